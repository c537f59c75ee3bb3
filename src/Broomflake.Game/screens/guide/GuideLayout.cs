namespace Broomflake.Game;

/// <summary>
/// Where the guide's panel sits for each step and which way its arrow points: at the witch, at a
/// colour button, at the flake, at the bars. Positions are canvas units from the screen's middle.
/// </summary>
public sealed class GuideLayout : MonoBehaviour
{
    public enum Way
    {
        Left = 0,
        Up = 1,
        Right = 2,
        Down = 3,
    }

    /// <summary>The canvas the panel lies on, which turns screen pixels into its units.</summary>
    public Canvas? Canvas;

    public RectTransform? Panel;
    public Text? Words;
    public Image? Arrow;

    /// <summary>The arrow pictures, one per <see cref="Way"/> in its order.</summary>
    public Sprite?[] ArrowSprites = [];

    /// <summary>Room between the panel's edge and the arrow's middle.</summary>
    private const float ArrowReach = 44;

    /// <summary>How far from the middle a panel that follows the witch may go, so it stays on the screen.</summary>
    private const float FollowLimit = 240;

    /// <summary>Room left over a button for its NEXT mark, under the arrow's tip, and beside a panel at the screen's edge.</summary>
    private const float MarkRoom = 30;
    private const float EdgeRoom = 10;

    public static (Vector2 Centre, Way Arrow) Place(GuideStep step) => step switch
    {
        // Level with the witch to start with; the panel then follows her height.
        GuideStep.Move or GuideStep.Danger => (new Vector2(20, 20), Way.Left),
        // Over the colour buttons until it finds the one to point at.
        GuideStep.Fire => (new Vector2(250, -80), Way.Down),
        GuideStep.Burst => (new Vector2(0, 60), Way.Right),
        GuideStep.Bars => (new Vector2(110, 150), Way.Up),
        _ => (new Vector2(-170, 150), Way.Up),
    };

    public void Show(GuideStep step, string words)
    {
        if (Panel is null)
            return;
        (Vector2 centre, Way way) = Place(step);
        Panel.anchoredPosition = centre;
        Words?.text = words;
        if (Arrow is not null)
        {
            Vector2 half = Panel.sizeDelta / 2;
            Arrow.rectTransform.anchoredPosition = way switch
            {
                Way.Left => new Vector2(-half.x - ArrowReach, 0),
                Way.Right => new Vector2(half.x + ArrowReach, 0),
                Way.Up => new Vector2(0, half.y + ArrowReach),
                _ => new Vector2(0, -half.y - ArrowReach),
            };
            Arrow.sprite = (int)way < ArrowSprites.Length ? ArrowSprites[(int)way] : null;
        }
        Panel.gameObject.SetActive(true);
    }

    /// <summary>Puts the panel over a button, its arrow pointing down at it, the panel kept on the screen.</summary>
    public void PointDownAt(RectTransform button)
    {
        if (Panel is null || Canvas is null || Arrow is null)
            return;
        Rect target = button.GetScreenRect();
        float scale = Canvas.scaleFactor;
        float x = (target.center.x - Screen.width / 2f) / scale;
        float top = (target.yMax - Screen.height / 2f) / scale;
        Vector2 half = Panel.sizeDelta / 2;
        float room = Canvas.size.x / 2 - half.x - EdgeRoom;
        float panelX = Math.Clamp(x, -room, room);
        float arrowBelow = half.y + ArrowReach;
        Panel.anchoredPosition = new Vector2(panelX, top + MarkRoom + Arrow.rectTransform.sizeDelta.y / 2 + arrowBelow);
        Arrow.rectTransform.anchoredPosition = new Vector2(x - panelX, -arrowBelow);
        Arrow.sprite = (int)Way.Down < ArrowSprites.Length ? ArrowSprites[(int)Way.Down] : null;
    }

    /// <summary>Keeps a panel whose arrow points at the witch level with her as she moves.</summary>
    public void KeepLevelWith(Vector3 world)
    {
        if (Panel is null || Canvas is null || Camera.main is not Camera camera)
            return;
        float y = (camera.WorldToScreenPoint(world).y - Screen.height / 2f) / Canvas.scaleFactor;
        Panel.anchoredPosition = new Vector2(Panel.anchoredPosition.x, Math.Clamp(y, -FollowLimit, FollowLimit));
    }

    public static bool PointsAtWitch(GuideStep step) => step is GuideStep.Move or GuideStep.Danger;

    public void Hide() => Panel?.gameObject.SetActive(false);
}
