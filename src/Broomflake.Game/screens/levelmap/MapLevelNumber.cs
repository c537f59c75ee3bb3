using System.Globalization;

namespace Broomflake.Game;

/// <summary>
/// The number label of a level button (world text, a child of the button "Level" + number). It
/// reads its number from the button's name and nudges the narrow and the two-digit numbers so
/// they sit in the middle, in the button's own units (the map's units, a button being 1.6 wide).
/// A locked level's number shows white.
/// </summary>
public sealed class MapLevelNumber : MonoBehaviour
{
    public const string BUTTON_PREFIX = "Level";

    /// <summary>Channels far above 1 saturate: the number of a locked level shows white.</summary>
    public static readonly Color LockedColor = new(126, 67, 42, 1);

    private TextMesh? _label;
    private GameObject? _lock;

    protected override void Start()
    {
        _label = GetComponent<TextMesh>();
        Transform? button = transform.parent;
        _lock = button?.Find(Level.LOCK_CHILD)?.gameObject;
        string name = button?.gameObject.name ?? "";
        if (!int.TryParse(name.Replace(BUTTON_PREFIX, "", StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            || n < 1 || n > Globals.MAX_LEVEL_COUNT)
        {
            Debug.LogWarning($"The level button \"{name}\" names no level; its number stays blank");
            return;
        }
        _label?.text = n.ToString(CultureInfo.InvariantCulture);
        if (n >= 10)
            transform.localPosition += new Vector3(-0.1f, 0, 0);
        if (n is 1 or 11)
            transform.localPosition += new Vector3(0.05f, 0, 0);
    }

    protected override void Update()
    {
        if (_lock is { activeSelf: true } && _label is not null)
            _label.color = LockedColor;
    }
}
