using System.Numerics;

namespace Nightwall.Engine;

/// <summary>Position, rotation and scale of a game object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _kids = new();

    /// <summary>Destroyed children still in <see cref="_kids"/>: dropped in one pass at the next read, so destroying
    /// many children of one parent in a frame stays linear.</summary>
    int _destroyedKids;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _worldDirty = true;

    /// <summary>Raised after the world pose changed by a write; physics uses it to move bodies.</summary>
    internal int Version { get; private set; }

    /// <summary>The physics world that keeps a body or collider here; it hears of every pose change, so it never rescans.</summary>
    internal PhysicsWorld? PhysicsWatch;

    /// <summary>Already waiting in <see cref="PhysicsWatch"/>'s queue of written transforms.</summary>
    internal bool PhysicsQueued;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    internal List<Transform> Children => _children;

    List<Transform> _children
    {
        get
        {
            if (_destroyedKids > 0)
            {
                _destroyedKids = 0;
                _kids.RemoveAll(static c => c.GameObject.IsDestroyed);
            }
            return _kids;
        }
    }

    /// <summary>A child of this transform was destroyed; it leaves the list at the next read.</summary>
    internal void ChildDestroyed() => _destroyedKids++;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent is null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
        set
        {
            if (_parent is null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The scale of the whole chain, ignoring any skew that rotations under non-uniform scale make.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(MathUtil.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(MathUtil.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => Rotation = MathUtil.LookRotation(worldTarget - Position, MathUtil.Up);

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var pos = Position;
        var rot = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        GameObject.OnParentChanged(wasActive);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
        }
        MarkDirty();
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names, inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Slash-separated names from the root down to this object.</summary>
    public string Path => _parent is null ? GameObject.Name : _parent.Path + "/" + GameObject.Name;

    void MarkDirty()
    {
        Version++;
        if (PhysicsWatch is { } physics && !PhysicsQueued) physics.TransformWritten(this);
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }
}
