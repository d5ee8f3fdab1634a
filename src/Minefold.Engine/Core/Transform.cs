using System.Numerics;

namespace Minefold.Engine.Core;

/// <summary>
/// Position, rotation and scale of one scene object relative to its parent. Up is +y, forward +z,
/// right +x. World values are cached and recomputed only after this transform or a parent changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private int _worldVersion;
    private int _poseVersion;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    /// <summary>
    /// The root canvas that last laid this object out, if any: a change here that a canvas could draw
    /// (its place, its children, its being on) tells that canvas to lay itself out again.
    /// </summary>
    internal UI.Canvas? LaidOutBy { get; set; }

    internal void MarkUiLayout() => LaidOutBy?.MarkLayoutDirty();

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Room for this many children, so that parenting them later (a pooled unit taking its model) grows nothing.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (LaidOutBy != null && value != _localPosition) LaidOutBy.MarkLayoutDirty();
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (LaidOutBy != null && rotation != _localRotation) LaidOutBy.MarkLayoutDirty();
            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (LaidOutBy != null && value != _localScale) LaidOutBy.MarkLayoutDirty();
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll), applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Moves on each time the world matrix comes out different from the one before (worked out first if a
    /// change is pending): a drawn mesh whose version has not moved since it was laid out looks the same.
    /// </summary>
    internal int WorldVersion
    {
        get
        {
            if (_dirty) Recompute();
            return _worldVersion;
        }
    }

    /// <summary>
    /// Moves on each time this transform's pose is worked out again after a change here or above it (even
    /// one that came out the same), and when it leaves its parent as it is destroyed: what is derived from
    /// its world position, rotation and scale and kept at one version is still exact.
    /// </summary>
    internal int PoseVersion
    {
        get
        {
            if (_dirty) Recompute();
            return _poseVersion;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent == null) LocalPosition = value;
            else LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set
        {
            if (Parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>The product of the scales up the chain (ignores skew, which the game never makes).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns forward (+z) toward the point, keeping up as close to +y as possible.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept,
    /// otherwise the local values are kept and the world pose follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"Can't parent '{SceneObject.Name}' under its own child.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        // Both canvases, the one it leaves and the one it joins, draw something else now.
        MarkUiLayout();
        Parent?.MarkUiLayout();
        parent?.MarkUiLayout();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.World.NoteCanvasTreeChanged();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>Unhooks a transform that is being destroyed from its parent, without waking anything.</summary>
    internal void SetParentDetached()
    {
        // Its world rotation and scale are its own from now on, while its matrix stays as it stood.
        _poseVersion++;
        MarkUiLayout();
        Parent?.MarkUiLayout();
        Parent?._children.Remove(this);
        Parent = null;
        SceneObject.World.NoteCanvasTreeChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.MarkUiLayout();
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name) return child;
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == other) return true;
        }

        return false;
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        var world = Parent == null ? local : local * Parent.LocalToWorld;
        // A setter given the value it already had (a tween at rest, a pose written every frame) marks
        // the chain dirty but changes nothing on screen: the version stays, so nothing is drawn anew.
        if (!world.Equals(_localToWorld)) _worldVersion++;
        _localToWorld = world;
        _poseVersion++;
        _dirty = false;
    }
}
