namespace Broomflake.Game;

/// <summary>
/// One level button of the map: a lock when the level has not been reached, otherwise a pressable
/// button with the level's stars. Read when the map opens, and again when the map has loaded the
/// player's progress that was not in memory yet.
/// </summary>
public sealed class Level : MonoBehaviour
{
    public const string LOCK_CHILD = "Lock";
    public const string BUTTON_CHILD = "Text";
    public const int MAX_STARS = 3;

    /// <summary>The level of this button.</summary>
    public int number;

    protected override void Start() => Show();

    /// <summary>Shows the lock or the stars the progress list holds for this level now.</summary>
    public void Show()
    {
        for (int i = 1; i <= MAX_STARS; i++)
            Child("Star" + i)?.SetActive(false);
        bool open = Globals.haveLevelSave(number);
        Child(LOCK_CHILD)?.SetActive(!open);
        if (Child(BUTTON_CHILD)?.GetComponent<Button>() is Button button)
            button.interactable = open;
        if (!open)
            return;
        int stars = Math.Min(Globals.getLevelStarCount(number), MAX_STARS);
        for (int i = 1; i <= stars; i++)
            Child("Star" + i)?.SetActive(true);
    }

    private GameObject? Child(string name) => transform.Find(name)?.gameObject;
}
