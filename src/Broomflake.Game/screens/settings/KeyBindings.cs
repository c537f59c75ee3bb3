namespace Broomflake.Game;

/// <summary>
/// The key of each action, stored as "Key" + the action's name beside the other settings. The window
/// turns a bound key into what the action's default key does before the game sees it, so the game,
/// its recordings and their replays only ever meet the default keys. A stored key that is no key,
/// or one a screen keeps for itself, goes back to the default with one line.
/// </summary>
public sealed class KeyBindings
{
    public const string KEY_PREFIX = "Key";

    public static readonly BoundAction[] Actions = Enum.GetValues<BoundAction>();

    /// <summary>The keys each action has at first, which are also the keys the game reads.</summary>
    public static readonly KeyBindings Defaults = new([
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5,
        KeyCode.UpArrow, KeyCode.DownArrow, GamePlay.PAUSE_KEY, KeyCode.Escape, HelpPanel.TOGGLE_KEY,
    ]);

    /// <summary>Second keys that move the witch as well, as long as no action is bound to them.</summary>
    public static readonly IReadOnlyDictionary<BoundAction, KeyCode> SecondKeys = new Dictionary<BoundAction, KeyCode>
    {
        [BoundAction.Up] = KeyCode.W,
        [BoundAction.Down] = KeyCode.S,
    };

    /// <summary>Keys no action may take, and what they already do.</summary>
    public static readonly IReadOnlyDictionary<KeyCode, string> Reserved = new Dictionary<KeyCode, string>
    {
        [KeyCode.Tab] = "moves the focus on the menus",
        [KeyCode.Return] = "presses the button in focus",
        [KeyCode.F2] = "shows the diagnostics",
        [KeyCode.F3] = "shows the frame counter",
        [KeyCode.F11] = "switches full screen",
        [KeyCode.F7] = "is a cloud test key",
        [KeyCode.F8] = "is a cloud test key",
        [KeyCode.F9] = "is a saved-game key",
        [KeyCode.F10] = "is a saved-game key",
        [KeyCode.F12] = "is a saved-game key",
    };

    private readonly KeyCode[] _keys;

    private KeyBindings(KeyCode[] keys) => _keys = keys;

    /// <summary>While true the settings screen waits for a key: the window hands every key over as pressed.</summary>
    public static bool Capturing { get; set; }

    // The stored bindings as the window reads them every frame: read again only after a change made here.
    private static KeyBindings? _current;

    /// <summary>The stored bindings, read once and again after each binding or reset.</summary>
    public static KeyBindings Current => _current ??= Stored();

    public static void ResetStatics()
    {
        Capturing = false;
        _current = null;
    }

    public KeyCode this[BoundAction action] => _keys[(int)action];

    public static KeyCode DefaultOf(BoundAction action) => Defaults[action];

    public static string StoredKeyOf(BoundAction action) => KEY_PREFIX + action;

    /// <summary>The bindings in the preferences, each damaged one put back to its default.</summary>
    public static KeyBindings Stored()
    {
        var keys = new KeyCode[Actions.Length];
        foreach (BoundAction action in Actions)
            keys[(int)action] = (KeyCode)StoredSettings.RepairedNumber(StoredKeyOf(action), (int)DefaultOf(action), k => Bindable((KeyCode)k));
        KeyBindings stored = new(keys);
        // Two actions on one key (a hand-edited file) cannot both work: the later one goes back to its default.
        foreach (BoundAction action in Actions)
        {
            if (stored.Holder(stored[action]) is BoundAction first && first != action)
            {
                Debug.LogWarning($"Stored \"{StoredKeyOf(action)}\" was {stored[action]}, which {first} has; set to {DefaultOf(action)}");
                keys[(int)action] = DefaultOf(action);
                PlayerPrefs.SetInt(StoredKeyOf(action), (int)DefaultOf(action));
                PlayerPrefs.Save();
            }
        }
        return stored;
    }

    public static bool Bindable(KeyCode key) => Enum.IsDefined(key) && key != KeyCode.None && !Reserved.ContainsKey(key);

    /// <summary>The first action bound to the key, if any.</summary>
    public BoundAction? Holder(KeyCode key)
    {
        foreach (BoundAction action in Actions)
        {
            if (this[action] == key)
                return action;
        }
        return null;
    }

    /// <summary>Binds a key, unless another action has it or it is kept: then says why, and nothing changes.</summary>
    public static string? TryBind(BoundAction action, KeyCode key)
    {
        KeyBindings now = Stored();
        if (Reserved.TryGetValue(key, out string? does))
            return $"{NameOf(key)} {does}; choose another key";
        if (now.Holder(key) is BoundAction other && other != action)
            return $"{NameOf(key)} is already {Label(other)}; choose another key or give {Label(other)} a new one first";
        PlayerPrefs.SetInt(StoredKeyOf(action), (int)key);
        PlayerPrefs.Save();
        _current = null;
        return null;
    }

    public static void ResetToDefaults()
    {
        foreach (BoundAction action in Actions)
            PlayerPrefs.SetInt(StoredKeyOf(action), (int)DefaultOf(action));
        PlayerPrefs.Save();
        _current = null;
    }

    /// <summary>Whether the witch moves that way with this key: the bound one, or the second key while nothing else has it.</summary>
    public bool Moves(BoundAction direction, KeyCode key) =>
        key == this[direction] || SecondKeys.TryGetValue(direction, out KeyCode second) && key == second && Holder(second) is null;

    /// <summary>How the screens name an action.</summary>
    public static string Label(BoundAction action) => action switch
    {
        BoundAction.Up => "Up",
        BoundAction.Down => "Down",
        BoundAction.Pause => "Pause",
        BoundAction.Back => "Back",
        BoundAction.Help => "Help",
        _ => action.ToString(),
    };

    /// <summary>How the screens name a key.</summary>
    public static string NameOf(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        _ => key.ToString(),
    };

    /// <summary>The five colour keys as the guide and help name them ("1 2 3 4 5").</summary>
    public string ColourKeys => string.Join(" ", Actions.Take(ColorButton.Colors.Length).Select(a => NameOf(this[a])));

    /// <summary>The witch's keys as the guide and help name them ("Up / Down, W / S").</summary>
    public string MoveKeys
    {
        get
        {
            string bound = $"{NameOf(this[BoundAction.Up])} / {NameOf(this[BoundAction.Down])}";
            bool seconds = SecondKeys.Values.All(k => Holder(k) is null);
            return seconds ? bound + $", {NameOf(SecondKeys[BoundAction.Up])} / {NameOf(SecondKeys[BoundAction.Down])}" : bound;
        }
    }
}
