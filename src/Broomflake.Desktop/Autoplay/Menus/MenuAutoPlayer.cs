using System.Globalization;
using System.Text;
using System.Text.Json;
using Broomflake.Desktop.ScreenReading;
using Broomflake.Desktop.Simulation;
using Broomflake.Engine;

namespace Broomflake.Desktop.Autoplay.Menus;

/// <summary>
/// Goes through the game's screens as a person would, by taps alone, reading the screen as a screen
/// reader does (element names, texts, rectangles): it skips the intro, gets from the title to the
/// level map, opens the highest open level and plays it with the level autoplayer on the broom its
/// own results say suits the level, goes on after a win (after one short of three stars, it plays
/// the level again for them first), and after a loss rides another broom,
/// buying one in the shop once every broom it owns has lost that level. It stops on the level map
/// once the given number of levels have ended, or the last level is won. The only thing it knows
/// besides the interface is the window's title, the screen's name, which it uses to tell one visit
/// from the next. With its hands on a gamepad it moves the focus by the d-pad and presses A, and
/// plays the level by the stick and the colour buttons.
/// </summary>
public sealed class MenuAutoPlayer : IFrameInput, IRunWatch
{
    /// <summary>Frames to let a screen or popup come up before pressing anything on it.</summary>
    private const int SettleFrames = 20;

    /// <summary>Frames between glances, while a level is played, for the popup that ends it.</summary>
    private const int PlayLookFrames = 10;

    /// <summary>Frames between looks while a screen offers nothing to press yet (a score counting up, a popup coming in).</summary>
    private const int WaitLookFrames = 5;

    /// <summary>Frames between d-pad presses that walk the focus to a button.</summary>
    private const int FocusStepFrames = 3;

    /// <summary>Times a level won short of three stars is played again for them.</summary>
    private const int StarReplays = 3;

    /// <summary>Frames the title gets to move on by itself after a press, before it is pressed again.</summary>
    private const int TitleWaitFrames = 600;

    private const string Success = "MenuSuccess";
    private const string Fail = "MenuFail";
    private const string LevelInfo = "LevelInfo";
    private const string ChangeBroom = "ChangeBroom";
    private const string BroomShop = "BroomShop";
    private const string Message = "PopupMessage";
    private static readonly string[] Popups = [Success, Fail, LevelInfo, ChangeBroom, BroomShop, Message];

    private readonly int? _levels;
    private readonly JourneyLog _journey = new();
    private readonly BroomChooser _brooms = new();
    private string _screen = "";
    private long _actAfter;
    private bool _tapDown;
    private ScreenSnapshot? _before;
    private AutoPlayer? _level;
    private bool _fingersFree = true;
    private int _levelPressed;
    private int _levelPlayed;
    private string _broom = "";
    private bool _resultTaken;
    private bool _wantShop;
    private bool _shopSoldOut;
    private bool _changePressed;
    private string? _packPressed;
    private LevelLook _look = new("", []);
    private int _lastWon;
    private int? _replay;
    private readonly Dictionary<int, int> _replays = new();

    private readonly PadHands? _pad;
    private readonly PadMenuHands? _padMenus;

    /// <param name="levels">Levels to see end before stopping on the map; null plays on until time runs out.</param>
    /// <param name="pad">Plays by a gamepad alone.</param>
    public MenuAutoPlayer(int? levels, bool pad = false)
    {
        _levels = levels;
        if (!pad)
            return;
        _pad = new PadHands();
        _padMenus = new PadMenuHands(_pad);
    }

    public bool Done { get; private set; }

    /// <summary>The last level on the map was won.</summary>
    public bool Cleared { get; private set; }

    public JourneyLog Journey => _journey;

    public void BeforeFrame(long frame, EngineRuntime engine)
    {
        if (_tapDown)
        {
            if (_padMenus is null)
                engine.Devices.ReleaseFinger(0);
            else
                _padMenus.LetGo(engine.Devices);
            _tapDown = false;
            return;
        }
        if (engine.ActiveScene != _screen)
            Arrive(engine.ActiveScene, frame);
        if (frame < _actAfter)
            return;
        // While a level is played only a popup over it tells something new, so a glance for one
        // stands in for a reading of the whole screen.
        if (_level is not null && (frame % PlayLookFrames != 0 || !ScreenReader.ShowsPanel(engine, Popups)))
        {
            _level.BeforeFrame(frame, engine);
            return;
        }
        ScreenSnapshot now = ScreenReader.Snapshot(engine);
        long actAfter = _actAfter;
        Act(frame, now, engine);
        _before = now;
        // Nothing pressed and no level started: the screen is still coming; look again in a moment.
        if (_actAfter == actAfter && _level is null && !_tapDown)
            _actAfter = frame + WaitLookFrames;
    }

    private void Arrive(string screen, long frame)
    {
        _screen = screen;
        _journey.Arrive(screen, frame);
        _actAfter = frame + SettleFrames;
        _level = null;
        _before = null;
    }

    private void Act(long frame, ScreenSnapshot screen, EngineRuntime engine)
    {
        ScreenElement? popup = screen.FrontPanel(Popups);
        if (popup is null)
        {
            ActOnScreen(frame, screen, engine);
            return;
        }
        _level = null;
        if (!FreeFingers(engine.Devices))
            return;
        switch (popup.Name)
        {
            case Success:
                OnSuccess(frame, screen, popup, engine);
                break;
            case Fail:
                TakeResult(screen, popup, won: false);
                // Another broom it owns may do better here; the shop only once all of them lost it.
                _wantShop = !_shopSoldOut && _brooms.WantsAnother(_levelPlayed);
                Press(frame, _wantShop ? screen.Button(popup.Path, "Buy", "Shop") : screen.Button(popup.Path, "Map") ?? Close(screen, popup), screen, engine);
                break;
            case BroomShop:
                OnShop(frame, screen, popup, engine);
                break;
            case Message:
                if (_packPressed is not null)
                    _brooms.Own(_packPressed);
                _packPressed = null;
                Press(frame, Close(screen, popup), screen, engine);
                break;
            case LevelInfo:
                OnLevelInfo(frame, screen, popup, engine);
                break;
            case ChangeBroom:
                OnBroomList(frame, screen, popup, engine);
                break;
        }
    }

    private void ActOnScreen(long frame, ScreenSnapshot screen, EngineRuntime engine)
    {
        if (screen.Has("ButtonBlue"))
        {
            // The play screen: the level autoplayer plays until a result popup shows.
            if (_level is null)
            {
                _level = new AutoPlayer(_pad);
                _levelPlayed = NumberIn(screen.Find("Level")?.Text) ?? _levelPressed;
            }
            _fingersFree = false;
            _resultTaken = false;
            _level.BeforeFrame(frame, engine);
            return;
        }
        if (screen.Has("Level1"))
        {
            Cleared = _replay is null && _lastWon > 0 && _lastWon >= HighestLevel(screen);
            if (Cleared || (_levels is int n && _journey.LevelsEnded >= n))
            {
                Done = true;
                return;
            }
            OnMap(frame, screen, engine);
            return;
        }
        if (!screen.Elements.Any(e => e.Pressable))
        {
            // Nothing to press, as on the intro: touch the screen, or press A.
            if (_padMenus is null)
            {
                Tap(frame, new Vector2(screen.Width / 2f, screen.Height / 2f), "screen", engine);
                return;
            }
            _padMenus.PressA(engine.Devices);
            _tapDown = true;
            _journey.Pressed("A");
            _actAfter = frame + SettleFrames;
            return;
        }
        // The title: sign in, which loads the progress and moves on by itself; Play (which goes on
        // with the progress already in memory and leaves the signed-in way) only where there is no sign-in.
        ScreenElement? next = screen.Button(null, "Sign", "Login", "Google") ?? screen.Button(null, "Play", "Start");
        if (Press(frame, next, screen, engine))
            _actAfter = frame + TitleWaitFrames;
    }

    private void OnSuccess(long frame, ScreenSnapshot screen, ScreenElement popup, EngineRuntime engine)
    {
        // The stars come one by one and then the score; the result is read once the score shows.
        if (string.IsNullOrEmpty(screen.Find("Scores", popup.Path)?.Text))
            return;
        TakeResult(screen, popup, won: true);
        Press(frame, screen.Button(popup.Path, "Next", "Continue") ?? Close(screen, popup), screen, engine);
    }

    private void TakeResult(ScreenSnapshot screen, ScreenElement popup, bool won)
    {
        if (_resultTaken)
            return;
        _resultTaken = true;
        int stars = won ? Enumerable.Range(1, 3).Count(i => screen.Has("Star" + i, popup.Path)) : 0;
        string score = screen.Find("Scores", popup.Path)?.Text ?? "";
        _journey.LevelEnded(new JourneyLog.LevelEnd(_levelPlayed, _broom, won, stars, score));
        if (_broom.Length > 0)
            _brooms.Remember(_broom, _levelPlayed, _look, won, stars, won ? 1 : BurstShare(screen) ?? 0);
        if (won)
            _lastWon = _levelPlayed;
        // Short of three stars, the level is played again for them, another broom given its turn;
        // a replay lost loses nothing, so it counts as one of the tries.
        bool shortOfStars = won ? stars < 3 : _replays.ContainsKey(_levelPlayed);
        if (shortOfStars && _replays.GetValueOrDefault(_levelPlayed) < StarReplays)
        {
            _replays[_levelPlayed] = _replays.GetValueOrDefault(_levelPlayed) + 1;
            _replay = _levelPlayed;
        }
    }

    private void OnLevelInfo(long frame, ScreenSnapshot screen, ScreenElement info, EngineRuntime engine)
    {
        _broom = BroomShown(screen);
        _brooms.Own(_broom);
        _look = LevelLook.Read(screen, info);
        int level = NumberIn(screen.Find("LevelNumber", info.Path)?.Text) ?? _levelPressed;
        // Once to the broom list when another broom suits the level better; then play with what it shows.
        bool change = !_changePressed && _brooms.Choose(_brooms.Owned, level, _look) is string wanted && !SameBroom(wanted, _broom);
        if (Press(frame, change ? screen.Button(info.Path, "Change") : screen.Button(info.Path, "Play"), screen, engine))
            _changePressed = change;
    }

    private void OnShop(long frame, ScreenSnapshot screen, ScreenElement shop, EngineRuntime engine)
    {
        if (_packPressed is not null)
        {
            // No message came: the broom was new and is bought.
            _brooms.Own(_packPressed);
            _journey.Bought(_packPressed);
            _packPressed = null;
            _wantShop = false;
        }
        if (_wantShop)
        {
            // The first broom on offer, in the shop's own order, that it does not own yet.
            ScreenElement? done = Close(screen, shop), alsoDone = screen.Button(shop.Path, "Done");
            foreach (ScreenElement pack in screen.Elements)
            {
                bool onPanel = pack.IsUnder(shop.Path) && pack.ParentPath.LastIndexOf('/') == shop.Path.Length;
                if (!onPanel || !pack.Pressable || pack == done || pack == alsoDone || _brooms.Owns(pack.Name) || screen.Has("Owned", pack.Path))
                    continue;
                if (Press(frame, pack, screen, engine))
                    _packPressed = pack.Name;
                return;
            }
            _shopSoldOut = true;
        }
        // Bought, or every broom is owned already.
        _wantShop = false;
        Press(frame, Close(screen, shop) ?? screen.Button(shop.Path, "Done"), screen, engine);
    }

    private void OnBroomList(long frame, ScreenSnapshot screen, ScreenElement list, EngineRuntime engine)
    {
        // The list offers the brooms owned, one switch each.
        var offered = new Dictionary<string, ScreenElement>(StringComparer.OrdinalIgnoreCase);
        if (screen.Find("BroomList", list.Path) is ScreenElement brooms)
        {
            foreach (ScreenElement entry in screen.Elements.Where(e => e.ParentPath == brooms.Path))
            {
                ScreenElement? toggle = entry.On is not null ? entry : screen.Under(entry.Path).FirstOrDefault(e => e.On is not null);
                if (toggle is { Pressable: true } or { On: true })
                {
                    offered[entry.Name] = toggle;
                    _brooms.Own(entry.Name);
                }
            }
        }
        if (_brooms.Choose(offered.Keys, _levelPressed, _look) is string wanted && offered[wanted] is { On: false } toggleOff)
        {
            Press(frame, toggleOff, screen, engine);
            return;
        }
        Press(frame, Close(screen, list) ?? screen.Button(list.Path, "Ride", "Done"), screen, engine);
    }

    private void OnMap(long frame, ScreenSnapshot screen, EngineRuntime engine)
    {
        int target = 0;
        ScreenElement? button = null;
        foreach (ScreenElement e in screen.Elements)
        {
            if (LevelNumber(e.Name) is int n && (n == _replay || (n > target && target != _replay)) && !screen.Has("Lock", e.Path))
            {
                target = n;
                button = screen.Find("Text", e.Path);
            }
        }
        if (button is null)
        {
            // No level is open yet: back to the title, which signs in and brings the progress.
            Press(frame, screen.Button(null, "Back"), screen, engine);
            return;
        }
        if (!button.Pressable && _padMenus is not null)
        {
            // The focus walked towards it scrolls it into view.
            _tapDown = true;
            _padMenus.PressTowards(engine.Devices, screen, button);
            _actAfter = frame + FocusStepFrames;
            return;
        }
        if (!button.Pressable)
        {
            // Scroll it into view with the wheel over the map.
            VirtualInput devices = engine.Devices;
            devices.SetMousePosition(new Vector2(screen.Width / 2f, screen.Height / 2f));
            devices.AddScroll(button.Rect.center.y > screen.Height / 2f ? 1 : -1);
            _actAfter = frame + 2;
            return;
        }
        if (Press(frame, button, screen, engine))
        {
            _levelPressed = target;
            _changePressed = false;
            _replay = null;
        }
    }

    /// <summary>The last level on the map, open or not.</summary>
    private static int HighestLevel(ScreenSnapshot screen) => screen.Elements.Max(e => LevelNumber(e.Name) ?? 0);

    /// <summary>How much of the level's balls the play screen's progress bar (behind the result popup) shows burst, when it shows.</summary>
    private static float? BurstShare(ScreenSnapshot screen)
    {
        if (screen.Find("ProgressBar") is not ScreenElement bar || bar.Rect.width <= 0 || screen.Find("Fill", bar.Path) is not ScreenElement fill)
            return null;
        return Math.Clamp(fill.Rect.width / bar.Rect.width, 0, 1);
    }

    /// <summary>Whether the two say the same broom, whatever the spaces, case and a word "broom" after it.</summary>
    private static bool SameBroom(string a, string b) => string.Equals(BroomKey(a), BroomKey(b), StringComparison.OrdinalIgnoreCase);

    private static string BroomKey(string name) => name.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>The number a label shows ("Lv 7" shows 7).</summary>
    private static int? NumberIn(string? text)
    {
        string digits = new((text ?? "").Where(char.IsAsciiDigit).ToArray());
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    private static int? LevelNumber(string name) =>
        name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;

    /// <summary>The broom the map's broom panel names ("Fast Broom"), without the word "Broom".</summary>
    private static string BroomShown(ScreenSnapshot screen) =>
        BroomKey(screen.Find("BroomName")?.Text?.Replace("Broom", "", StringComparison.OrdinalIgnoreCase) ?? "");

    private static ScreenElement? Close(ScreenSnapshot screen, ScreenElement popup) =>
        screen.Button(popup.Path, "Close", "Back", "OK");

    /// <summary>Taps the element once it shows and has stopped moving; false when it is not there to press yet.</summary>
    private bool Press(long frame, ScreenElement? e, ScreenSnapshot screen, EngineRuntime engine)
    {
        if (e is null || !e.Pressable || !ScreenSnapshot.Settled(e, _before))
            return false;
        string what = e.Path[(e.Path.IndexOf('/', StringComparison.Ordinal) + 1)..];
        if (_padMenus is null)
        {
            Tap(frame, e.TapPoint, what, engine);
            return true;
        }
        _tapDown = true;
        if (!_padMenus.PressTowards(engine.Devices, screen, e))
        {
            // The focus moved a step: look again once it has.
            _actAfter = frame + FocusStepFrames;
            return false;
        }
        _journey.Pressed(what);
        _actAfter = frame + SettleFrames;
        return true;
    }

    private void Tap(long frame, Vector2 at, string what, EngineRuntime engine)
    {
        engine.Devices.PressFinger(0, at);
        _tapDown = true;
        _journey.Pressed(what);
        _actAfter = frame + SettleFrames;
    }

    /// <summary>Lifts the level autoplayer's fingers before the menus are pressed; false on the frame it does so.</summary>
    private bool FreeFingers(VirtualInput devices)
    {
        if (_fingersFree)
            return true;
        devices.ReleaseFinger(AutoPlayer.DragFinger);
        devices.ReleaseFinger(AutoPlayer.ButtonFinger);
        _pad?.LetGo(devices);
        _fingersFree = true;
        return false;
    }

    public void AfterFrame(EngineRuntime engine)
    {
    }

    public void WriteJson(Utf8JsonWriter json)
    {
        json.WriteBoolean("cleared", Cleared);
        json.WriteStartArray("bought");
        foreach (string broom in _journey.BroomsBought)
            json.WriteStringValue(broom);
        json.WriteEndArray();
        _journey.WriteJson(json);
    }

    public void WriteText(StringBuilder text)
    {
        if (Cleared)
            text.Append("cleared; ");
        _journey.WriteText(text);
    }
}
