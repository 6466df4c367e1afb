/*
 * Keeps each object's place in the scene tree and converts between local and world placement. The
 * local values and the parent link are the source of truth; the world values are caches rebuilt on
 * demand. A change to either marks the object and its subtree stale through MarkDirty, and the
 * next world read runs Refresh, which pulls from the parent first. World setters work backwards,
 * turning the wanted world value into a local one through the parent. Parentless objects in a
 * world are listed in that world's root list, so reparenting updates those lists along with the
 * parent links.
 */
using System.Numerics;

namespace Mossgate.Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with the world placement derived
/// and cached. Left-handed, y up: forward is +z, right is +x.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// Must agree with each child's _parent. The order here is the sibling order, and new children
    /// go to the end.
    /// </summary>
    internal readonly List<Transform> _children = [];

    /// <summary>
    /// Starts true so the first world read computes the caches. While it is true for an object it
    /// is true for its whole subtree, which MarkDirty relies on.
    /// </summary>
    bool _worldDirty = true;

    // Colliders on this object that physics holds; a move tells physics so it need not re-read still ones.
    internal int _colliderCount;
    /// <summary>
    /// This and the three fields below are valid only while _worldDirty is false, so read them
    /// through the properties, which refresh first.
    /// </summary>
    Vector3 _position;
    Quaternion _rotation = Quaternion.Identity;
    Vector3 _lossyScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A live view, not a copy: reparenting a child while enumerating it breaks the loop.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// Searches the list linearly. Without a parent the index comes from the world's root list, and
    /// without a world it is 0.
    /// </summary>
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? GameObject.World?.RootIndexOf(GameObject) ?? 0;

    // Local placement.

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
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    // World placement.

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        // Refresh computes world = parent * local, so local = inverse(parent) * world.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The world scale, approximated as the product of the local scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>The world-space +z axis. Setting it turns the object to face along it, keeping up as close to world up as it can.</summary>
    public Vector3 Forward
    {
        get => MathX.Rotate(Rotation, MathX.Forward);
        set => Rotation = MathX.LookRotation(value, MathX.Up);
    }

    public Vector3 Up
    {
        get => MathX.Rotate(Rotation, MathX.Up);
        // The turn starts from world up, not from the current rotation, so any earlier heading is
        // discarded.
        set => Rotation = Quaternion.Normalize(FromToRotation(MathX.Up, value));
    }

    public Vector3 Right
    {
        get => MathX.Rotate(Rotation, MathX.Right);
        set => Rotation = Quaternion.Normalize(FromToRotation(MathX.Right, value));
    }

    /// <summary>Turns the object so that its forward points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // A target within a millionth of a unit gives no usable direction, so the rotation is left
        // as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, up);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, MathX.Up);

    public void LookAt(Transform target) => LookAt(target.Position, MathX.Up);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>
    /// Undoes position, rotation and scale, and inverts the matrix anew on each call.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => MathX.Rotate(Rotation, local);

    public Vector3 InverseTransformDirection(Vector3 world) => MathX.Rotate(Quaternion.Inverse(Rotation), world);

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Body/Hand".</summary>
    public Transform? Find(string path)
    {
        // Each name is matched against direct children only, and the first match is final: if the
        // first "Body" has no "Hand", a second "Body" is not tried.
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

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the scene root).</summary>
    /// <param name="worldPositionStays">Keep the world placement (true) or keep the local values (false).</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null)
        {
            // The walk starts at the new parent itself, so parenting an object to itself is
            // refused too.
            for (var p = parent; p is not null; p = p._parent)
                if (ReferenceEquals(p, this))
                    throw new InvalidOperationException($"cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'");
            if (!ReferenceEquals(parent.GameObject.World, GameObject.World))
                throw new InvalidOperationException($"'{GameObject.Name}' and '{parent.GameObject.Name}' belong to different scenes; instantiate instead");
        }

        // Read the world placement before relinking; afterwards a refresh would use the new
        // parent.
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        var world = GameObject.World;
        if (_parent is not null) _parent._children.Remove(this);
        else world?.RemoveRoot(GameObject);

        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else world?.AddRoot(GameObject);

        if (worldPositionStays)
        {
            // Divides out the new parent's scale: a world scale of 6 under a parent of 2 becomes 3
            // locally. An axis where the parent's scale is 0 keeps the world value, avoiding a
            // division by zero.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X != 0 ? scale.X / parentScale.X : scale.X,
                parentScale.Y != 0 ? scale.Y / parentScale.Y : scale.Y,
                parentScale.Z != 0 ? scale.Z / parentScale.Z : scale.Z);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            MarkDirty();
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
        }
        MarkDirty();
        world?.Search.Touch(GameObject);
        // Runs last, so it sees the new links and local values.
        GameObject.OnParentChanged();
    }

    /// <summary>
    /// Links only: it does not leave a former parent or the root list, check for cycles, or touch
    /// the search index. World uses it on new objects not yet in a list and does the rest itself.
    /// </summary>
    internal void SetParentRaw(Transform? parent)
    {
        _parent = parent;
        parent?._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Leaves the object in no child list and does not add it to the roots.
    /// </summary>
    internal void DetachRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
        MarkDirty();
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    /// <summary>Sets world position and rotation in one go.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    void MarkDirty()
    {
        // A stale object already has a stale subtree, so stopping here is enough and repeated
        // moves stay cheap. It also means physics is told once, not again until a world read has
        // cleared the flag.
        if (_worldDirty) return;
        _worldDirty = true;
        if (_colliderCount > 0) GameObject.World?.Physics.TransformMoved(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_worldDirty) return;
        // Vectors are rows, so the leftmost factor applies first: scale, then rotation, then
        // translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Reading this refreshes stale ancestors first. With a parent at x = 5 and scale 2, a
            // local x of 1 lands at 5 + 2 * 1 = 7.
            var pm = _parent.LocalToWorldMatrix;
            _localToWorld = local * pm;
            _position = Vector3.Transform(_localPosition, pm);
            _rotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Shortest turn taking one direction to the other.
    /// </summary>
    static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = MathX.SafeNormalize(from);
        var t = MathX.SafeNormalize(to);
        float d = Vector3.Dot(f, t);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // Opposite directions have a cross product near zero, so any perpendicular axis serves
            // for the half turn; the second choice covers a direction along x.
            var axis = Vector3.Cross(MathX.Right, f);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(MathX.Up, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        // The cross product with 1 + dot, normalized, is the half-angle quaternion. From +y to +x
        // it is (0, 0, -1, 1) before normalizing: -90 degrees about z.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}
