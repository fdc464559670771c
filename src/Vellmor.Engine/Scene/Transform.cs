namespace Vellmor.Engine;

/// Position, rotation and scale of an object, and its place in the hierarchy.
/// Y is up, +Z is forward and +X is right, as a camera with this transform sees it.
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world pose is worked out when read, never pushed down on a write: a write only marks this transform and
    // moves the change count on, so moving a character's root costs the same however many bones hang below it.
    // A read checks the chain above it once per change anywhere, comparing each parent's version with the one its
    // child last built on.
    private static long _changes;
    private long _checkedAt = -1;
    private bool _localDirty = true;
    private int _parentVersionSeen;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// Changes with every change of this transform or of one above it; components compare it to see a move.
    public int version
    {
        get
        {
            UpdateWorld();
            return _version;
        }
    }
    private int _version;

    /// The parent transform, or null for a root.
    public Transform? parent { get => _parent; set => SetParent(value); }

    /// The topmost transform above this one (itself for a root).
    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null)
                t = t._parent;
            return t;
        }
    }

    /// Number of direct children.
    public int childCount => _children.Count;

    /// The direct child at an index, in sibling order.
    public Transform GetChild(int index) => _children[index];

    internal List<Transform> children => _children;

    /// Room for this many direct children: a container filled in play (a horde gathering) then grows nothing.
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// Position relative to the parent.
    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = Check.Finite(value, this, nameof(localPosition)); MarkDirty(); }
    }

    /// Rotation relative to the parent.
    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(Check.Finite(value, this, nameof(localRotation))); MarkDirty(); }
    }

    /// Scale relative to the parent.
    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = Check.Finite(value, this, nameof(localScale)); MarkDirty(); }
    }

    /// Position in the world.
    public Vector3 position
    {
        get { UpdateWorld(); return _position; }
        set
        {
            Check.Finite(value, this, nameof(position));
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    /// Rotation in the world.
    public Quaternion rotation
    {
        get { UpdateWorld(); return _rotation; }
        set
        {
            Check.Finite(value, this, nameof(rotation));
            _localRotation = Quaternion.Normalize(_parent == null ? value : Quaternion.Inverse(_parent.rotation) * value);
            MarkDirty();
        }
    }

    /// Scale in the world (ignores the skew a rotated non-uniform parent would give).
    public Vector3 lossyScale
    {
        get { UpdateWorld(); return _lossyScale; }
    }

    /// Rotation in the world as Euler angles in degrees.
    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(Check.Finite(value, this, nameof(eulerAngles)));
    }

    /// Rotation relative to the parent as Euler angles in degrees.
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(Check.Finite(value, this, nameof(localEulerAngles)));
    }

    /// The world direction of the transform's +Z.
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(Check.Finite(value, this, nameof(forward)), Vector3.UnitY);
    }

    /// The world direction of the transform's +X.
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// The world direction of the transform's +Y.
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// Local-to-world matrix (System.Numerics row-vector convention: scale, then rotation, then translation).
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
        }
    }

    /// Sets world position and rotation together.
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        Check.Finite(worldPosition, this, "SetPositionAndRotation(worldPosition)");
        Check.Finite(worldRotation, this, "SetPositionAndRotation(worldRotation)");
        position = worldPosition;
        rotation = worldRotation;
    }

    /// A local point in world space.
    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    /// A local direction in world space (rotation only).
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// A world point in this transform's local space.
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        var p = Vector3.Transform(world - _position, Quaternion.Inverse(_rotation));
        return new Vector3(Div(p.X, _lossyScale.X), Div(p.Y, _lossyScale.Y), Div(p.Z, _lossyScale.Z));
    }

    /// A world direction in this transform's local space (rotation only).
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// Moves by an offset, in world space or in the transform's own axes.
    public void Translate(Vector3 offset, Space relativeTo = Space.Self)
    {
        Check.Finite(offset, this, "Translate(offset)");
        position += relativeTo == Space.World ? offset : TransformDirection(offset);
    }

    /// Rotates by Euler angles in degrees, about the transform's own axes or the world's.
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Rotations.Euler(Check.Finite(eulerDegrees, this, "Rotate(eulerDegrees)"));
        if (relativeTo == Space.Self)
            localRotation = _localRotation * q;
        else
            rotation = q * rotation;
    }

    /// Rotates so that +Z points at a world point, +Y as close to the given up as it can.
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-12f)
            rotation = Rotations.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    /// Rotates so that +Z points at another transform.
    public void LookAt(Transform target) => LookAt(target.position);

    /// A direct child by name, or a path of names separated by '/'.
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
                return null;
            t = next;
        }
        return t;
    }

    /// True when this transform is the given one or lies below it.
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other)
                return true;
        return false;
    }

    /// Index among the parent's children (or among the scene's roots).
    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : Math.Max(0, gameObject.scene?.IndexOf(gameObject) ?? 0);

    /// Moves this transform to a place in its parent's child order.
    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
            return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// Makes this transform the last child of its parent.
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// Detaches every child (each becomes a root of the scene).
    public void DetachChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--)
            _children[i].SetParent(null);
    }

    /// Moves the transform under a new parent (null: a root of its scene), keeping its world pose by default.
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
            return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"{name} cannot become a child of its own descendant {newParent.name}");
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var go = gameObject;
        if (_parent != null)
            _parent._children.Remove(this);
        else
            go.scene?.RemoveRoot(go);

        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            go.MoveToScene(newParent.gameObject.scene, newParent.gameObject.isTemplate);
        }
        else
        {
            var scene = go.scene ?? (go.isTemplate ? null : EngineLoop.Current?.scenes.active);
            go.MoveToScene(scene, go.isTemplate);
            scene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            var parentRot = newParent?.rotation ?? Quaternion.Identity;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * worldRot);
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            _localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        MarkTreeDirty();
        go.RefreshActivation();
    }

    private void MarkDirty()
    {
        _localDirty = true;
        Interlocked.Increment(ref _changes);
    }

    /// A new parent changes the world pose of the whole subtree: the version this transform built on is the old
    /// parent's, so it is rebuilt whatever the new parent's version reads, and its children follow.
    private void MarkTreeDirty() => MarkDirty();

    private void UpdateWorld()
    {
        long changes = Volatile.Read(ref _changes);
        if (_checkedAt == changes)
            return;
        if (_parent == null)
        {
            if (_localDirty)
            {
                _position = _localPosition;
                _rotation = _localRotation;
                _lossyScale = _localScale;
                Rebuilt();
            }
        }
        else
        {
            var p = _parent;
            p.UpdateWorld();
            if (_localDirty || p._version != _parentVersionSeen)
            {
                Compose(p._position, p._rotation, p._lossyScale, _localPosition, _localRotation, _localScale,
                    out _position, out _rotation, out _lossyScale);
                _parentVersionSeen = p._version;
                Rebuilt();
            }
        }
        _checkedAt = changes;
    }

    private void Rebuilt()
    {
        _localDirty = false;
        _version++;
    }

    /// The world pose of a child from its parent's world pose and its own local one, exactly as a transform works
    /// out its own: code that keeps poses aside (a ragdoll's last animated frame) gets the same numbers.
    public static void Compose(Vector3 parentPosition, Quaternion parentRotation, Vector3 parentScale,
        Vector3 localPosition, Quaternion localRotation, Vector3 localScale,
        out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        rotation = Quaternion.Normalize(parentRotation * localRotation);
        scale = parentScale * localScale;
        position = parentPosition + Vector3.Transform(localPosition * parentScale, parentRotation);
    }

    internal void CopyLocalPose(Transform from)
    {
        _localPosition = from._localPosition;
        _localRotation = from._localRotation;
        _localScale = from._localScale;
        MarkDirty();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}

/// Which axes a move or turn is measured in.
public enum Space { World, Self }
