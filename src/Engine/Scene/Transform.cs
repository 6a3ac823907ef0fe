using System.Numerics;

namespace Salon.Engine.Scene;

/// <summary>
/// Placement of a node: position, rotation about z in degrees and scale, local to its parent.
/// World matrices are cached and recomputed only after a change above or at this node.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    public Transform? Parent => _parent;

    /// <summary>
    /// Changes when this node's world placement changes, here or above, after its world matrix
    /// was read: a reader that keeps the matrix with the version it read it at knows by one
    /// comparison whether its copy still holds.
    /// </summary>
    public int WorldVersion { get; private set; }

    /// <summary>
    /// Raised each time this node's own placement under its parent is set (position, rotation,
    /// scale) or its parent changes; not when a node above it moves.
    /// </summary>
    public event Action? LocalPlacementChanged;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; PlacedAnew(); }
    }

    /// <summary>Rotation about the view (z) axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; PlacedAnew(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; PlacedAnew(); }
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        // Angles just add up along the chain and are not wrapped: 30 above and 15 here read as 45,
        // and setting 90 then stores 60.
        get => _parent is null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>
    /// Multiplied axis by axis without regard to rotation, so below a rotated node with uneven
    /// scale it can differ from what the matrix does.
    /// </summary>
    public Vector3 LossyScale =>
        _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>This node's placement in its parent's space.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateRotationZ(_localRotation * (MathF.PI / 180f))
        * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = LocalMatrix;
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (_inverseDirty || _worldDirty)
            {
                Matrix4x4.Invert(LocalToWorldMatrix, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>The x axis of this node in world space.</summary>
    public Vector3 Right => Vector3.Normalize(TransformDirection(Vector3.UnitX));

    /// <summary>The y axis of this node in world space.</summary>
    public Vector3 Up => Vector3.Normalize(TransformDirection(Vector3.UnitY));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public int GetSiblingIndex() =>
        _parent is not null ? _parent._children.IndexOf(this) : World.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            World.MoveRoot(GameObject, index);
            return;
        }
        // Removed first, so the index counts the other siblings: with A, B, C, moving A to 5
        // clamps to 2 and gives B, C, A.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>The first direct child with this name, or none.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    /// <summary>
    /// A node counts as a child of itself, which makes SetParent refuse a node as its own parent as
    /// well.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this node under <paramref name="parent"/> (none: the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent.Name}");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Detach();
        _parent = parent;
        if (parent is null) World.AddRoot(GameObject);
        else parent._children.Add(this);

        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : rotation - parent.Rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        PlacedAnew();
        GameObject.OnParentChanged();
    }

    internal void AttachInitial(Transform? parent)
    {
        _parent = parent;
        if (parent is null) World.AddRoot(GameObject);
        else parent._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Leaves the node's own children attached and its matrices unmarked; code that attaches it
    /// again must call MarkDirty, as SetParent and AttachInitial do.
    /// </summary>
    internal void Detach()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else World.RemoveRoot(GameObject);
        _parent = null;
    }

    internal void CopyPlacementFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        PlacedAnew();
    }

    private void PlacedAnew()
    {
        LocalPlacementChanged?.Invoke();
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_worldDirty && _inverseDirty) return;
        _worldDirty = true;
        _inverseDirty = true;
        WorldVersion++;
        foreach (var child in _children) child.MarkDirty();
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept: 6 under 2 gives 3, 6
    /// under 0 gives 6.
    /// </summary>
    private static float Divide(float a, float b) => b == 0f ? a : a / b;
}
