/*
 * Checks the per-instance data that MeshInstance.Of derives from a model matrix, above all the
 * three columns used to transform normals. The theory compares them with a general matrix inverse
 * over a range of poses, and the fact covers a flattened model, which has no inverse.
 */
using System.Numerics;
using Minefold.Engine.Raylib.Rendering;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Raylib;

public class MeshInstanceTests
{
    /// <summary>
    /// System.Numerics uses row vectors, so the leftmost factor is applied first: scale, then turn,
    /// then move. The mirrored case has a negative determinant, which a shortcut that drops the
    /// sign would get wrong.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Transforms => new()
    {
        { "moved only", Matrix4x4.CreateTranslation(3f, -2f, 7f) },
        { "turned and moved", Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.9f) * Matrix4x4.CreateTranslation(1f, 2f, 3f) },
        { "squashed, turned, moved", Matrix4x4.CreateScale(0.2f, 3f, 1.4f) * Matrix4x4.CreateRotationY(2.1f) * Matrix4x4.CreateTranslation(-4f, 0.5f, 9f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationX(0.4f) },
        { "a model in a scaled, turned parent", Matrix4x4.CreateScale(1.15f, 0.9f, 1.15f) * Matrix4x4.CreateTranslation(0f, 0.3f, 0f)
            * Matrix4x4.CreateRotationZ(-0.8f) * Matrix4x4.CreateScale(0.6f, 2f, 0.6f) * Matrix4x4.CreateRotationY(0.25f) },
        { "tiny", Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateRotationZ(1f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void The_normal_transform_is_the_inverse_of_the_models_turn_and_scale(string name, Matrix4x4 model)
    {
        var instance = MeshInstance.Of(model, Color.White, Color.Black);

        Assert.True(Matrix4x4.Invert(model, out var inverse));
        // Columns of the inverse, not rows. Weighted by a normal's x, y and z and summed, they
        // apply the inverse transpose, which keeps normals square to a surface under uneven scale.
        var expected = new[]
        {
            new Vector3(inverse.M11, inverse.M21, inverse.M31),
            new Vector3(inverse.M12, inverse.M22, inverse.M32),
            new Vector3(inverse.M13, inverse.M23, inverse.M33),
        };
        var columns = new[] { instance.NormalX, instance.NormalY, instance.NormalZ };
        for (var c = 0; c < 3; c++)
        {
            var got = new Vector3(columns[c].X, columns[c].Y, columns[c].Z);
            // Grows with the expected column, as float error does: the "tiny" model scales by
            // 0.01, its inverse has columns 100 long, and the tolerance becomes 0.01 instead of
            // 0.0001.
            var tolerance = 1e-4f * MathF.Max(1f, expected[c].Length());
            Assert.True((got - expected[c]).Length() <= tolerance, $"{name}: column {c} is {got}, the inverse has {expected[c]}");
            Assert.Equal(0f, columns[c].W);
        }

        Assert.Equal(model, instance.Model);
    }

    [Fact]
    public void A_mesh_scaled_to_nothing_gets_a_usable_normal_transform()
    {
        var instance = MeshInstance.Of(Matrix4x4.CreateScale(0f, 1f, 1f), Color.White, Color.Black);

        foreach (var column in new[] { instance.NormalX, instance.NormalY, instance.NormalZ })
            Assert.True(float.IsFinite(column.X) && float.IsFinite(column.Y) && float.IsFinite(column.Z));
        // The flattened axis falls back to exactly (1, 0, 0, 0); the other two columns only have
        // to be finite.
        Assert.Equal(Vector4.UnitX, instance.NormalX);
    }
}
