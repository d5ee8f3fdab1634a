/*
 * Holds one drawn frame in memory and converts it to and from line-based text. Write puts the
 * header first, then the four scene lines, then one line per mesh in list order; Read takes the
 * same lines back and keeps the mesh order. Both sides share the number order set by Floats and
 * Matrix, so a change to one layout must be made in the other. Read checks each line as it goes
 * and the required scene lines at the end, throwing FormatException on bad content. Neither method
 * disposes the reader or writer it is given.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// The meshes one window frame drew, in drawing order, with its view, light and background: what the
/// drawing floor benchmark draws again with nothing of the game around it. A plain text file, one mesh a
/// line, so a capture can be read and compared by eye.
/// </summary>
public sealed class FrameCapture
{
    /// <summary>
    /// Read compares the whole first line with this text, so changing it makes captures already
    /// saved unreadable.
    /// </summary>
    public const string HEADER = "minefold-frame-capture 1";

    public int Width { get; init; }

    public int Height { get; init; }

    public Color Background { get; init; }

    /// <summary>World to clip space, row-vector form, GL depth.</summary>
    public Matrix4x4 ViewProjection { get; init; }

    public Vector3 LightDirection { get; init; }

    public Vector3 LightColor { get; init; }

    public Vector3 SkyAmbient { get; init; }

    public Vector3 GroundAmbient { get; init; }

    public List<CapturedMesh> Meshes { get; init; } = [];

    public void Write(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(HEADER);
        output.WriteLine(string.Create(c, $"screen {Width} {Height}"));
        output.WriteLine("background " + Join(Background.R, Background.G, Background.B, Background.A));
        output.WriteLine("view-projection " + Join(Floats(ViewProjection)));
        output.WriteLine("light " + Join(LightDirection.X, LightDirection.Y, LightDirection.Z, LightColor.X, LightColor.Y, LightColor.Z,
            SkyAmbient.X, SkyAmbient.Y, SkyAmbient.Z, GroundAmbient.X, GroundAmbient.Y, GroundAmbient.Z));
        foreach (var m in Meshes)
        {
            // Pass and mesh are written by enum member name, so renaming a member stops older
            // captures from loading. Emission goes out as three numbers, without its alpha.
            output.WriteLine(string.Create(c, $"mesh {m.Pass} {m.Mesh} ") + Join(Floats(m.Model)) + " "
                + Join(m.Color.R, m.Color.G, m.Color.B, m.Color.A, m.Emission.R, m.Emission.G, m.Emission.B));
        }
    }

    /// <summary>Reads a capture; a file that is not one, or a line that does not parse, is an error naming the line.</summary>
    public static FrameCapture Read(TextReader input)
    {
        var lineNumber = 1;
        if (input.ReadLine() != HEADER) throw new FormatException($"line 1: not a frame capture (expected '{HEADER}')");
        int width = 0, height = 0;
        float[]? background = null, viewProjection = null, light = null;
        var meshes = new List<CapturedMesh>(1024);
        while (input.ReadLine() is { } line)
        {
            lineNumber++;
            if (line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // After the header the lines may come in any order; a repeated scene line replaces the
            // earlier one, while mesh lines add up.
            switch (parts[0])
            {
                // A screen or mesh line with the wrong number of parts fails its guard and ends in
                // the default error.
                case "screen" when parts.Length == 3:
                    width = Positive(parts[1], lineNumber);
                    height = Positive(parts[2], lineNumber);
                    break;
                case "background":
                    background = Numbers(parts, 1, 4, lineNumber);
                    break;
                case "view-projection":
                    viewProjection = Numbers(parts, 1, 16, lineNumber);
                    break;
                case "light":
                    light = Numbers(parts, 1, 12, lineNumber);
                    break;
                // Keyword, pass and mesh name, then 16 matrix numbers and 7 colour numbers: 26
                // parts.
                case "mesh" when parts.Length == 3 + 16 + 7:
                    // TryParse also accepts digits, so "7" would parse as a pass; IsDefined turns
                    // away such undefined values.
                    if (!Enum.TryParse<CapturePass>(parts[1], out var pass) || !Enum.IsDefined(pass)) throw Bad(lineNumber, $"unknown pass '{parts[1]}'");
                    if (!Enum.TryParse<PrimitiveMesh>(parts[2], out var mesh) || !Enum.IsDefined(mesh)) throw Bad(lineNumber, $"unknown mesh '{parts[2]}'");
                    // Of the 23 numbers, 0 to 15 are the model matrix, 16 to 19 the colour and 20
                    // to 22 the emission.
                    var n = Numbers(parts, 3, 23, lineNumber);
                    meshes.Add(new CapturedMesh(pass, mesh, Matrix(n, 0), new Color(n[16], n[17], n[18], n[19]), new Color(n[20], n[21], n[22])));
                    break;
                default:
                    throw Bad(lineNumber, $"cannot read '{(line.Length > 40 ? line[..40] + "..." : line)}'");
            }
        }

        // Testing width covers height too: both come from one line, and Positive rejects zero. A
        // capture with no meshes is accepted.
        if (width == 0 || background == null || viewProjection == null || light == null)
            throw new FormatException("the capture lacks its screen, background, view-projection or light line");
        return new FrameCapture
        {
            Width = width,
            Height = height,
            Background = new Color(background[0], background[1], background[2], background[3]),
            ViewProjection = Matrix(viewProjection, 0),
            LightDirection = new Vector3(light[0], light[1], light[2]),
            LightColor = new Vector3(light[3], light[4], light[5]),
            SkyAmbient = new Vector3(light[6], light[7], light[8]),
            GroundAmbient = new Vector3(light[9], light[10], light[11]),
            Meshes = meshes,
        };
    }

    /// <summary>
    /// Row by row, the order Matrix reads back; in row-vector form the translation lands at indices
    /// 12 to 14.
    /// </summary>
    private static float[] Floats(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];

    private static Matrix4x4 Matrix(float[] n, int at) => new(
        n[at], n[at + 1], n[at + 2], n[at + 3], n[at + 4], n[at + 5], n[at + 6], n[at + 7],
        n[at + 8], n[at + 9], n[at + 10], n[at + 11], n[at + 12], n[at + 13], n[at + 14], n[at + 15]);

    private static string Join(params float[] values)
    {
        var text = new StringBuilder(values.Length * 10);
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0) text.Append(' ');
            // "R" with the invariant culture writes text that parses back to the same float, with
            // a point as decimal separator whatever the machine's locale.
            text.Append(values[i].ToString("R", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>
    /// Demands exactly count numbers after the first from parts, so extra values fail as well as
    /// missing ones. NaN and infinities are refused here, though Join would write them.
    /// </summary>
    private static float[] Numbers(string[] parts, int from, int count, int lineNumber)
    {
        if (parts.Length != from + count) throw Bad(lineNumber, $"expected {count} numbers, found {parts.Length - from}");
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[from + i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                throw Bad(lineNumber, $"'{parts[from + i]}' is not a finite number");
        }

        return values;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so signs and decimal points fail; 1 and 16384 pass, 0
    /// and 16385 do not.
    /// </summary>
    private static int Positive(string text, int lineNumber) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is > 0 and <= 16384
            ? value
            : throw Bad(lineNumber, $"'{text}' is not a screen size");

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it serve inside a conditional
    /// expression as in Positive.
    /// </summary>
    private static FormatException Bad(int lineNumber, string what) => new($"line {lineNumber}: {what}");
}
