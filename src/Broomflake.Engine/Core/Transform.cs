namespace Broomflake.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent, with ordered children.</summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;

    // The world place, turn and scale as last worked out. A change here or above marks what it touches
    // in this transform and below as stale; it is worked out again, from the parent's, when next asked
    // for. A parent that only moves leaves its children's turn, scale and offset from it as they were,
    // so they only add the offset to the parent's new place. A stale part's children are always stale
    // in it too, so marking stops where it finds one.
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;
    // The local position turned and scaled by the parent: the world position less the parent's.
    private Vector3 _offset;
    private bool _positionStale = true;
    private bool _offsetStale = true;
    private bool _frameStale = true;

    /// <summary>Changes whenever the world place, turn or scale may have changed.</summary>
    internal int Version { get; private set; }

    /// <summary>Changes whenever the offset from the parent or the world turn or scale may have changed, not when only a parent moved.</summary>
    internal int OffsetVersion { get; private set; }

    /// <summary>The world position less the parent's: the local position turned and scaled by the parent.</summary>
    internal Vector3 Offset
    {
        get
        {
            RefreshPosition();
            return _offset;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _offsetStale = true;
            OffsetVersion++;
            Moved();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Turned();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Turned();
        }
    }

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
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// A root reports 0, the same as a first child.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (_parent is null)
            return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent is null)
            return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    public Vector3 position
    {
        get
        {
            RefreshPosition();
            return _worldPosition;
        }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            RefreshFrame();
            return _worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse must multiply from the
        // left.
        set => localRotation = _parent is null ? value : _parent.rotation.inverse * value;
    }

    public Vector3 lossyScale
    {
        get
        {
            RefreshFrame();
            return _worldScale;
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 right => rotation * Vector3.right;
    public Vector3 up => rotation * Vector3.up;
    public Vector3 forward => rotation * Vector3.forward;

    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshPosition();
        RefreshFrame();
        return _worldPosition + _worldRotation * Vector3.Scale(_worldScale, local);
    }

    // A removed transform is no longer among its parent's children, so no change reaches it: it works
    // its place out each time.
    private void RefreshPosition()
    {
        if (!_positionStale && !IsRemoved)
            return;
        if (_parent is null)
        {
            _worldPosition = _localPosition;
        }
        else
        {
            if (_offsetStale || IsRemoved)
            {
                _parent.RefreshFrame();
                _offset = _parent._worldRotation * Vector3.Scale(_parent._worldScale, _localPosition);
                _offsetStale = false;
            }
            _parent.RefreshPosition();
            _worldPosition = _parent._worldPosition + _offset;
        }
        _positionStale = false;
    }

    private void RefreshFrame()
    {
        if (!_frameStale && !IsRemoved)
            return;
        if (_parent is null)
        {
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.RefreshFrame();
            _worldRotation = _parent._worldRotation * _localRotation;
            _worldScale = Vector3.Scale(_parent._worldScale, _localScale);
        }
        _frameStale = false;
    }

    /// <summary>Marks this transform's place, and its subtree's, as moved.</summary>
    private void Moved()
    {
        if (_positionStale)
            return;
        _positionStale = true;
        Version++;
        for (int i = 0; i < _children.Count; i++)
            _children[i].Moved();
    }

    /// <summary>Marks this transform's turn and scale as changed, and everything of its subtree.</summary>
    private void Turned()
    {
        if (!_frameStale)
        {
            _frameStale = true;
            Version++;
        }
        OffsetVersion++;
        for (int i = 0; i < _children.Count; i++)
            _children[i].Replaced();
    }

    /// <summary>Marks everything of this transform and its subtree as stale: its parent turned, scaled or changed.</summary>
    private void Replaced()
    {
        if (_positionStale && _offsetStale && _frameStale)
            return;
        _positionStale = _offsetStale = _frameStale = true;
        Version++;
        OffsetVersion++;
        for (int i = 0; i < _children.Count; i++)
            _children[i].Replaced();
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse order: position, rotation, then scale. World x 12 under
        // position 10 and scale 2 gives 1.
        Vector3 s = lossyScale;
        Vector3 d = rotation.inverse * (world - position);
        return new Vector3(Divide(d.x, s.x), Divide(d.y, s.y), Divide(d.z, s.z));
    }

    public Vector3 TransformDirection(Vector3 dir) => rotation * dir;

    /// <summary>
    /// An axis scaled to zero has no inverse; 0 keeps infinity and NaN out of the local values.
    /// </summary>
    private static float Divide(float a, float b) => b == 0 ? 0 : a / b;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>
    /// Moves along world axes, whereas Rotate turns about the object's own.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;
    public void Translate(float x, float y, float z) => Translate(new Vector3(x, y, z));

    /// <summary>Turns about the object's own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 euler) => localRotation *= Quaternion.Euler(euler);
    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>Turns the forward axis toward a point, keeping the up axis as near the world's up as it goes.</summary>
    public void LookAt(Vector3 worldPosition) => rotation = Quaternion.LookRotation(worldPosition - position, Vector3.up);

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Turns about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.AngleAxis(degrees, axis);
        // Swings the offset from the point: x 3 turned 180 degrees about the z axis through x 1
        // lands at x -1.
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent))
            return;
        for (Transform? t = newParent; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, this))
                throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        Replaced();
        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            Vector3 ps = newParent?.lossyScale ?? Vector3.one;
            localScale = new Vector3(Divide(worldScale.x, ps.x), Divide(worldScale.y, ps.y), Divide(worldScale.z, ps.z));
        }
        gameObject.World.Reparented(this, wasActive);
    }

    /// <summary>A direct child by name, or a path of names separated by '/'; inactive children count.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first match without backtracking: for "a/b", a second child named a is not
            // tried if the first lacks b.
            for (int i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].gameObject.name == part && !current._children[i].IsRemoved)
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes an entry from this list. Children
        // keep their world pose.
        for (int i = _children.Count - 1; i >= 0; i--)
            _children[i].SetParent(null);
    }

    /// <summary>
    /// Drops only the list entry; the child's own parent reference stays. World calls it just
    /// before removing the child's whole tree.
    /// </summary>
    internal void RemoveChildLink(Transform child) => _children.Remove(child);
}
