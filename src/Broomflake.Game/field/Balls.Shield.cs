namespace Broomflake.Game;

public sealed partial class Balls
{
    // The defect ball is picked as (b x c) mod candidates, with b and c drawn from these ranges.
    private const int DEFECT_DRAW_B_MIN = 1;
    private const int DEFECT_DRAW_B_MAX = 48;
    private const int DEFECT_DRAW_C_MIN = 50;
    private const int DEFECT_DRAW_C_MAX = 98;

    private List<GameObject>? _defectBlackBallList;

    /// <summary>Black balls laid out from a defect code; none until the first is added.</summary>
    public IReadOnlyList<GameObject>? defectBlackBallList => _defectBlackBallList;

    public void addDefectBlackList(GameObject obj) => (_defectBlackBallList ??= new List<GameObject>()).Add(obj);

    /// <summary>Chooses, on a boss flake, the one defect candidate whose hits wear the shield down.</summary>
    public void setDefectBlackBall()
    {
        if (!bossFlag || _defectBlackBallList is not { Count: > 0 } candidates)
            return;
        int b = Random.Range(DEFECT_DRAW_B_MIN, DEFECT_DRAW_B_MAX + 1);
        int c = Random.Range(DEFECT_DRAW_C_MIN, DEFECT_DRAW_C_MAX + 1);
        candidates[b * c % candidates.Count].GetComponent<ball>()?.setBlackDefectBallFlag(true);
    }

    /// <summary>
    /// One hit on the shield: five hits empty the bar, the sixth breaks the shield and bursts
    /// every black ball; later hits do nothing.
    /// </summary>
    public void BossShieldDamage()
    {
        if (!bossFlag || !bossShieldFlag)
            return;
        if (bossShieldCounter >= 1)
        {
            bossShieldCounter--;
            mainscript? hud = Camera.main?.GetComponent<mainscript>();
            hud?.setShieldBar(bossShieldCounter / (float)Globals.BOSS_SHIELD_DAMAGE_COUNT);
            hud?.flashDamagePanel();
            return;
        }
        if (bossShieldCounter == 0)
        {
            DestroyAllBlackBalls();
            bossShieldFlag = false;
            Camera.main?.GetComponent<mainscript>()?.flashShieldBreak();
        }
    }

    /// <summary>Bursts every black ball of a boss flake; they are neither counted nor scored.</summary>
    public void DestroyAllBlackBalls()
    {
        if (!bossFlag || _blackBallList is not { Count: > 0 })
            return;
        foreach (GameObject black in _blackBallList)
            black.SendMessage(nameof(ball.SelfDestroy));
    }
}
