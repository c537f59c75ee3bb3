using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>
/// Every shipped screen at the largest text size, on a full-size and a 640-wide picture: each label
/// showing words lies on the screen and clear of every other, by the rectangles the interface lays
/// out (the window draws a label's text as large as the size asks and no larger than its rectangle holds).
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class TextSizeTests : IDisposable
{
    private readonly ScreenStage _stage = new();

    public void Dispose() => _stage.Dispose();

    public static TheoryData<string, int> Screens()
    {
        var data = new TheoryData<string, int>();
        foreach (string screen in new[] { TitleScene.Name, LevelMapScene.Name, SettingsScene.Name, PlayScene.Name, "paused settings", "help" })
        {
            foreach (int width in new[] { 1280, 640 })
                data.Add(screen, width);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void At_150_per_cent_every_label_is_on_the_screen_and_clear_of_the_others(string screen, int width)
    {
        PlayerPrefs.SetInt(InterfaceText.TEXT_SIZE_KEY, 150);
        _stage.Host.Engine.ScreenWidth = width;
        _stage.Host.Engine.ScreenHeight = width * 9 / 16;
        Open(screen);
        Assert.Equal(1.5f, Screen.textScale);

        var labels = ShownLabels();
        Assert.NotEmpty(labels);
        var screenRect = new Rect(0, 0, Screen.width, Screen.height);
        foreach (var (text, rect) in labels)
            Assert.True(Inside(rect, screenRect), $"\"{text.text}\" ({text.name}) at {Show(rect)} is off the {Screen.width}x{Screen.height} screen");
        for (int i = 0; i < labels.Count; i++)
        {
            for (int j = i + 1; j < labels.Count; j++)
            {
                var (a, ra) = labels[i];
                var (b, rb) = labels[j];
                Assert.False(Overlap(ra, rb) > 1, $"\"{a.text}\" ({a.name}) at {Show(ra)} overlaps \"{b.text}\" ({b.name}) at {Show(rb)}");
            }
        }
    }

    private void Open(string screen)
    {
        switch (screen)
        {
            case "paused settings":
                new LaunchOptions(1, BroomTypeEnum.Normal).Apply();
                _stage.Open(PlayScene.Name);
                _stage.Tap(GamePlay.PAUSE_KEY);
                _stage.Click("PausedLabel/SettingsButton");
                break;
            case "help":
                _stage.Open(TitleScene.Name);
                _stage.Tap(HelpPanel.TOGGLE_KEY);
                break;
            case PlayScene.Name:
                new LaunchOptions(1, BroomTypeEnum.Normal).Apply();
                _stage.Open(screen);
                _stage.Seconds(1);
                break;
            default:
                _stage.Open(screen);
                break;
        }
    }

    /// <summary>The labels with words that show now, each where it shows, inside any mask over it; those a front-most page covers are not shown.</summary>
    private static List<(Text Text, Rect Rect)> ShownLabels()
    {
        var shown = new List<(Text, Rect)>();
        Transform? front = FrontPage();
        foreach (Text text in Canvases().SelectMany(c => c.GetComponentsInChildren<Text>()))
        {
            if (!text.isActiveAndEnabled || text.text.Trim().Length == 0 || text.color.a == 0 || Hidden(text.transform))
                continue;
            if (front is not null && !Under(text.transform, front))
                continue;
            Rect rect = text.GetScreenRect();
            if (text.TryGetClipRect(out Rect clip))
            {
                rect = rect.Intersect(clip);
                if (rect.width <= 0 || rect.height <= 0)
                    continue;
            }
            shown.Add((text, rect));
        }
        return shown;
    }

    // A page over everything (the help panel, the settings over a level) hides what lies under it.
    private static Transform? FrontPage()
    {
        if (GameObject.Find(HelpPanel.NAME)?.GetComponent<HelpPanel>() is { Shown: true } help)
            return help.panel!.transform;
        return SettingsMenu.IsOpen ? ScreenStage.Element(SettingsPanel.PAGE).transform : null;
    }

    private static IEnumerable<GameObject> Canvases() =>
        new[] { GameObject.Find(CanvasLookup.CANVAS_NAME), GameObject.Find(HelpPanel.NAME) }.OfType<GameObject>();

    // Scaled to nothing (a folded-away switch) shows nothing.
    private static bool Hidden(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (p.localScale.x == 0 || p.localScale.y == 0)
                return true;
        }
        return false;
    }

    private static bool Under(Transform t, Transform ancestor)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }

    private static string Show(Rect r) => FormattableString.Invariant($"({r.x:0}, {r.y:0}, {r.width:0} x {r.height:0})");

    private static bool Inside(Rect r, Rect screen) =>
        r.xMin >= screen.xMin - 1 && r.yMin >= screen.yMin - 1 && r.xMax <= screen.xMax + 1 && r.yMax <= screen.yMax + 1;

    private static float Overlap(Rect a, Rect b)
    {
        Rect i = a.Intersect(b);
        return i.width > 0 && i.height > 0 ? MathF.Min(i.width, i.height) : 0;
    }
}
