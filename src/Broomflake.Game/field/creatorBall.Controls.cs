namespace Broomflake.Game;

public sealed partial class creatorBall
{
    /// <summary>The order-button bar: one button per shot colour, in order 1 to 5.</summary>
    public Button[] OrderBallButtons = [];

    /// <summary>The marker that sits on the selected order button.</summary>
    public Image? OrderBallSelectedImage;

    /// <summary>Picks the shot colour by order number (1 violet, 2 red, 3 blue, 4 green, 5 yellow) and fires.</summary>
    public void ChangeOrderBallColorButton(int order)
    {
        BallColor? color = order switch
        {
            1 => BallColor.violet,
            2 => BallColor.red,
            3 => BallColor.blue,
            4 => BallColor.green,
            5 => BallColor.yellow,
            _ => null,
        };
        if (color is BallColor picked)
            GamePlay.CurrentBallColor = picked;
        GamePlay.ButtonFireOnFlag = true;
    }

    public void fireButtonReleasedFunc() => GamePlay.ButtonFireOnFlag = false;

    /// <summary>Puts the marker on the order button at a 0-based index; other indexes are ignored.</summary>
    public void moveOrderBallSelectedImage(int order)
    {
        if (OrderBallSelectedImage is null || order < 0 || order >= OrderBallButtons.Length)
            return;
        OrderBallSelectedImage.transform.position = OrderBallButtons[order].transform.position;
    }

    /// <summary>Switches every order button off; they stay visible.</summary>
    public void disableOrderButtons()
    {
        foreach (Button b in OrderBallButtons)
            b.enabled = false;
    }
}
