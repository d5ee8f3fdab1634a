using System.Numerics;
using Minefold.Engine.Animation;
using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Effects;
using Minefold.Game.Mining;
using Minefold.Game.Production.Looks;

namespace Minefold.Game.Production;

/// <summary>
/// Puts production buildings in a scene from plain values: a machine with its model, its build pad and
/// the heaps it is given wired in, or a build pad standing alone. Each comes up loaded from the save (its
/// level, what its pad still needs) by the time the call returns.
/// </summary>
public static class MachineBuilder
{
    /// <summary>How far in front of its in-side a visitor stands to use a machine, in world units.</summary>
    public const float VISITOR_GAP = 0.6f;

    /// <summary>How hard and how long a build pad shakes as an item lands on it.</summary>
    public const float PAD_PUNCH_FORCE = 1.5f;

    public const float PAD_PUNCH_DURATION = 0.3f;

    /// <summary>How far over the top of a machine its work ring floats, in world units.</summary>
    public const float RING_GAP = 0.75f;

    public static Machine Build(World world, Transform? parent, MachineParameters p)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(p);
        if (p.Inputs.Count == 0) throw new ArgumentException($"Machine '{p.UniqueId}' needs at least one input heap.", nameof(p));
        if (!(p.Size.X > 0f && p.Size.Y > 0f)) throw new ArgumentException($"Machine '{p.UniqueId}' needs a footprint larger than zero.", nameof(p));

        var root = world.CreateObject("Machine." + p.UniqueId, parent);
        root.SetActive(false);
        root.Transform.LocalPosition = p.Position;
        root.Transform.LocalEulerAngles = new Vector3(0f, p.Facing, 0f);
        Machine machine = p.Kind == MachineKind.Conveyor ? root.AddComponent<ConveyorMachine>() : root.AddComponent<SimpleMachine>();
        machine.ObjectID = Id(root, p.UniqueId);

        var model = root.CreateChild("Model");
        var anchors = MachineModels.Build(model, p.Kind, p.Inputs.Count, p.Size);
        var animator = anchors.Rig.AddComponent<Animator>();
        animator.Controller = MachineAnimations.Controller;
        var particle = ParticlePresets.AddTo(anchors.Smoke.SceneObject.CreateChild("WorkParticle"), ParticlePresetNames.MACHINE_WORK);
        MachineCanvases.Ring(world, model.Transform, anchors.Height + RING_GAP, machine);

        machine.ModelTransform = model.Transform;
        machine.Animator = animator;
        machine.WorkParticle = particle;
        machine.EnterStartPos = anchors.EnterStart;
        machine.ExitStartPos = anchors.ExitStart;
        if (machine is ConveyorMachine conveyor)
        {
            conveyor.EnterEndPos = anchors.EnterEnd;
            conveyor.ExitEndPos = anchors.ExitEnd;
        }
        else if (machine is SimpleMachine simple)
        {
            simple.ResourcePush = p.Push;
            simple.ResourcePushForce = p.PushForce;
        }

        for (var i = 0; i < p.Inputs.Count; i++) machine.InputHeaps.Add(p.Inputs[i] ?? throw new ArgumentException($"Machine '{p.UniqueId}': input heap {i} is missing.", nameof(p)));
        machine.ResultHeap = p.Result ?? throw new ArgumentException($"Machine '{p.UniqueId}' needs a result heap.", nameof(p));
        machine.BuildCost = p.BuildCost;
        machine.BuildResource = p.BuildResource;
        machine.BuildDuration = p.BuildDuration;
        machine.ProcessDuration = p.ProcessDuration;
        machine.InputInterval = p.InputInterval;
        machine.StartLevel = p.Level;
        machine.NavigationTarget = root.CreateChild("Visitor", new Vector3(-p.Size.X * 0.5f - VISITOR_GAP, 0f, 0f)).Transform;

        // The pad shares the machine's ID: its remainder is saved under "Area_" and the same ID.
        machine.BuildArea = BuildPad(world, root.Transform, Vector3.Zero, p.Size, p.UniqueId, p.BuildCost, p.BuildResource);
        root.SetActive(true);
        return machine;
    }

    /// <summary>A build pad on its own: it takes <paramref name="cost"/> items of <paramref name="resource"/> and then raises its <see cref="Area.OnCleared"/>.</summary>
    public static Area BuildArea(World world, Transform? parent, string uniqueId, Vector3 position, int cost, ResourceData resource)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(resource);
        var area = BuildPad(world, parent, position, new Vector2(1.6f, 1.6f), uniqueId, cost, resource);
        area.SetCount(cost, resource, null);
        area.SceneObject.SetActive(true);
        return area;
    }

    /// <summary>
    /// Keeps <paramref name="waiting"/> closed until <paramref name="dependent"/> is built up to exactly
    /// <paramref name="level"/>. A dependent that already stands at or past that level (loaded so from the
    /// save, when it opened the waiting one in an earlier run) opens it at once.
    /// </summary>
    public static void SetDependency(BaseObject waiting, UpgradeableObject dependent, int level)
    {
        ArgumentNullException.ThrowIfNull(waiting);
        ArgumentNullException.ThrowIfNull(dependent);
        waiting.SetDependentObject(level, dependent);
        if (dependent.CurrentLevel >= level)
        {
            waiting.OpenNow();
            return;
        }

        switch (waiting)
        {
            case Area area:
                area.Deactivate();
                break;
            case UpgradeableObject { IsActive: false, BuildArea: { } pad }:
                pad.Deactivate();
                break;
        }
    }

    private static Area BuildPad(World world, Transform? parent, Vector3 position, Vector2 size, string uniqueId, int cost, ResourceData resource)
    {
        var obj = world.CreateObject("BuildArea." + uniqueId, parent);
        obj.SetActive(false);
        obj.Transform.LocalPosition = position;
        var area = obj.AddComponent<Area>();
        area.ObjectID = Id(obj, uniqueId);
        area.IsAreaHeapSavable = true;
        area.BuildCost = cost;
        area.BuildResource = resource;
        var heapObject = obj.CreateChild("AreaHeap", new Vector3(0f, BuildPadLook.PAD_TOP, 0f));
        var heap = heapObject.AddComponent<Heap>();
        heap.PreferredResource = resource;
        heap.PunchScale = true;
        heap.PunchForce = PAD_PUNCH_FORCE;
        heap.PunchDuration = PAD_PUNCH_DURATION;
        heap.PunchTarget = BuildPadLook.Build(obj, size);
        area.Heap = heap;
        area.Bubble = MachineCanvases.Label(world, obj.Transform, BuildPadLook.LABEL_HEIGHT);
        area.NavigationTarget = obj.CreateChild("Visitor", new Vector3(-size.X * 0.5f - VISITOR_GAP, 0f, 0f)).Transform;
        obj.AddComponent<PadPunch>().Area = area;
        return area;
    }

    private static UniqueID Id(SceneObject obj, string uniqueId)
    {
        if (string.IsNullOrEmpty(uniqueId)) throw new ArgumentException(UpgradeableObject.OBJECT_ID_MESSAGE, nameof(uniqueId));
        var id = obj.AddComponent<UniqueID>();
        id.ID = uniqueId;
        return id;
    }
}
