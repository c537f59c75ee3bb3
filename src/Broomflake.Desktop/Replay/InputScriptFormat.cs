using System.Globalization;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Replay;

/// <summary>
/// The text form of an input script, one line each (the README shows an example):
/// header lines "screen W H", "seed S", "level N", "broom NAME", "game VERSION", "levelhash HASH", "ownlevel NAME" (the rest of the line: a level of one's own), "guide STEPS SHIELD"
/// (the first-play guide's steps done, 0 to 5, and 1 when a boss shield was hit), "flakewaits" (the level was played on from a result
/// popup, so its flake waited for the first press), "helppauses" (the help panel held the game still while it showed), "stars N" and "score N" (what a kept best run won), then events
/// "FRAME down FINGER X Y", "FRAME move FINGER X Y", "FRAME up FINGER", "FRAME key KEY down|up",
/// "FRAME mouse BUTTON down|up", "FRAME pointer X Y", "FRAME scroll AMOUNT", "FRAME focus on|off", and for a gamepad
/// "FRAME pad in|out" (plugged in, pulled out), "FRAME pad BUTTON down|up" (A, B, X, Y, LB, RB, Start, DPadUp, ...) and
/// "FRAME stick X Y" (the left stick, each -1 to 1, up positive).
/// Text from a '#' to the end of its line is a comment; blank lines are skipped. Frames never go backwards.
/// </summary>
public static class InputScriptFormat
{
    public const string FirstLine = "# broomflake input script";

    /// <summary>The largest script read, in characters: an hour of busy play records a few megabytes.</summary>
    public const int MAX_FILE_CHARS = 64 * 1024 * 1024;

    /// <summary>
    /// The last frame a line may name: an hour of play at 60 frames a second, far longer than a level lasts
    /// even with pauses, so a replay of any script ends in a bounded time.
    /// </summary>
    public const long MAX_FRAME = 60L * 60 * InputRecorder.FramesPerSecond;

    /// <summary>That time as people read it.</summary>
    public const string LONGEST_RUN = "an hour";

    /// <summary>Fingers are numbered 0 to this; the window uses up to 30, the autoplayer fewer.</summary>
    public const int MAX_FINGER = 63;

    /// <summary>Words are echoed in error lines up to this many characters.</summary>
    private const int SHOWN_WORD_CHARS = 40;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static InputScript Read(TextReader reader)
    {
        int width = 1280, height = 720;
        int? seed = null, level = null, stars = null, score = null;
        GuideProgress? guide = null;
        bool flakeWaits = false, helpPauses = false;
        string? broom = null, game = null, levelHash = null, ownLevel = null;
        var events = new List<InputEvent>();
        int lineNumber = 0;
        while (reader.ReadLine() is string raw)
        {
            lineNumber++;
            int comment = raw.IndexOf('#', StringComparison.Ordinal);
            string line = (comment < 0 ? raw : raw[..comment]).Trim();
            if (line.Length == 0)
                continue;
            string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var at = new LineReader(w, lineNumber);
            switch (w[0])
            {
                case "screen":
                    at.Count(3);
                    width = at.PositiveInt(1);
                    height = at.PositiveInt(2);
                    break;
                case "seed":
                    at.Count(2);
                    seed = at.Int(1);
                    break;
                case "level":
                    at.Count(2);
                    level = at.Int(1);
                    break;
                case "broom":
                    at.Count(2);
                    broom = w[1];
                    break;
                case "game":
                    at.Count(2);
                    game = w[1];
                    break;
                case "levelhash":
                    at.Count(2);
                    levelHash = w[1];
                    break;
                case "ownlevel":
                    // A name may hold spaces, as its file's does.
                    ownLevel = line["ownlevel".Length..].Trim();
                    if (ownLevel.Length == 0)
                        throw at.Error("'ownlevel' needs the level's name");
                    break;
                case "guide":
                    at.Count(3);
                    guide = new GuideProgress(at.Within(1, 0, PlayGuide.LEVEL_STEP_COUNT), at.Within(2, 0, 1) == 1);
                    break;
                case "flakewaits":
                    at.Count(1);
                    flakeWaits = true;
                    break;
                case "helppauses":
                    at.Count(1);
                    helpPauses = true;
                    break;
                case "stars":
                    at.Count(2);
                    stars = at.Within(1, 0, 3);
                    break;
                case "score":
                    at.Count(2);
                    score = at.Within(1, 0, int.MaxValue);
                    break;
                default:
                    InputEvent e = ReadEvent(at, w);
                    if (events.Count > 0 && e.Frame < events[^1].Frame)
                        throw at.Error($"frame {e.Frame} comes after frame {events[^1].Frame}");
                    events.Add(e);
                    break;
            }
        }
        return new InputScript { ScreenWidth = width, ScreenHeight = height, Seed = seed, Level = level, Broom = broom, Game = game, LevelHash = levelHash,
            OwnLevel = ownLevel, Guide = guide, FlakeWaits = flakeWaits, HelpPauses = helpPauses, Stars = stars, Score = score, Events = events };
    }

    private static InputEvent ReadEvent(LineReader at, string[] w)
    {
        if (w.Length < 2 || !long.TryParse(w[0], NumberStyles.None, Invariant, out long frame) || frame < 1)
            throw at.Error($"\"{Shown(w[0])}\" is neither a header word nor a frame number");
        if (frame > MAX_FRAME)
            throw at.Error($"frame {frame} is past frame {MAX_FRAME}, {LONGEST_RUN} of play, which no level lasts");
        switch (w[1])
        {
            case "down":
                at.Count(5);
                return new InputEvent(frame, InputEventKind.FingerDown, Id: at.Finger(2), At: new Vector2(at.Float(3), at.Float(4)));
            case "move":
                at.Count(5);
                return new InputEvent(frame, InputEventKind.FingerMove, Id: at.Finger(2), At: new Vector2(at.Float(3), at.Float(4)));
            case "up":
                at.Count(3);
                return new InputEvent(frame, InputEventKind.FingerUp, Id: at.Finger(2));
            case "key":
                at.Count(4);
                if (!Enum.TryParse(w[2], ignoreCase: false, out KeyCode key) || !Enum.IsDefined(key) || key == KeyCode.None)
                    throw at.Error($"unknown key \"{Shown(w[2])}\"");
                return new InputEvent(frame, at.UpDown(3) ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key);
            case "mouse":
                at.Count(4);
                int button = at.Int(2);
                if (button is < 0 or > 2)
                    throw at.Error($"mouse button {button} is not 0, 1 or 2");
                return new InputEvent(frame, at.UpDown(3) ? InputEventKind.MouseDown : InputEventKind.MouseUp, Id: button);
            case "pointer":
                at.Count(4);
                return new InputEvent(frame, InputEventKind.Pointer, At: new Vector2(at.Float(2), at.Float(3)));
            case "scroll":
                at.Count(3);
                return new InputEvent(frame, InputEventKind.Scroll, Amount: at.Float(2));
            case "focus":
                at.Count(3);
                return new InputEvent(frame, InputEventKind.Focus, Id: at.OnOff(2) ? 1 : 0);
            case "pad" when w.Length == 3:
                return new InputEvent(frame, w[2] switch
                {
                    "in" => InputEventKind.PadIn,
                    "out" => InputEventKind.PadOut,
                    _ => throw at.Error($"\"{Shown(w[2])}\" is neither in nor out"),
                });
            case "pad":
                at.Count(4);
                if (!Enum.TryParse(w[2], ignoreCase: false, out PadButton pad) || !Enum.IsDefined(pad) || !char.IsLetter(w[2][0]))
                    throw at.Error($"unknown pad button \"{Shown(w[2])}\"");
                return new InputEvent(frame, at.UpDown(3) ? InputEventKind.PadDown : InputEventKind.PadUp, Id: (int)pad);
            case "stick":
                at.Count(4);
                return new InputEvent(frame, InputEventKind.Stick, At: new Vector2(at.Lean(2), at.Lean(3)));
            default:
                throw at.Error($"unknown event \"{Shown(w[1])}\"");
        }
    }

    public static void Write(InputScript script, TextWriter writer)
    {
        writer.WriteLine(FirstLine);
        writer.WriteLine($"screen {script.ScreenWidth} {script.ScreenHeight}");
        if (script.Seed is int seed)
            writer.WriteLine($"seed {seed}");
        if (script.Level is int level)
            writer.WriteLine($"level {level}");
        if (script.Broom is string broom)
            writer.WriteLine($"broom {broom}");
        if (script.Game is string game)
            writer.WriteLine($"game {game}");
        if (script.LevelHash is string levelHash)
            writer.WriteLine($"levelhash {levelHash}");
        if (script.OwnLevel is string own)
            writer.WriteLine($"ownlevel {OneLine(own)}");
        if (script.Guide is GuideProgress guide)
            writer.WriteLine($"guide {guide.Steps} {(guide.Shield ? 1 : 0)}");
        if (script.FlakeWaits)
            writer.WriteLine("flakewaits");
        if (script.HelpPauses)
            writer.WriteLine("helppauses");
        if (script.Stars is int stars)
            writer.WriteLine($"stars {stars}");
        if (script.Score is int score)
            writer.WriteLine($"score {score}");
        foreach (InputEvent e in script.Events)
            writer.WriteLine(Format(e));
    }

    public static string Format(InputEvent e) => e.Kind switch
    {
        InputEventKind.FingerDown => $"{e.Frame} down {e.Id} {Num(e.At.x)} {Num(e.At.y)}",
        InputEventKind.FingerMove => $"{e.Frame} move {e.Id} {Num(e.At.x)} {Num(e.At.y)}",
        InputEventKind.FingerUp => $"{e.Frame} up {e.Id}",
        InputEventKind.KeyDown => $"{e.Frame} key {e.Key} down",
        InputEventKind.KeyUp => $"{e.Frame} key {e.Key} up",
        InputEventKind.MouseDown => $"{e.Frame} mouse {e.Id} down",
        InputEventKind.MouseUp => $"{e.Frame} mouse {e.Id} up",
        InputEventKind.Pointer => $"{e.Frame} pointer {Num(e.At.x)} {Num(e.At.y)}",
        InputEventKind.Scroll => $"{e.Frame} scroll {Num(e.Amount)}",
        InputEventKind.Focus => $"{e.Frame} focus {(e.Id != 0 ? "on" : "off")}",
        InputEventKind.PadDown => $"{e.Frame} pad {(PadButton)e.Id} down",
        InputEventKind.PadUp => $"{e.Frame} pad {(PadButton)e.Id} up",
        InputEventKind.PadIn => $"{e.Frame} pad in",
        InputEventKind.PadOut => $"{e.Frame} pad out",
        InputEventKind.Stick => $"{e.Frame} stick {Num(e.At.x)} {Num(e.At.y)}",
        _ => throw new ArgumentOutOfRangeException(nameof(e)),
    };

    /// <summary>A word as an error line shows it: long ones are cut, so a line stays a line.</summary>
    private static string Shown(string word) => word.Length <= SHOWN_WORD_CHARS ? word : word[..SHOWN_WORD_CHARS] + "...";

    // Round-trip formatting, so a replay feeds exactly the positions that were recorded.
    private static string Num(float v) => v.ToString("R", Invariant);

    private readonly struct LineReader
    {
        private readonly string[] _words;
        private readonly int _line;

        public LineReader(string[] words, int line)
        {
            _words = words;
            _line = line;
        }

        public InputScriptException Error(string what) => new($"line {_line}: {what}");

        public void Count(int n)
        {
            if (_words.Length != n)
                throw Error($"\"{Shown(string.Join(' ', _words))}\" should have {n} words");
        }

        public int Int(int i) => int.TryParse(_words[i], NumberStyles.AllowLeadingSign, Invariant, out int v)
            ? v
            : throw Error($"\"{Shown(_words[i])}\" is not a whole number");

        public int PositiveInt(int i) => Int(i) is int v and > 0 ? v : throw Error($"\"{Shown(_words[i])}\" is not a positive whole number");

        public int Finger(int i) => Int(i) is int v and >= 0 and <= MAX_FINGER ? v : throw Error($"finger \"{Shown(_words[i])}\" is not 0 to {MAX_FINGER}");

        public float Float(int i) => float.TryParse(_words[i], NumberStyles.Float, Invariant, out float v) && float.IsFinite(v)
            ? v
            : throw Error($"\"{Shown(_words[i])}\" is not a number");

        public float Lean(int i) => Float(i) is float v and >= -1 and <= 1 ? v : throw Error($"stick \"{Shown(_words[i])}\" is not -1 to 1");

        public int Within(int i, int lowest, int highest) => Int(i) is int v && v >= lowest && v <= highest
            ? v
            : throw Error($"\"{Shown(_words[i])}\" is not a whole number from {lowest} to {highest}");

        public bool OnOff(int i) => _words[i] switch
        {
            "on" => true,
            "off" => false,
            _ => throw Error($"\"{Shown(_words[i])}\" is neither on nor off"),
        };

        public bool UpDown(int i) => _words[i] switch
        {
            "down" => true,
            "up" => false,
            _ => throw Error($"\"{Shown(_words[i])}\" is neither down nor up"),
        };
    }

    /// <summary>A name as one header line: a line break or a '#' in a file's name would end it early.</summary>
    private static string OneLine(string name) => string.Concat(name.Select(c => char.IsControl(c) || c == '#' ? '_' : c));
}
