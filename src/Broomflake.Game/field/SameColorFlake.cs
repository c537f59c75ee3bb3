namespace Broomflake.Game;

/// <summary>
/// One same-colour group of a flake: its key, the colour read from the name of the ball that
/// opened it, and its balls in the order they joined. Membership is kept in a set beside the list
/// so that joining and merging stay lookups however large the group grows.
/// </summary>
public sealed class SameColorFlake
{
    private readonly List<GameObject> _balls = new();
    private readonly HashSet<GameObject> _members = new(ReferenceEqualityComparer.Instance);

    public SameColorFlake(int key, BallColor color, GameObject first)
    {
        this.key = key;
        this.color = color;
        Add(first);
    }

    public int key { get; }
    public BallColor color { get; }
    public IReadOnlyList<GameObject> ballList => _balls;

    /// <summary>Adds a ball that is not in the group yet; false when it already is.</summary>
    public bool Add(GameObject ball)
    {
        if (!_members.Add(ball))
            return false;
        _balls.Add(ball);
        return true;
    }
}
