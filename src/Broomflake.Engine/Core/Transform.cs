/*
 * Stores each object's place in the scene tree and its pose relative to its parent. World values
 * are computed on every read by recursing up the parent chain, and their setters convert back to
 * local values, so moving a parent moves its descendants with no update step. SetParent keeps the
 * parent reference and the child list in step. Null checks here use patterns and ReferenceEquals,
 * because the overloaded == also treats a removed object as null.
 */
namespace Broomflake.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent, with ordered children.</summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    public Vector3 localPosition { get; set; }
    public Quaternion localRotation { get; set; } = Quaternion.identity;
    public Vector3 localScale { get; set; } = Vector3.one;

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
        // With an unrotated parent at x 10 and scale 2, local x 1 reads as world x 12.
        get => _parent is null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent is null ? localRotation : _parent.rotation * localRotation;
        // World rotation is parent times local, so the parent's inverse must multiply from the
        // left.
        set => localRotation = _parent is null ? value : _parent.rotation.inverse * value;
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so uneven scales above a rotated child
    /// are only approximated.
    /// </summary>
    public Vector3 lossyScale => _parent is null ? localScale : Vector3.Scale(_parent.lossyScale, localScale);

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

    public Vector3 TransformPoint(Vector3 local) => position + rotation * Vector3.Scale(lossyScale, local);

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
        // Checks the new parent and its ancestors before anything changes; a cycle would make root
        // loop forever.
        for (Transform? t = newParent; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, this))
                throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        // All four values depend on the parent chain, so they are read before the links change.
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            // Local scale is the old world scale over the new parent's: 2 under a parent of 4
            // becomes 0.5.
            Vector3 ps = newParent?.lossyScale ?? Vector3.one;
            localScale = new Vector3(Divide(worldScale.x, ps.x), Divide(worldScale.y, ps.y), Divide(worldScale.z, ps.z));
        }
        // Comes last because a change of activity can run behaviour callbacks, which then see the
        // finished links and pose.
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
