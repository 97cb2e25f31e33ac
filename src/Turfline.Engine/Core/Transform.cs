/*
 * Keeps the object tree and works out world poses on demand. Setters write only local values,
 * converting world input through the parent's inverse, then call MarkDirty, which flags the
 * subtree and tells the physics world. World getters call Refresh first, which recomputes from the
 * nearest clean ancestor downwards. SetParent is where links, scene membership, pose and active
 * state change together, and its order of steps matters. Roots have no parent, and their sibling
 * order lives in the scene's root list instead of a child list.
 */
using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent, with the world values cached until something
/// above changes. Children keep their order (the sibling index).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Invariant: a clean transform has clean ancestors, so a dirty one has dirty descendants.
    private bool _dirty = true;
    /// <summary>
    /// These three hold world values only while _dirty is false, so read them after Refresh.
    /// </summary>
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>The physics world's record of the colliders on this transform, told of every move.</summary>
    internal TransformEntry? PhysicsEntry { get; set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so that pooled children coming and going later grow nothing.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>
    /// The live list, not a copy. A caller that may run callbacks while walking it should copy it
    /// first, as SceneManager's Walk does.
    /// </summary>
    internal List<Transform> ChildList => _children;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return _position; }
        set
        {
            // Under a parent at x = 4 with scale 2 and no rotation, a world x of 10 is stored as
            // (10 - 4) / 2 = 3.
            if (_parent is null) _localPosition = value;
            else _localPosition = _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _rotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // Refresh computes parent * local, so the parent's inverse goes on the left: a parent
            // turned 90 degrees about Y and a wanted 120 leave 30 here.
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 lossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>Euler angles in degrees (z, then x, then y applied), each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => QuaternionUtil.ToEuler(rotation);
        set => rotation = QuaternionUtil.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionUtil.ToEuler(_localRotation);
        set => localRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // The first setter dirties the subtree and the second finds it dirty already, so the
        // children are walked only once.
        position = pos;
        rotation = rot;
    }

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    /// <summary>
    /// The new turn is multiplied on the right, so it is about the transform's own axes, not the
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * QuaternionUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - position;
        // A point closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (dir.LengthSquared() > 1e-12f) rotation = QuaternionUtil.LookRotation(dir, Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: position, then rotation, then scale.
        var v = Vector3.Transform(world - _position, Quaternion.Inverse(_rotation));
        return new Vector3(Div(v.X, _lossyScale.X), Div(v.Y, _lossyScale.Y), Div(v.Z, _lossyScale.Z));
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>
    /// An axis flattened to scale 0 maps to 0, which keeps infinities and NaN out of the stored
    /// local values.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            // System.Numerics multiplies row vectors, so the leftmost factor applies first, giving
            // the same scale, rotate, translate order as TransformPoint.
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
        }
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (or to the root of its scene), appended as
    /// the last child. With <paramref name="worldPositionStays"/> the world pose is kept. The object takes
    /// the new parent's scene and its active state is re-evaluated, which may run enable or disable.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // A root given a null parent also stops here, so this call cannot move a root to another
        // scene; Templates does that through RemoveRoot and AddRoot.
        if (ReferenceEquals(newParent, _parent)) return;
        // Checked before anything changes, so a throw leaves the tree intact. A cycle would make
        // the parent walks in root and IsChildOf endless.
        for (var t = newParent; t is not null; t = t._parent)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException("a transform cannot be its own ancestor");

        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            // Read while the old parent is still linked; after the switch, a refresh would combine
            // the local values with the new parent.
            pos = position;
            rot = rotation;
            scale = lossyScale;
        }

        var go = gameObject;
        // Must come before AddRoot or SetSceneRecursive, which overwrite the scene this looks up.
        if (_parent is null) go.scene.RemoveRoot(go);
        else _parent._children.Remove(this);

        _parent = newParent;
        if (newParent is null)
        {
            go.scene.AddRoot(go);
        }
        else
        {
            newParent._children.Add(this);
            SetSceneRecursive(newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            var pScale = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent of world scale 4 becomes 0.5 locally.
            _localScale = new Vector3(Div(scale.X, pScale.X), Div(scale.Y, pScale.Y), Div(scale.Z, pScale.Z));
            _localPosition = newParent is null ? pos : newParent.InverseTransformPoint(pos);
            _localRotation = newParent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * rot);
        }
        // Needed even when the local values are unchanged, since they now count from another
        // parent.
        MarkDirty();
        // Comes last because it may run callbacks, which then see the finished links, scene and
        // pose.
        go.RefreshActive();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        // Each object stores its own scene, so a move has to visit the whole subtree.
        gameObject.scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    /// <summary>
    /// Only unlinks: no dirtying and no active-state refresh, so a cached world pose stays as it
    /// was.
    /// </summary>
    internal void DetachFromParentForTeardown()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else gameObject.scene.RemoveRoot(gameObject);
        _parent = null;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return gameObject.scene.RootIndexOf(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject.scene.MoveRoot(gameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The clamp uses the count after removal: with 3 children, index 5 becomes 2, the last
        // place. SetAsLastSibling relies on this.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // The path is walked in place: objects find their parts when they wake, which must make no garbage.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first child with the name wins and there is no going back: if two are called "a"
            // and only the second holds "b", "a/b" gives null. Inactive children match too.
            foreach (var c in t._children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    private void MarkDirty()
    {
        // Told before the early return, so a second move with no read in between still reaches
        // this transform's entry.
        PhysicsEntry?.World.OnMoved(PhysicsEntry);
        // By the invariant everything below is dirty already, so the walk can stop.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The parent must be clean before its fields are read directly below, and this also
            // upholds the invariant.
            _parent.Refresh();
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            // Multiplied per axis without regard to rotation, so skew from a rotated child under
            // an uneven scale is not represented.
            _lossyScale = _parent._lossyScale * _localScale;
            // A parent at x = 10 with scale 2 and no rotation puts a child at local 3 at 10 + 3 *
            // 2 = 16.
            _position = _parent._position + Vector3.Transform(_localPosition * _parent._lossyScale, _parent._rotation);
        }
        _dirty = false;
    }
}
