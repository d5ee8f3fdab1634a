/*
 * Checks how MeshRenderer turns its blend shape weight into a scale, and how that scale combines
 * with mesh scale, mesh offset and the object's transform in DrawMatrix.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Rendering;

public class MeshRendererTests
{
    private static MeshRenderer NewRenderer()
    {
        var world = new World();
        return world.CreateObject("cart").AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// The scale goes linearly from 1 to the target as the weight goes from 0 to 100: at 50, x is 1
    /// + 0.2 * 0.5 = 1.1 and y is 1 - 0.1 * 0.5 = 0.95. Weights outside that range are clamped, so
    /// -20 acts as 0 and 180 as 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(50f, 1.1f, 0.95f)]
    [InlineData(100f, 1.2f, 0.9f)]
    [InlineData(-20f, 1f, 1f)]
    [InlineData(180f, 1.2f, 0.9f)]
    public void The_first_blend_shape_weight_swells_the_mesh_toward_its_target(float weight, float expectedXz, float expectedY)
    {
        var renderer = NewRenderer();
        renderer.BlendShapeTarget = new Vector3(1.2f, 0.9f, 1.2f);
        renderer.SetBlendShapeWeight(0, weight);
        Assert.Equal(Math.Clamp(weight, 0f, 100f), renderer.GetBlendShapeWeight(0));
        var scale = renderer.BlendShapeScale;
        Assert.Equal(expectedXz, scale.X, 5);
        Assert.Equal(expectedY, scale.Y, 5);
        Assert.Equal(expectedXz, scale.Z, 5);
    }

    [Fact]
    public void The_draw_matrix_scales_then_offsets_the_mesh_then_applies_the_object_transform()
    {
        var renderer = NewRenderer();
        renderer.MeshScale = new Vector3(2f, 1f, 1f);
        renderer.BlendShapeTarget = new Vector3(1.15f, 0.9f, 1.15f);
        renderer.SetBlendShapeWeight(0, 100f);
        renderer.MeshOffset = new Vector3(0f, 0.5f, 0f);
        var parent = renderer.World.CreateObject("farm");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The expected numbers need the child's local scale to stay 1 under the doubled parent,
        // hence false here.
        renderer.SceneObject.SetParent(parent.Transform, false);
        renderer.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        renderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // Corner (0.5, 0.5, 0.5): mesh scale and swell (1.15, 0.45, 0.575), lifted to y 0.95, a quarter turn
        // about y gives (0.575, 0.95, -1.15), doubled by the parent and moved 1.5 * 2 along x.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), renderer.DrawMatrix);
        Assert.Equal(4.15f, corner.X, 4);
        Assert.Equal(1.9f, corner.Y, 4);
        Assert.Equal(-2.3f, corner.Z, 4);

        // The mesh's own origin shows that the offset is not scaled by the swell: y is 0.5 * 2 =
        // 1, where swelling it by 0.9 first would give 0.9.
        var centre = Vector3.Transform(Vector3.Zero, renderer.DrawMatrix);
        Assert.True(Vector3.Distance(new Vector3(3f, 1f, 0f), centre) < 1e-5f, $"centre at {centre}");
    }
}
