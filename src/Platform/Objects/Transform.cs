/*
 * Builds world placement from local position, rotation and scale along the parent chain, and keeps
 * the parent and child lists in step with the scene's list of roots. Changes to local values go
 * through MarkDirty, which only flags the cached matrix; LocalToWorld rebuilds it at the next
 * read, parents first. World setters convert to local values through the parent and then use the
 * local setters. SetParent is the full route for moving an object, while the clone and destroy
 * helpers change links directly and skip most of its steps. Protected virtual methods let
 * RectTransform derive its position from anchors.
 */
using System.Collections;
using System.Numerics;

namespace Letterheap.Platform;

/// <summary>
/// Position, rotation and scale of an object and its place in the hierarchy. World values are derived from the
/// parent chain and cached until something above or here changes.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// A clean transform has only clean ancestors, because a rebuild reads the parent's matrix
    /// first. So everything below a dirty transform is dirty too, and MarkDirty relies on that to
    /// stop early.
    /// </summary>
    private bool _worldDirty = true;

    /// <summary>Bumped on every change of this transform's world placement; the physics bridge compares it.</summary>
    internal uint ChangeStamp { get; private set; }

    /// <summary>
    /// Raised by MarkDirty even when the new value equals the old one. Nothing in this class lowers
    /// it, so the reader has to reset it.
    /// </summary>
    public bool hasChanged { get; set; }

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
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => GetLocalPosition();
        set => SetLocalPosition(value);
    }

    /// <summary>The local position as stored; rectangle transforms derive it from their anchors instead.</summary>
    protected virtual Vector3 GetLocalPosition() => _localPosition;

    /// <summary>Stores a new local position; rectangle transforms turn it into an anchored position.</summary>
    protected virtual void SetLocalPosition(Vector3 value)
    {
        _localPosition = value;
        MarkDirty();
    }

    /// <summary>The raw stored local position (what a parent change with world position kept computed).</summary>
    protected Vector3 StoredLocalPosition
    {
        get => _localPosition;
        // Writes without flagging anything, so a subclass that sets this must call MarkDirty
        // itself once its other values are in place.
        set => _localPosition = value;
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        // Goes through the localPosition property, so a rectangle transform turns the result into
        // an anchored position. Under an unrotated parent at x = 10 with scale 2, world x = 16 is
        // stored as local x = 3.
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Multiplied up the chain on each read rather than taken from the matrix, which also holds
        // scale. The parent's rotation stands on the left, and the setter undoes it with the
        // inverse on the same side.
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : Vector3.Scale(_parent.lossyScale, _localScale);

    public Vector3 right => rotation * Vector3.right;
    public Vector3 up => rotation * Vector3.up;
    public Vector3 forward => rotation * Vector3.forward;

    internal Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // System.Numerics uses row vectors, so the leftmost factor applies first: scale,
                // rotation, translation, then the parent's matrix. The translation therefore ends
                // up in M41 to M43, where position reads it.
                var local = Matrix4x4.CreateScale(_localScale.ToNumerics()) *
                            Matrix4x4.CreateFromQuaternion(_localRotation.ToNumerics()) *
                            Matrix4x4.CreateTranslation(LocalTranslationForMatrix().ToNumerics());
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>The translation part of the local matrix; rectangle transforms derive it from their anchors.</summary>
    protected virtual Vector3 LocalTranslationForMatrix() => _localPosition;

    public Vector3 TransformPoint(Vector3 p) => Vector3.FromNumerics(System.Numerics.Vector3.Transform(p.ToNumerics(), LocalToWorld));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.FromNumerics(System.Numerics.Vector3.Transform(p.ToNumerics(), inv));
    }

    public Vector3 TransformDirection(Vector3 d) => rotation * d;

    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    /// <summary>
    /// TransformNormal leaves out the translation but applies rotation and scale, whereas
    /// TransformDirection applies rotation only.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) =>
        Vector3.FromNumerics(System.Numerics.Vector3.TransformNormal(v.ToNumerics(), LocalToWorld));

    public Vector3 InverseTransformVector(Vector3 v)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.FromNumerics(System.Numerics.Vector3.TransformNormal(v.ToNumerics(), inv));
    }

    /// <summary>
    /// Moves along the world axes, because it adds to the world position.
    /// </summary>
    public void Translate(Vector3 translation) => position += translation;

    public void Rotate(float xAngle, float yAngle, float zAngle) =>
        localRotation = _localRotation * Quaternion.Euler(xAngle, yAngle, zAngle);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/>. With <paramref name="worldPositionStays"/> the world
    /// placement is kept by adjusting the local values; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // as well. It runs before anything changes, so a throw leaves the hierarchy intact.
        for (var p = newParent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("A transform cannot be parented under its own child");
            }
        }
        // These must be read while the old parent is still linked, since all three are derived
        // through it.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        var go = gameObject;
        if (_parent is not null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            // Needs the old scene, so it has to come before SetSceneRecursive replaces it.
            go.scene?.RemoveRoot(go);
        }
        _parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            SetSceneRecursive(go, newParent.gameObject.scene);
            // Set on this object only, while the scene is passed down to all descendants.
            go.IsTemplate = newParent.gameObject.IsTemplate;
        }
        else
        {
            // An object that becomes a root stays in its current scene. Without one, a template
            // remains outside every scene and any other object gets the scene for new objects.
            var scene = go.scene ?? (go.IsTemplate ? null : Hosting.Engine.Require().Scenes.SceneForNewObjects);
            SetSceneRecursive(go, scene);
            scene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            // Writes the fields directly, so the position setter is not run halfway through. The
            // stored position must be ready before OnParentChanged, where RectTransform computes
            // its anchored position from it.
            _localRotation = newParent is null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot;
            var ps = newParent?.lossyScale ?? Vector3.one;
            _localScale = new Vector3(SafeDiv(worldScale.x, ps.x), SafeDiv(worldScale.y, ps.y), SafeDiv(worldScale.z, ps.z));
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        OnParentChanged(worldPositionStays);
        MarkDirty();
        // Comes last so that whatever it triggers sees the new parent, scene and placement.
        go.RefreshActive();
    }

    /// <summary>Lets rectangle transforms re-derive their anchored values after a parent change.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays)
    {
    }

    /// <summary>
    /// World scale 6 under parent scale 2 gives local 3; under parent scale 0 it stays 6 instead of
    /// becoming infinite.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    private static void SetSceneRecursive(GameObject go, SceneManagement.Scene? scene)
    {
        go.scene = scene;
        var t = go.transform;
        for (var i = 0; i < t._children.Count; i++)
        {
            SetSceneRecursive(t._children[i].gameObject, scene);
        }
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null)
        {
            return _parent._children.IndexOf(this);
        }
        return gameObject.scene?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject.scene?.MoveRoot(gameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The clamp uses the count after removal, so the index is the final place. With A, B, C,
        // moving A to 1 gives B, A, C, and int.MaxValue puts it last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Lets the UI know that drawing or layout order changed.</summary>
    protected virtual void OnSiblingOrderChanged()
    {
    }

    public bool IsChildOf(Transform p)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds a descendant by name or by a path of names ("Panel/Button"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        // Each name is looked up among direct children only, and the first match is taken without
        // going back. If two children are called "A" and only the second holds "B", "A/B" gives
        // null. An empty path returns this transform.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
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
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    public void DetachChildren()
    {
        while (_children.Count > 0)
        {
            // SetParent removes the child from this list, which is what ends the loop.
            _children[^1].SetParent(null, true);
        }
    }

    /// <summary>Marks this transform and everything below as moved.</summary>
    protected void MarkDirty()
    {
        hasChanged = true;
        ChangeStamp++;
        // A second move before the matrix is read raises only this transform's own flag and stamp;
        // those of its descendants stay as they are.
        if (_worldDirty)
        {
            return;
        }
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    internal void DetachFromParentForDestroy()
    {
        // Only unlinks: no placement is recomputed and no parent-change hook runs. ObjectSystem
        // calls it after the OnDestroy pass, which still needs the hierarchy whole.
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            gameObject.scene?.RemoveRoot(gameObject);
        }
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    internal void AddChildForClone(Transform child)
    {
        // Keeps the child's local values and touches neither scene, root list nor a previous
        // parent, so the child must not be linked elsewhere.
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// The live list, not a copy: changing the hierarchy while walking it shifts the indexes.
    /// </summary>
    internal List<Transform> Children => _children;

    /// <summary>
    /// Enumerates a snapshot, so a foreach body may reparent or detach children without breaking
    /// the loop.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => _children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
