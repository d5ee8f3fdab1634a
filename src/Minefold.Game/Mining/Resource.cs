using Minefold.Engine.Events;
using System.Collections;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Engine.Routines;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Pool;

namespace Minefold.Game.Mining;

/// <summary>
/// One physical resource item: a small pooled object with a model, and optionally a rigid body and a
/// collider, that knows its resource data and can be moved, thrown, parked in a heap or made to trail a
/// follow target. It lies loose under physics (<see cref="IsFell"/>) or is carried kinematically.
/// </summary>
public partial class Resource : PoolItem
{
    private static readonly Quaternion _yToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);

    private RoutineHandle _outlineRoutine;

    public Signal<Resource> OnArrived { get; } = new();

    public Signal<Resource> OnTaken { get; } = new();

    public Signal<Resource> OnDestroyObject { get; } = new();

    /// <summary>The model child: moves scale it, the release puts it back to scale 1.</summary>
    public Transform? ModelTransform { get; set; }

    public ResourceMeshFilter? MeshFilter { get; set; }

    public Rigidbody? Body { get; set; }

    public Collider? ItemCollider { get; set; }

    public bool EnableOutline { get; set; }

    public Color OutlineColor { get; set; } = Color.White;

    public float OutlineWidth { get; set; } = 2f;

    /// <summary>On its way into a heap; the heap sets and clears it.</summary>
    public bool IsFlying { get; set; }

    /// <summary>How many units of resource this item stands for.</summary>
    public int Count { get; set; }

    /// <summary>Lying loose under physics.</summary>
    public bool IsFell { get; private set; } = true;

    public ResourceData? Data { get; private set; }

    public ResourceType Type => Data?.Type ?? throw new InvalidOperationException($"The item '{Name}' has no data.");

    /// <summary>The name of the model the item shows.</summary>
    public string? Mesh => MeshFilter?.Mesh;

    /// <summary>The size of the item's model.</summary>
    public Vector3 Bounds => MeshFilter?.Bounds ?? Vector3.Zero;

    public virtual void Init(ResourceData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        IsFell = false;
        IsFlying = false;
        Count = 1;
        if (MeshFilter != null) MeshFilter.Mesh = data.ResourceMesh;
        // The kind's kept name: an enum's ToString would box the kind at every coin handed out.
        SceneObject.Name = ResourceHandler.NameOf(data.Type);
        Transform.LocalScale = Vector3.One;
        StopRoutine(_outlineRoutine);
        // Most items never wear an outline: they start no routine, so handing one out allocates nothing.
        _outlineRoutine = EnableOutline || GetComponent<ItemOutline>() != null ? StartRoutine(RefreshOutline()) : default;
    }

    public override void Release(bool disableObject)
    {
        StopAllRoutines();
        KillMoves();
        Data = null;
        if (MeshFilter != null && MeshFilter.Mesh != null) MeshFilter.Mesh = null;
        if (ModelTransform != null) ModelTransform.LocalScale = Vector3.One;
        base.Release(disableObject);
    }

    /// <summary>The rigid body goes kinematic and the collider off, or the other way round.</summary>
    public void SetKinematic(bool enable)
    {
        if (Body != null) Body.IsKinematic = enable;
        if (ItemCollider != null) ItemCollider.Enabled = !enable;
    }

    /// <summary>Someone picked the item up: it stops lying under physics.</summary>
    public void Take()
    {
        IsFell = false;
        SetKinematic(true);
        OnTaken.Raise(this);
    }

    public void Fall()
    {
        IsFell = true;
        SetKinematic(false);
    }

    /// <summary>Throws the item: an instant change of velocity, whatever its mass.</summary>
    public void FlyPhysic(Vector3 direction, float power)
    {
        SetKinematic(false);
        Body?.AddForce(direction * power, ForceMode.VelocityChange);
        IsFell = true;
    }

    public void SetLocalPosition(Vector3 position) => Transform.LocalPosition = position;

    public void SetLocalEulers(Vector3 eulers) => Transform.LocalEulerAngles = eulers;

    public void SetLocalScale(Vector3 scale) => Transform.LocalScale = scale;

    public void SetPosition(Vector3 position) => Transform.Position = position;

    public void SetEulers(Quaternion rotation) => Transform.Rotation = rotation;

    protected void RaiseArrived() => OnArrived.Raise(this);

    protected void RaiseTaken() => OnTaken.Raise(this);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnDestroyObject.Raise(this);
    }

    // An item back from the pool may still carry the outline of its last use: take those off one a frame
    // (a removal lands at the frame's end), then put the wanted one on.
    private IEnumerator RefreshOutline()
    {
        while (GetComponent<ItemOutline>() is { } old)
        {
            old.DestroyComponent();
            yield return null;
        }

        if (EnableOutline) SceneObject.AddComponent<ItemOutline>().Apply(OutlineColor, OutlineWidth);
    }
}
