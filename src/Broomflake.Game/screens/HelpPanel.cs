namespace Broomflake.Game;

/// <summary>
/// F1 on any screen shows the controls over it and hides them again; so does a click on the panel.
/// It lives on an object that outlives scene loads, so every screen has it and it stays as the
/// player left it.
/// </summary>
public sealed class HelpPanel : MonoBehaviour
{
    public const string NAME = "Help";
    public const KeyCode TOGGLE_KEY = KeyCode.F1;

    /// <summary>The panel's canvas, hidden until asked for.</summary>
    public GameObject? panel;

    public bool Shown => panel is not null && panel.activeSelf;

    protected override void Update()
    {
        if (Input.GetKeyDown(TOGGLE_KEY))
            Toggle();
    }

    public void Toggle() => panel?.SetActive(!Shown);
}
