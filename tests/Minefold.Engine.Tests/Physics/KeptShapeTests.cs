using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Physics;

namespace Minefold.Engine.Tests.Physics;

/// <summary>
/// A collider keeps its world shape while nothing it is made from changed. After every kind of change,
/// the kept shape must be the one a collider taking it for the first time works out (a twin added to the
/// same object after the change), and differ from the shape before (else the change proves nothing).
/// </summary>
public class KeptShapeTests
{
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly SceneObject Grandparent;
        public readonly SceneObject Parent;
        public readonly SceneObject Other;
        public readonly BoxCollider Box;
        public readonly SphereCollider Ball;

        public Rig()
        {
            Grandparent = World.CreateObject("Cart");
            Grandparent.Transform.Position = new Vector3(1, 0, 2);
            Parent = World.CreateObject("Bucket", Grandparent.Transform);
            Parent.Transform.LocalPosition = new Vector3(0, 1, 0);
            Parent.Transform.LocalEulerAngles = new Vector3(0, 20, 0);
            Box = World.CreateObject("Load", Parent.Transform).AddComponent<BoxCollider>();
            Box.Size = new Vector3(1, 0.5f, 2);
            Box.Center = new Vector3(0, 0.25f, 0);
            Ball = World.CreateObject("Coin", Parent.Transform).AddComponent<SphereCollider>();
            Ball.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
            Other = World.CreateObject("Rail");
            Other.Transform.Position = new Vector3(-3, 0, 0);
            Other.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            FrameLoop.RunFrame(World, 1f / 60f);
        }

        public Shape[] Kept() => [Box.GetShape(), Ball.GetShape()];

        public Shape[] FromScratch()
        {
            var box = Box.SceneObject.AddComponent<BoxCollider>();
            (box.Size, box.Center) = (Box.Size, Box.Center);
            var ball = Ball.SceneObject.AddComponent<SphereCollider>();
            (ball.Radius, ball.Center) = (Ball.Radius, Ball.Center);
            Shape[] shapes = [box.GetShape(), ball.GetShape()];
            box.DestroyComponent();
            ball.DestroyComponent();
            return shapes;
        }
    }

    private static readonly Dictionary<string, Action<Rig>> Changes = new()
    {
        ["grandparent moved"] = r => r.Grandparent.Transform.Position = new Vector3(2, 0, 2),
        ["grandparent turned"] = r => r.Grandparent.Transform.LocalEulerAngles = new Vector3(0, 90, 0),
        ["grandparent scaled"] = r => r.Grandparent.Transform.LocalScale = new Vector3(2, 1, 1),
        ["parent turned"] = r => r.Parent.Transform.LocalRotation = Quaternion.Identity,
        ["own place"] = r => r.Box.Transform.LocalPosition = new Vector3(0, 0.5f, 0),
        ["own scale"] = r => r.Ball.Transform.LocalScale = new Vector3(1, 3, 1),
        ["box centre"] = r => r.Box.Center = Vector3.Zero,
        ["box size"] = r => r.Box.Size = Vector3.One,
        ["sphere centre"] = r => r.Ball.Center = new Vector3(0, 1, 0),
        ["sphere radius"] = r => r.Ball.Radius = 0.2f,
        ["reparented, keeping its place"] = r => r.Parent.Transform.SetParent(r.Other.Transform),
        ["reparented, keeping its local pose"] = r => r.Parent.Transform.SetParent(r.Other.Transform, false),
        ["freed from its parent"] = r => r.Parent.Transform.SetParent(null, false),
        ["taken, changed above, taken again"] = r =>
        {
            r.Grandparent.Transform.Position = new Vector3(0, 5, 0);
            r.Kept();
            r.Grandparent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        },
    };

    public static TheoryData<string> ChangeNames() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_moves_the_kept_shape(string change)
    {
        var rig = new Rig();
        rig.Kept();
        var before = rig.Kept();
        Assert.Equal(rig.FromScratch(), before);

        Changes[change](rig);
        var expected = rig.FromScratch();
        Assert.NotEqual(before, expected);
        Assert.Equal(expected, rig.Kept());
    }

    [Fact]
    public void A_destroyed_collider_answers_as_it_did_before_the_shape_was_kept()
    {
        // Torn down and left by its parent, an object's rotation and scale are its own while its matrix
        // stays as it stood; its shape follows that, as a shape worked out afresh would.
        var rig = new Rig();
        rig.Grandparent.Transform.LocalScale = new Vector3(2, 2, 2);
        var before = rig.Kept();
        rig.World.DestroyImmediate(rig.Box.SceneObject);
        Assert.NotEqual(before[0], rig.Box.GetShape());
    }
}
