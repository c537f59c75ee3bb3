namespace Broomflake.Game;

/// <summary>
/// Makes its object twitch now and then: a random count of frames is run down, and the object's
/// animation plays only through the last few frames of each count.
/// </summary>
public sealed class MoveLetter : MonoBehaviour
{
    /// <summary>Below this many frames left in a count, the animation plays.</summary>
    public const int PLAY_BELOW = 6;

    public Animation? moveLetterAnim;
    public int randomCounter;

    protected override void Start() => moveLetterAnim = GetComponent<Animation>();

    protected override void Update()
    {
        if (randomCounter > 0)
        {
            randomCounter--;
            if (randomCounter < PLAY_BELOW)
                moveLetterAnim?.Play();
            else
                moveLetterAnim?.Stop();
        }
        else
        {
            randomCounter = Random.Range(0, 10);
        }
    }
}
