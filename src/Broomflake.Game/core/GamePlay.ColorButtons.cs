namespace Broomflake.Game;

public sealed partial class GamePlay
{
    public const int RIGHT_MOUSE_BUTTON = 1;

    private readonly List<RaycastResult> _hits = new();
    private GraphicRaycaster? m_Raycaster;
    private PointerEventData? ped;

    private void PrepareHitTest()
    {
        m_Raycaster = playUICanvas!.GetComponent<GraphicRaycaster>();
        ped = new PointerEventData(EventSystem.current);
    }

    /// <summary>
    /// A finger resting on a colour button picks the shot colour and keeps the fire flag up for as
    /// long as it rests there; a frame without such a finger lowers the flag.
    /// </summary>
    private void ReadColorButtons()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            ped!.position = Input.GetTouch(i).position;
            _hits.Clear();
            m_Raycaster!.Raycast(ped, _hits);
            foreach (RaycastResult hit in _hits)
            {
                if (!hit.isValid)
                    continue;
                string name = hit.gameObject!.name;
                Debug.Log("hit ! : " + name);
                debugText?.text = "hit ! : " + name;
                if (ShotColorFor(name) is BallColor color)
                {
                    CurrentBallColor = color;
                    ButtonFireOnFlag = true;
                    return;
                }
            }
        }
        // One pointer cannot drag the witch and hold a colour button at once: its right button fires
        // the colour chosen last while the left one drags.
        ButtonFireOnFlag = Input.GetMouseButton(RIGHT_MOUSE_BUTTON);
    }

    /// <summary>
    /// The all-colour and thunder brooms fire their own colour from any element of the canvas;
    /// other brooms fire the colour of the button hit.
    /// </summary>
    private static BallColor? ShotColorFor(string elementName) => BroomShotColor() ?? ColorButton.ColorOf(elementName);
}
