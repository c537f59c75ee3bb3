using System.Collections;
using System.Globalization;

namespace Broomflake.Game;

// The HUD keeps the all-lower-case name other components know it by.
#pragma warning disable CS8981

/// <summary>
/// The in-play HUD on the main camera: five per-colour ball counters, the score, the boss shield
/// bar and the damage flash. "Scores" shows the stored total, which every burst adds to and which
/// outlives the levels (and the tries) played; beside it the level's own score shows as "+N". A
/// counter's text is its only store, so every change reads the number back from the text.
/// </summary>
public sealed class mainscript : MonoBehaviour
#pragma warning restore CS8981
{
    public const int SCORE_PER_BALL = 20;

    /// <summary>The play screen's label, beside the total, of the level's own score.</summary>
    public const string LEVEL_SCORE_LABEL = "LevelScore";

    /// <summary>How long the damage panel shows when the boss shield is hit.</summary>
    public const float DAMAGE_FLASH_SECONDS = 0.1f;

    /// <summary>How long the flash of a breaking boss shield takes to fade.</summary>
    public const float SHIELD_BREAK_FLASH_SECONDS = 0.6f;

    // Bright enough to be seen as a moment, not so bright that the field goes white.
    private const float SHIELD_BREAK_PEAK = 0.7f;

    /// <summary>The HUD of the open play scene.</summary>
    public static mainscript? Instance;

    /// <summary>Counters; entry k - 1 belongs to colour code k (blue, red, yellow, green, violet).</summary>
    public Text[] BallCountText = [];

    /// <summary>The flash shown when the boss shield is hit.</summary>
    public GameObject? damagePanel;

    /// <summary>The brighter flash, fading, of the boss shield breaking.</summary>
    public Image? shieldBreakPanel;

    /// <summary>The boss shield, 1 full to 0 empty.</summary>
    public Slider? shieldBar;

    /// <summary>Beside the total: what this level has added to it, as "+N".</summary>
    public Text? levelScoreText;

    /// <summary>What this level has scored so far.</summary>
    public int LevelScore { get; private set; }

    public static void ResetStatics() => Instance = null;

    protected override void Start() => Instance = this;

    /// <summary>Writes the level's budget into the five counters.</summary>
    public void SetUIBallCount(int blueCount, int redCount, int yellowCount, int greenCount, int violetCount)
    {
        int[] counts = [blueCount, redCount, yellowCount, greenCount, violetCount];
        for (int i = 0; i < counts.Length; i++)
            BallCountText[i].text = Format(counts[i]);
    }

    /// <summary>
    /// One same-colour group of <paramref name="delCount"/> balls burst: its counter goes down (never
    /// below 0, and only a counter above 0 bumps) and the score grows in every case.
    /// </summary>
    public void DestroyBallCounts(BallColor color, int delCount)
    {
        int index = (int)color - 1;
        if (index >= 0 && index < BallCountText.Length)
            LowerCounter(BallCountText[index], delCount);

        LevelScore = AddScore(LevelScore, delCount);
        // Kept in memory; the level's end writes it (a burst in play never waits for the disk). A watched run adds nothing.
        if (!KeptRuns.IsWatching)
            PlayerPrefs.SetInt(GamePlay.SCORES_KEY, AddScore(PlayerPrefs.GetInt(GamePlay.SCORES_KEY), delCount));
        CanvasLookup.Find<Text>(GamePlay.SCORES_KEY)!.text = Format(PlayerPrefs.GetInt(GamePlay.SCORES_KEY));
        levelScoreText?.text = Gain(LevelScore);
    }

    /// <summary>Points as the screen shows them gained: "+240".</summary>
    public static string Gain(int points) => "+" + Format(points);

    /// <summary>Every counter shows 0: the flake is cleared, whatever the budget counted that need not burst.</summary>
    public void ShowNothingLeft()
    {
        foreach (Text counter in BallCountText)
            counter.text = Format(0);
    }

    /// <summary>The balls the counters show left, all colours together.</summary>
    public int BallsLeft() => BallCountText.Sum(ReadCount);

    /// <summary>True while any counter shows balls left.</summary>
    public bool CheckLeftBallCount()
    {
        foreach (Text counter in BallCountText)
        {
            if (ReadCount(counter) > 0)
                return true;
        }
        return false;
    }

    public void showShieldBar() => shieldBar!.gameObject.SetActive(true);

    public void setShieldBar(float value) => shieldBar!.value = value;

    /// <summary>A hit on the boss shield flashes the screen, unless the player asked for reduced motion.</summary>
    public void flashDamagePanel()
    {
        if (!ReducedMotion.IsOn)
            StartCoroutine(DamageFlash());
    }

    /// <summary>The boss shield breaks: its sound, and a flash that fades unless the player asked for reduced motion.</summary>
    public void flashShieldBreak()
    {
        SoundMgr.Instance?.PlayShieldBreak();
        if (shieldBreakPanel is not null && !ReducedMotion.IsOn)
            StartCoroutine(ShieldBreakFlash(shieldBreakPanel));
    }

    /// <summary>
    /// A new shot ball on a launcher, in the current shot colour, made by the grid builder on
    /// "Creator"; none while there is no grid builder, so the launcher tries again later.
    /// </summary>
    public GameObject? createFirstBall(Transform parentTransform, bool isUpPath, bool isDownPath, bool isDual, bool isMagnetic)
    {
        creatorBall? creator = GameObject.Find(creatorBall.CREATOR_OBJECT_NAME)?.GetComponent<creatorBall>();
        return creator?.createBall(parentTransform.gameObject, parentTransform.position, BallColor.random, true,
            isUpPath, isDownPath, isDual, isMagnetic, 1, 1, 0);
    }

    // A score is a 32-bit number: it stops at the largest one rather than wrapping negative.
    private static int AddScore(int score, int burst) => (int)Math.Min(int.MaxValue, score + (long)burst * SCORE_PER_BALL);

    private IEnumerator DamageFlash()
    {
        damagePanel!.SetActive(true);
        yield return new WaitForSeconds(DAMAGE_FLASH_SECONDS);
        damagePanel.SetActive(false);
    }

    private static IEnumerator ShieldBreakFlash(Image panel)
    {
        panel.gameObject.SetActive(true);
        for (float shown = 0f; shown < SHIELD_BREAK_FLASH_SECONDS; shown += Time.deltaTime)
        {
            panel.color = panel.color with { a = SHIELD_BREAK_PEAK * (1f - shown / SHIELD_BREAK_FLASH_SECONDS) };
            yield return null;
        }
        panel.gameObject.SetActive(false);
    }

    private static void LowerCounter(Text counter, int delCount)
    {
        int left = ReadCount(counter);
        if (left <= 0)
            return;
        counter.text = Format(Math.Max(left - delCount, 0));
        counter.transform.parent?.GetComponent<Animation>()?.Play();
    }

    // A counter that does not show a number counts as empty instead of breaking the burst.
    private static int ReadCount(Text counter)
    {
        if (int.TryParse(counter.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            return n;
        Debug.LogWarning($"Ball counter \"{counter.gameObject.name}\" shows \"{counter.text}\", not a number");
        return 0;
    }

    private static string Format(int n) => n.ToString(CultureInfo.InvariantCulture);
}
