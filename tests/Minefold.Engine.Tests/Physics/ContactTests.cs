/*
 * Checks when colliders are told of contacts and triggers, and how often. Each test builds a small
 * scene, puts recorders on the objects of interest, runs the physics and compares the names they
 * wrote down. The common rule is that news comes once when a touch begins, to both sides, and
 * again only after the two have parted. The last tests cover handlers that throw or switch their
 * own object off in the middle of being told.
 */
using System.Numerics;
using Minefold.Engine.Physics;

namespace Minefold.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_landing_is_told_once_to_both_sides_however_long_it_rests()
    {
        // Without bounce the coin stays down after landing; a bounce would part the two and count
        // as a new contact.
        var scene = new PhysicsScene(isBouncy: false);
        var unit = scene.Box("unit", new Vector3(0, 0.5f, 0), Vector3.One);
        var coin = scene.Sphere("coin", new Vector3(0, 3, 0), 0.2f);
        var body = scene.Body(coin);
        var unitSide = unit.SceneObject.AddComponent<ContactRecorder>();
        var coinSide = coin.SceneObject.AddComponent<ContactRecorder>();

        scene.Run(4f);

        Assert.Equal(new[] { "coin" }, unitSide.Collisions);
        Assert.Equal(new[] { "unit" }, coinSide.Collisions);
        // Asleep means the coin has truly come to rest, so the waking below starts from a settled
        // contact.
        Assert.True(body.IsSleeping);

        // Waking it every step (as a dropped coin does so units keep finding it) is no new contact.
        for (var i = 0; i < 60; i++)
        {
            body.WakeUp();
            scene.Host.RunFrame();
        }

        Assert.Single(coinSide.Collisions);
    }

    [Fact]
    public void The_ground_counts_as_a_contact_and_a_new_landing_is_told_again()
    {
        var scene = new PhysicsScene(isBouncy: false);
        var coin = scene.Sphere("coin", new Vector3(0, 2, 0), 0.2f);
        var body = scene.Body(coin);
        var recorder = coin.SceneObject.AddComponent<ContactRecorder>();
        scene.Run(3f);
        Assert.Equal(new[] { "ground" }, recorder.Collisions);

        // Throws the coin upwards so it leaves the ground; the landing after that is a new contact
        // and adds a second entry.
        body.Velocity = new Vector3(0, 6, 0);
        scene.Run(3f);

        Assert.Equal(new[] { "ground", "ground" }, recorder.Collisions);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_is_told_once_on_both_sides()
    {
        var scene = new PhysicsScene(isBouncy: false);
        // The zone fills heights 0 to 2 and the coin starts at 4, so it falls in from above and
        // comes to rest on the ground still inside. The long stay must not repeat the news.
        var zone = scene.Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), isTrigger: true);
        var coin = scene.Sphere("coin", new Vector3(0, 4, 0), 0.2f);
        scene.Body(coin);
        var zoneSide = zone.SceneObject.AddComponent<ContactRecorder>();
        var coinSide = coin.SceneObject.AddComponent<ContactRecorder>();

        scene.Run(3f);

        Assert.Equal(new[] { "coin" }, zoneSide.Triggers);
        Assert.Equal(new[] { "zone" }, coinSide.Triggers);
        Assert.Empty(zoneSide.Collisions);
        Assert.Equal(new[] { "ground" }, coinSide.Collisions);
        // The coin's underside ends at ground level, give or take a little, which shows that the
        // trigger did not hold it up.
        Assert.InRange(coin.Bounds.Min.Y, -0.02f, 0.03f);
    }

    [Fact]
    public void An_object_moved_by_code_into_a_trigger_is_told_and_again_after_leaving()
    {
        var scene = new PhysicsScene(isBouncy: false);
        var zone = scene.Box("zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), isTrigger: true);
        // Spans x 4.5 to 5.5, clear of the zone's -1 to 1. It gets no body, so only the position
        // changes below move it.
        var unit = scene.Box("unit", new Vector3(5, 0, 0), Vector3.One);
        var recorder = zone.SceneObject.AddComponent<ContactRecorder>();
        scene.Run(0.2f);
        Assert.Empty(recorder.Triggers);

        unit.Transform.Position = new Vector3(0.5f, 0, 0);
        scene.Run(0.2f);
        // Leaving has to be seen by a run of its own before the return; without it the unit would
        // simply have stayed inside, and no second entry would be due.
        unit.Transform.Position = new Vector3(5, 0, 0);
        scene.Run(0.2f);
        unit.Transform.Position = Vector3.Zero;
        scene.Run(0.2f);

        Assert.Equal(new[] { "unit", "unit" }, recorder.Triggers);
    }

    [Fact]
    public void A_faulty_handler_is_logged_and_the_other_side_still_hears()
    {
        var scene = new PhysicsScene(isBouncy: false);
        var unit = scene.Box("unit", new Vector3(0, 0.5f, 0), Vector3.One);
        var coin = scene.Sphere("coin", new Vector3(0, 2, 0), 0.2f);
        scene.Body(coin);
        var coinSide = coin.SceneObject.AddComponent<ContactRecorder>();
        // The recorder notes the contact before it throws, and the unit on the other side must
        // still get its own call.
        coinSide.ThrowOnContact = true;
        var unitSide = unit.SceneObject.AddComponent<ContactRecorder>();

        scene.Run(2f);

        Assert.Equal(new[] { "coin" }, unitSide.Collisions);
        Assert.True(scene.Log.Contains("handler fault"));
    }

    [Fact]
    public void A_handler_that_releases_its_object_stops_further_news_about_it()
    {
        // A coin collected on touch goes back to the pool at once; it must not be told of more contacts.
        var scene = new PhysicsScene(isBouncy: false);
        // The boxes leave a gap of 0.1 between x -0.05 and 0.05, too narrow for the coin, which
        // therefore comes down on both edges.
        var left = scene.Box("left", new Vector3(-0.3f, 0.5f, 0), new Vector3(0.5f, 1, 1));
        var right = scene.Box("right", new Vector3(0.3f, 0.5f, 0), new Vector3(0.5f, 1, 1));
        var coin = scene.Sphere("coin", new Vector3(0, 2, 0), 0.2f);
        scene.Body(coin);
        var collector = coin.SceneObject.AddComponent<Collector>();
        var leftSide = left.SceneObject.AddComponent<ContactRecorder>();
        var rightSide = right.SceneObject.AddComponent<ContactRecorder>();

        scene.Run(2f);

        Assert.Equal(1, collector.Count);
        Assert.False(coin.SceneObject.ActiveSelf);
        // Only one box may hear of the coin, since its handler switches it off at the first
        // contact. Which box comes first is left open, hence the sum.
        Assert.Equal(1, leftSide.Collisions.Count + rightSide.Collisions.Count);
    }

    private sealed class Collector : Minefold.Engine.Core.Behaviour, ICollisionEnterHandler
    {
        public int Count { get; private set; }

        public void OnCollisionEnter(Collision collision)
        {
            Count++;
            // Deactivates the object from inside its own contact call, while the contact with the
            // other box may still be waiting to be told.
            SceneObject.SetActive(false);
        }
    }
}
