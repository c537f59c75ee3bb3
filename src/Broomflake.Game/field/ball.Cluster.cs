namespace Broomflake.Game;

public sealed partial class ball
{
    /// <summary>How far around a ball the cluster pass looks for balls to gather (world units).</summary>
    public const float PULL_RADIUS = 0.3f;

    private static readonly int PullMask = 1 << LayerTable.BallLayer;

    /// <summary>
    /// Gathers the balls this ball reaches through a chain of overlaps under a rotating ball.
    /// With no parent given only a rotating ball acts: it starts its own cluster. Other rotating
    /// balls on the chain are passed through but keep their place in the flake.
    /// </summary>
    public void pullBallsAround(GameObject? parentTransform) =>
        PullBallsAround(parentTransform, new HashSet<ball>(ReferenceEqualityComparer.Instance));

    /// <summary>
    /// Two rotating balls within reach would call each other for ever, since neither becomes the
    /// other's child; each rotating ball is therefore expanded once per cluster.
    /// </summary>
    private void PullBallsAround(GameObject? parentTransform, HashSet<ball> visitedRotating)
    {
        if (!rotateFlag)
        {
            if (parentTransform is null)
                return;
            transform.SetParent(parentTransform.transform, true);
        }
        else if (!visitedRotating.Add(this))
        {
            return;
        }
        parentTransform ??= gameObject;

        foreach (Collider2D c in Physics2D.OverlapCircleAll(transform.position, PULL_RADIUS, PullMask))
        {
            GameObject other = c.gameObject;
            if (other.name == gameObject.name || other.transform.parent == parentTransform.transform)
                continue;
            other.GetComponent<ball>()?.PullBallsAround(parentTransform, visitedRotating);
        }
    }

    /// <summary>Starts this ball spinning with its cluster.</summary>
    public void makeRotate() => GetComponent<RotateBall>()?.setRotate(true);
}
