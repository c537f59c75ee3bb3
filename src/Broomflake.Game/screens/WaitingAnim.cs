using System.Collections;

namespace Broomflake.Game;

/// <summary>
/// The title's "please wait" bubbles: every half second one more of the row bursts, each burst
/// vanishing a step later; after the last one the whole row comes back and it starts over.
/// </summary>
public sealed class WaitingAnim : MonoBehaviour
{
    public const int MAX_BUBBLES = 8;
    public const string BURST_FOLDER = "BubbleExplode";
    public const float STEP_SECONDS = 0.5f;

    public Image[] Images = [];
    public Sprite? bubble;
    public Sprite[]? expSprites;
    public int changeCount;

    protected override void Start() => StartCoroutine(ChangeBubbleCor());

    protected override void Update()
    {
        if (expSprites is null)
            expSprites = LoadBursts();
    }

    private IEnumerator ChangeBubbleCor()
    {
        while (expSprites is null)
            yield return new WaitForSeconds(0.3f);
        while (true)
        {
            NextStep();
            yield return new WaitForSeconds(STEP_SECONDS);
        }
    }

    private void NextStep()
    {
        if (changeCount == 0)
        {
            foreach (Image image in Images)
            {
                image.sprite = bubble;
                image.enabled = true;
            }
        }
        else
        {
            if (changeCount - 1 < Images.Length)
                Images[changeCount - 1].sprite = expSprites![Random.Range(0, MAX_BUBBLES)];
            if (changeCount >= 2 && changeCount - 2 < Images.Length)
                Images[changeCount - 2].enabled = false;
        }
        changeCount++;
        if (changeCount > MAX_BUBBLES)
            changeCount = 0;
    }

    /// <summary>The burst pictures; any of the eight that are missing show as logged placeholders.</summary>
    private static Sprite[] LoadBursts()
    {
        Sprite[] found = Resources.LoadAll<Sprite>(BURST_FOLDER);
        if (found.Length >= MAX_BUBBLES)
            return found;
        var all = new List<Sprite>(found);
        for (int i = found.Length; i < MAX_BUBBLES; i++)
            all.Add(Resources.LoadSpriteOrStandIn($"{BURST_FOLDER}/explode_{i}"));
        return all.ToArray();
    }
}
