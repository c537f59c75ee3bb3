namespace Broomflake.Game;

/// <summary>
/// A progress bar of the play screen (a slider). The bar that measures burst balls also lights
/// the level's stars at 90 %, 95 % and 98 %: every star the share reaches.
/// </summary>
public sealed class ProgressBarScript : MonoBehaviour
{
    // Float thresholds: a share such as 54f / 60f is exactly 0.9f, and must reach the first star.
    public const float STAR1_SHARE = 0.9f;
    public const float STAR2_SHARE = 0.95f;
    public const float STAR3_SHARE = 0.98f;

    /// <summary>True for the bar that measures burst balls; only that bar awards stars.</summary>
    public bool IsBubbleProgressBarFlag;

    public GameObject? Star1;
    public GameObject? Star2;
    public GameObject? Star3;

    public Sprite? StarOn;
    public Sprite? StarOff;

    private Slider? slider;

    /// <summary>The slider's value when the bar starts, taken as its full value.</summary>
    private float maxWidth;

    protected override void Start()
    {
        slider = GetComponent<Slider>();
        maxWidth = slider!.value;
        UpdateDisplay(0f);
        if (IsBubbleProgressBarFlag)
            PrepareStars();
    }

    /// <summary>
    /// A progress report from 0 to 1. It moves the bar only when <paramref name="flag"/> names this
    /// kind of bar; the burst-ball bar of a random or hand-made level considers stars either way.
    /// </summary>
    public void SetValue(bool flag, float x)
    {
        if (flag == IsBubbleProgressBarFlag)
            slider!.value = x;
        if (!IsBubbleProgressBarFlag || !EarnsStars(LevelData.LevelMode))
            return;
        // However far one report moves the share (a last group burst from 85 % to the whole flake), the
        // level gets every star it reached.
        LightEveryStarReached(x);
    }

    private void LightEveryStarReached(float x)
    {
        if (x >= STAR1_SHARE)
            setStarOn(1);
        if (x >= STAR2_SHARE)
            setStarOn(2);
        if (x >= STAR3_SHARE)
            setStarOn(3);
    }

    public void setStarOn(int number)
    {
        switch (number)
        {
            case 1 when !GamePlay.Star1OnFlag:
                GamePlay.Star1OnFlag = true;
                Show(Star1, StarOn);
                break;
            case 2 when !GamePlay.Star2OnFlag:
                GamePlay.Star2OnFlag = true;
                Show(Star2, StarOn);
                break;
            case 3 when !GamePlay.Star3OnFlag:
                GamePlay.Star3OnFlag = true;
                Show(Star3, StarOn);
                break;
        }
    }

    /// <summary>A new level starts with no star earned and every star unlit.</summary>
    public void PrepareStars()
    {
        GamePlay.Star1OnFlag = false;
        GamePlay.Star2OnFlag = false;
        GamePlay.Star3OnFlag = false;
        Show(Star1, StarOff);
        Show(Star2, StarOff);
        Show(Star3, StarOff);
    }

    /// <summary>Lights the stars whose flags are set, as a level that awards them all at once has set them.</summary>
    public void ShowEarnedStars()
    {
        Show(Star1, GamePlay.Star1OnFlag ? StarOn : StarOff);
        Show(Star2, GamePlay.Star2OnFlag ? StarOn : StarOff);
        Show(Star3, GamePlay.Star3OnFlag ? StarOn : StarOff);
    }

    /// <summary>Sets the bar to <paramref name="x"/> of its full value, never beyond full.</summary>
    public void UpdateDisplay(float x)
    {
        float v = maxWidth * x;
        slider!.value = v >= maxWidth ? maxWidth : v;
    }

    // Boss levels award all three stars at once when the boss flake is cleared, elsewhere.
    private static bool EarnsStars(LevelModeEnum mode) => mode is LevelModeEnum.RandomLevel or LevelModeEnum.ManualLevel;

    private static void Show(GameObject? star, Sprite? picture) => star!.GetComponent<Image>()!.sprite = picture;
}
