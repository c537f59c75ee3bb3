namespace Broomflake.Game;

public sealed partial class ball
{
    /// <summary>Force that turns a thunder ball back toward its aim point after a hit.</summary>
    private const float THUNDER_RESUME_FORCE = 500f;

    public override void OnTriggerEnter2D(Collider2D other) => OnContact(other);

    public override void OnCollisionEnter2D(Collision2D collision) => OnContact(collision.collider);

    /// <summary>Only a flying shot ball acts, and only on a flake ball (whose own component is off).</summary>
    private void OnContact(Collider2D other)
    {
        GameObject o = other.gameObject;
        if (!o.name.Contains(FlakeBallName.Prefix, StringComparison.Ordinal) || !setTarget)
            return;
        ball? hit = o.GetComponent<ball>();
        if (hit is null || hit.enabled)
            return;
        StopBall(o);
    }

    /// <summary>
    /// Uses the shot ball up at its first contact (a thunder ball outside boss levels flies on and
    /// chains) and tells the touched ball what the hit does.
    /// </summary>
    public void StopBall(GameObject? otherBall)
    {
        BallColor c = MyColor;
        bool thunder = c == BallColor.thunder;
        if (!thunder)
        {
            setTarget = false;
            launched = false;
            CircleCollider2D? own = GetComponent<CircleCollider2D>();
            if (own is not null)
                own.enabled = false;
            target = Vector3.zero;
        }
        Rigidbody2D? rb = GetComponent<Rigidbody2D>();
        if (rb is not null)
            rb.velocity = Vector2.zero;

        if (!thunder || LevelData.LevelMode == LevelModeEnum.MonsterLevel)
        {
            Destroy(gameObject);
        }
        else
        {
            EnableTrail(THUNDER_TRAIL);
            thunderModeFlag = true;
            if (thunderTargetBallColor == BallColor.dummy && otherBall is not null)
                thunderTargetBallColor = ColorOf(otherBall);
        }

        if (otherBall is not null && !hitFlag)
        {
            hitFlag = true;
            BallColor h = ColorOf(otherBall);
            SendHit(otherBall, c, h);
            if (thunder)
                ResumeThunder(rb);
        }
        SoundMgr.Instance?.PlayHitBall();
    }

    /// <summary>
    /// The hit rule: an all-colour or thunder shot bursts whatever it touches; any other shot
    /// bursts only its own colour; a black ball takes a shield hit.
    /// </summary>
    private static void SendHit(GameObject otherBall, BallColor shot, BallColor hit)
    {
        bool bursts = shot is BallColor.all or BallColor.thunder ? hit != BallColor.black : hit == shot;
        if (bursts)
            otherBall.SendMessage(nameof(DestroyNextSameColor3), hit);
        else if (hit == BallColor.black)
            otherBall.SendMessage(nameof(BossShieldDamage));
    }

    /// <summary>After each hit a thunder ball heads on toward its aim point until the chase finds the next ball.</summary>
    private void ResumeThunder(Rigidbody2D? rb)
    {
        thunderFoundTargetFlag = false;
        hitFlag = false;
        thunderTargetBallObject = null;
        rb?.AddForce(((Vector2)(target - transform.position)).normalized * THUNDER_RESUME_FORCE);
    }

    private static BallColor ColorOf(GameObject o) => o.GetComponent<ColorBallScript>()?.mainColor ?? BallColor.dummy;
}
