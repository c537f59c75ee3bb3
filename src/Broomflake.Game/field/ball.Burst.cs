using System.Collections;

namespace Broomflake.Game;

public sealed partial class ball
{
    /// <summary>A hit in this ball's colour: its flake bursts the group the ball belongs to.</summary>
    public void DestroyNextSameColor3(BallColor delColor) =>
        FlakeOf(gameObject)?.DestroySameColorFlake(sameColorListKey, delColor);

    /// <summary>A hit on a black ball: only the defect ball passes it on to the flake's shield.</summary>
    public void BossShieldDamage()
    {
        if (blackDefectBallFlag)
            transform.parent?.gameObject.GetComponent<Balls>()?.BossShieldDamage();
    }

    /// <summary>Hides the ball with its burst effect; the object stays in the flake until the flake goes.</summary>
    public void SelfDestroy() => StartCoroutine(SelfDestroyCor());

    private IEnumerator SelfDestroyCor()
    {
        SpriteRenderer? look = GetComponent<SpriteRenderer>();
        if (look is not null)
            look.enabled = false;
        CircleCollider2D? body = GetComponent<CircleCollider2D>();
        if (body is not null)
            body.enabled = false;
        GetComponentInChildren<ParticleSystem>()?.Play();
        yield return null;
    }

    /// <summary>The flake of a flake ball: its parent, or, under a rotating ball, the parent's parent.</summary>
    private static Balls? FlakeOf(GameObject flakeBall)
    {
        Transform? parent = flakeBall.transform.parent;
        if (parent is null)
            return null;
        if (parent.gameObject.name.Contains("balls", StringComparison.Ordinal))
            return parent.gameObject.GetComponent<Balls>();
        if (parent.gameObject.name.Contains("rotate", StringComparison.Ordinal))
            return parent.parent?.gameObject.GetComponent<Balls>();
        return null;
    }
}
