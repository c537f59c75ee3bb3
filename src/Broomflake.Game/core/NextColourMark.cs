namespace Broomflake.Game;

/// <summary>
/// The mark over the colour button of the colour chosen last: the ball waiting on the broom flies
/// first, and the launchers make their next balls in this colour, so a choice shows before its shot.
/// </summary>
public sealed class NextColourMark : MonoBehaviour
{
    public BallColor Colour;
    public GameObject? Mark;

    protected override void Update()
    {
        bool chosen = GamePlay.CurrentBallColor == Colour;
        if (Mark is not null && Mark.activeSelf != chosen)
            Mark.SetActive(chosen);
    }
}
