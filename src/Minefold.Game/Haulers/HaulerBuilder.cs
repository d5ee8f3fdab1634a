using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Navigation;
using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Haulers;

/// <summary>
/// Puts a hauler in the scene from plain values: the porter model with its walk, a navigation agent on
/// the ground's grid, and the swaying stack on its back. The level builder calls it for every hauler of
/// the level file, the hauler upgrades for every one bought.
/// </summary>
public static class HaulerBuilder
{
    public const string NAME_PREFIX = "Hauler ";
    public const string BACK = "Back";

    /// <summary>The porter is built at a miner's proportions and shown this much larger, so it reads beside the machines.</summary>
    public const float MODEL_SCALE = 1.4f;

    /// <summary>How an item sits in the stack on the back, in the model's space: about half its size in a heap on the ground.</summary>
    public static readonly Vector3 CarriedSize = new(0.4f);

    /// <summary>
    /// The stack trails its slots: the bottom follows tightly, the top lags and leans. The force never falls
    /// to nothing at the top, or the top item would stand still in a tall stack.
    /// </summary>
    public static readonly FollowParameters BackFollow = new()
    {
        ForceCurve = static t => 0.8f * t,
        ForceMultiplier = 28f,
        MinHeightToMaxForce = 1.2f,
        NeedRotate = true,
        IsPhysic = false,
    };

    public static Hauler Build(Transform parent, string id, Vector3 place, float speed, int capacity,
        IReadOnlyList<HaulerRoute> routes, HaulerGround? ground)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(routes);
        if (!(speed > 0f) || !float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"Hauler {id}: the speed must be above 0.");
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, $"Hauler {id}: the capacity must be at least 1.");

        var obj = parent.SceneObject.CreateChild(NAME_PREFIX + id);
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(place.X, 0f, place.Z);

        var agent = obj.AddComponent<NavigationAgent>();
        agent.Speed = speed;
        var hauler = obj.AddComponent<Hauler>();
        hauler.Id = id;
        hauler.Speed = speed;
        hauler.Capacity = capacity;
        hauler.Agent = agent;
        hauler.Ground = ground;
        for (var i = 0; i < routes.Count; i++) hauler.AddRoute(routes[i]);

        var model = obj.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(MODEL_SCALE);
        var body = HaulerModel.Build(model);
        var walk = model.AddComponent<HaulerWalk>();
        walk.Agent = agent;
        walk.Body = body.Transform;
        walk.LegLeft = body.Transform.Find(HaulerModel.LEG_LEFT);
        walk.LegRight = body.Transform.Find(HaulerModel.LEG_RIGHT);
        var torso = body.Transform.Find("Torso")!;
        walk.ArmLeft = torso.Find(HaulerModel.ARM_LEFT);
        walk.ArmRight = torso.Find(HaulerModel.ARM_RIGHT);

        var back = torso.Find(HaulerModel.SHELF)!.SceneObject.CreateChild(BACK);
        var heap = back.AddComponent<Heap>();
        heap.CarryType = ResourceCarryType.Follow;
        heap.FollowParameters = BackFollow;
        heap.ResourceSize = CarriedSize;
        heap.JumpHeight = 0.8f;
        heap.JumpDuration = 0.3f;
        hauler.Back = heap;

        obj.SetActive(true);
        return hauler;
    }
}
