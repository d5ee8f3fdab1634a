/*
 * Checks the text format of a captured frame: writing and reading it back must lose nothing, and
 * bad input must fail with the number of the offending line. Sample supplies a filled capture for
 * the round trip, while the error tests append one broken line to an empty capture or read
 * unrelated text.
 */
using System.Numerics;
using Minefold.Engine.Raylib.Rendering;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Raylib;

public class FrameCaptureTests
{
    private static FrameCapture Sample() => new()
    {
        Width = 540,
        Height = 960,
        Background = new Color(0.11f, 0.09f, 0.08f),
        ViewProjection = Matrix4x4.CreatePerspectiveFieldOfView(0.9f, 0.5625f, 0.3f, 100f) * Matrix4x4.CreateTranslation(0.1f, -0.2f, 0.3f),
        LightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.55f)),
        LightColor = new Vector3(0.72f, 0.72f, 0.7f),
        SkyAmbient = new Vector3(0.42f),
        GroundAmbient = new Vector3(0.24f, 0.22f, 0.21f),
        Meshes =
        [
            new(CapturePass.Opaque, PrimitiveMesh.Cube, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(1f, 2f, 3f), new Color(0.5f, 0.4f, 0.3f), Color.Black),
            new(CapturePass.Outline, PrimitiveMesh.Cylinder, Matrix4x4.CreateRotationY(1.234567f), Color.White, Color.Black),
            new(CapturePass.Transparent, PrimitiveMesh.Sphere, Matrix4x4.Identity, new Color(0.85f, 0.84f, 0.82f, 0.66f), new Color(0.05f, 0.05f, 0.06f)),
        ],
    };

    [Fact]
    public void A_capture_reads_back_exactly_as_it_was_written()
    {
        var sample = Sample();
        var text = new StringWriter();
        sample.Write(text);

        var read = FrameCapture.Read(new StringReader(text.ToString()));

        // Floats are compared without a tolerance, so the writer must print enough digits to
        // restore each value; 1.234567 and the multiplied matrices would expose rounding.
        Assert.Equal((sample.Width, sample.Height, sample.Background, sample.ViewProjection), (read.Width, read.Height, read.Background, read.ViewProjection));
        Assert.Equal((sample.LightDirection, sample.LightColor, sample.SkyAmbient, sample.GroundAmbient), (read.LightDirection, read.LightColor, read.SkyAmbient, read.GroundAmbient));
        Assert.Equal(sample.Meshes, read.Meshes);
    }

    [Theory]
    [InlineData("mesh Opaque Cube 1", "line 6: cannot read")]
    [InlineData("mesh Sideways Cube 1 0 0 0 0 1 0 0 0 0 1 0 0 0 0 1 1 1 1 1 0 0 0", "line 6: unknown pass 'Sideways'")]
    [InlineData("mesh Opaque Cube NaN 0 0 0 0 1 0 0 0 0 1 0 0 0 0 1 1 1 1 1 0 0 0", "line 6: 'NaN' is not a finite number")]
    [InlineData("screen -5 960", "line 6: '-5' is not a screen size")]
    public void A_broken_line_is_an_error_that_names_it(string line, string expected)
    {
        var text = new StringWriter();
        new FrameCapture { Width = 540, Height = 960, Meshes = [] }.Write(text);

        var error = Assert.Throws<FormatException>(() => FrameCapture.Read(new StringReader(text + line + "\n")));

        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void A_file_that_is_not_a_capture_says_so_on_its_first_line()
    {
        var error = Assert.Throws<FormatException>(() => FrameCapture.Read(new StringReader("{ \"version\": 1 }\n")));
        Assert.StartsWith("line 1: not a frame capture", error.Message);
    }
}
