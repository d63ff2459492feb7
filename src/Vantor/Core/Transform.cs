using System.Collections;

namespace Vantor.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are derived
/// lazily: a change marks this transform and its descendants dirty and the matrices are rebuilt the
/// next time someone asks, so thousands of moving objects cost one matrix each per frame. Writing
/// the value a transform already has (exactly) is not a change: it stays clean and hasChanged stays as it was.
/// </summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    private readonly List<Transform> _children = new();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;
    private Transform? _parent;

    private Matrix4x4 _localToWorld = Matrix4x4.identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.identity;
    private Quaternion _worldRotation = Quaternion.identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    internal Transform()
    {
    }

    /// <summary>Set whenever this transform or an ancestor changes; game code clears it to notice the next change.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    internal List<Transform> children => _children;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Transform '{name}' has {_children.Count} children.");
        return _children[index];
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition.Equals(value)) return;
            _localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation.Equals(value)) return;
            _localRotation = value;
            MarkChanged();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (_localScale.Equals(value)) return;
            _localScale = value;
            MarkChanged();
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
            EnsureWorld();
            return _localToWorld.GetPosition();
        }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>
    /// The world scale as far as a scale can describe it: exact without rotated non-uniform parents,
    /// otherwise the diagonal of the world matrix with the world rotation taken out.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            EnsureWorld();
            Matrix4x4 unrotated = Matrix4x4.Rotate(Quaternion.Inverse(_worldRotation)) * _localToWorld;
            return new Vector3(unrotated.m00, unrotated.m11, unrotated.m22);
        }
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (_inverseDirty)
            {
                _worldToLocal = Matrix4x4.Inverse(_localToWorld);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        if (_localPosition.Equals(localPosition) && _localRotation.Equals(localRotation)) return;
        _localPosition = localPosition;
        _localRotation = localRotation;
        MarkChanged();
    }

    public Vector3 TransformPoint(Vector3 point) => localToWorldMatrix.MultiplyPoint3x4(point);

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 point) => worldToLocalMatrix.MultiplyPoint3x4(point);

    public Vector3 InverseTransformPoint(float x, float y, float z) => InverseTransformPoint(new Vector3(x, y, z));

    /// <summary>Rotation only: the length of the direction is kept.</summary>
    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;

    public Vector3 TransformDirection(float x, float y, float z) => TransformDirection(new Vector3(x, y, z));

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;

    public Vector3 InverseTransformDirection(float x, float y, float z) => InverseTransformDirection(new Vector3(x, y, z));

    /// <summary>Rotation and scale, no translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => localToWorldMatrix.MultiplyVector(vector);

    public Vector3 TransformVector(float x, float y, float z) => TransformVector(new Vector3(x, y, z));

    public Vector3 InverseTransformVector(Vector3 vector) => worldToLocalMatrix.MultiplyVector(vector);

    public Vector3 InverseTransformVector(float x, float y, float z) => InverseTransformVector(new Vector3(x, y, z));

    /// <summary>Moves by <paramref name="translation"/>, along this transform's axes (Self) or the world's.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        => position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Turns by Euler angles (degrees) about this transform's axes (Self) or the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion turn = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = _localRotation * turn;
        else rotation = turn * rotation;
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self)
        => Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        Quaternion turn = Quaternion.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * turn;
        else rotation = turn * rotation;
    }

    public bool IsChildOf(Transform parent)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, parent)) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept (scale as closely as a scale can);
    /// otherwise the local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (gameObject.pastSaving)
        {
            Debug.LogError($"SetParent: '{name}' is being destroyed (its OnDestroy has run), so it stays where it is.", this);
            return;
        }
        ValidateNewParent(parent);
        Vector3 worldPosition = position;
        Quaternion worldRotation = rotation;
        Vector3 worldScale = lossyScale;

        Detach();
        Attach(parent);
        if (worldPositionStays) RestoreWorldPose(worldPosition, worldRotation, worldScale);
        else MarkChanged();
        ObjectLife.Moved(gameObject);
        ObjectLife.HierarchyChanged(gameObject, reparented: true);
    }

    public void DetachChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    /// <summary>A descendant by name ("Child") or relative path ("Child/Grandchild"), inactive ones included.</summary>
    public Transform? Find(string n)
    {
        ArgumentNullException.ThrowIfNull(n);
        Transform? current = this;
        foreach (Range segment in n.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> part = n.AsSpan(segment);
            if (part.IsEmpty) continue;
            current = current.FindChild(part);
            if (current is null) return null;
        }
        return ReferenceEquals(current, this) ? null : current;
    }

    public int GetSiblingIndex() => _parent is null ? gameObject.scene.roots.IndexOf(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) Move(gameObject.scene.roots, gameObject, index);
        else Move(_parent._children, this, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public ChildEnumerator GetEnumerator() => new(this);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator()
    {
        for (int i = 0; i < _children.Count; i++) yield return _children[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<Transform>)this).GetEnumerator();

    /// <summary>Walks the children without allocating (for <c>foreach (Transform child in transform)</c>).</summary>
    public struct ChildEnumerator
    {
        private readonly Transform _owner;
        private int _index;

        internal ChildEnumerator(Transform owner)
        {
            _owner = owner;
            _index = -1;
        }

        public readonly Transform Current => _owner._children[_index];

        public bool MoveNext() => ++_index < _owner._children.Count;
    }

    internal Transform? FindChild(ReadOnlySpan<char> childName)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (childName.SequenceEqual(_children[i].gameObject.name)) return _children[i];
        }
        return null;
    }

    /// <summary>Copies the local pose of another transform (used when cloning), without touching the hierarchy.</summary>
    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkChanged();
    }

    /// <summary>Attaches during cloning: the clone's subtree is not live yet, so no activation is asked for.</summary>
    internal void AttachWithoutNotice(Transform? parent)
    {
        Detach();
        Attach(parent);
        MarkChanged();
    }

    internal void DetachForDestroy() => Detach();

    private void ValidateNewParent(Transform? parent)
    {
        if (parent is null) return;
        if (!parent.Exists())
            throw new InvalidOperationException($"SetParent: the new parent of '{name}' is destroyed.");
        if (parent.IsChildOf(this))
            throw new InvalidOperationException(
                $"SetParent: '{parent.name}' is '{name}' itself or one of its descendants; a transform cannot become its own ancestor.");
    }

    private void Detach()
    {
        if (_parent is not null) RemoveFromEnd(_parent._children, this);
        else RemoveFromEnd(gameObject.scene.roots, gameObject);
        _parent = null;
    }

    /// <summary>
    /// Searches from the end: what leaves a list is most often what joined it last (a loader parenting
    /// the root it just created, a loop taking children off from the last), which then costs nothing.
    /// </summary>
    private static void RemoveFromEnd<T>(List<T> list, T item) where T : class
    {
        int index = list.LastIndexOf(item);
        if (index >= 0) list.RemoveAt(index);
    }

    private void Attach(Transform? parent)
    {
        _parent = parent;
        if (parent is null)
        {
            gameObject.scene.roots.Add(gameObject);
            return;
        }
        parent._children.Add(this);
        if (!ReferenceEquals(parent.gameObject.scene, gameObject.scene)) MoveToScene(parent.gameObject.scene);
    }

    private void MoveToScene(Scene scene)
    {
        gameObject.scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].MoveToScene(scene);
    }

    private void RestoreWorldPose(Vector3 worldPosition, Quaternion worldRotation, Vector3 worldScale)
    {
        if (_parent is null)
        {
            _localPosition = worldPosition;
            _localRotation = worldRotation;
            _localScale = worldScale;
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(worldPosition);
            _localRotation = Quaternion.Inverse(_parent.rotation) * worldRotation;
            Vector3 parentScale = _parent.lossyScale;
            _localScale = new Vector3(SafeDivide(worldScale.x, parentScale.x), SafeDivide(worldScale.y, parentScale.y), SafeDivide(worldScale.z, parentScale.z));
        }
        MarkChanged();
    }

    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;

    private static void Move<T>(List<T> list, T item, int index)
    {
        list.Remove(item);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        Matrix4x4 local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _parent.EnsureWorld();
            _localToWorld = _parent._localToWorld * local;
            _worldRotation = _parent._worldRotation * _localRotation;
        }
        _worldDirty = false;
    }

    /// <summary>Goes up whenever this transform's world values may have changed (its own or an ancestor's change).</summary>
    internal int changeCount;

    private void MarkChanged()
    {
        changeCount++;
        hasChanged = true;
        _worldDirty = true;
        _inverseDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkChanged();
    }
}
