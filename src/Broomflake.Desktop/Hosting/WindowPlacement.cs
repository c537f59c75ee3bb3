using Broomflake.Engine;

namespace Broomflake.Desktop.Hosting;

/// <summary>
/// Where the window was, how large (in window units, without full screen) and whether it was
/// full screen: kept across runs in preferences of its own beside the game's.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    private const string XKey = "WindowX";
    private const string YKey = "WindowY";
    private const string WidthKey = "WindowWidth";
    private const string HeightKey = "WindowHeight";
    private const string FullScreenKey = "FullScreen";

    // The strip along the top that must stay on a monitor, so the window can still be grabbed and moved.
    private const int GrabHeight = 24;
    private const int GrabWidth = 64;

    public DesktopRect Bounds => new(X, Y, Width, Height);

    /// <summary>The stored placement; null when none is stored whole.</summary>
    public static WindowPlacement? Load(PreferenceStore store)
    {
        string[] keys = [XKey, YKey, WidthKey, HeightKey, FullScreenKey];
        if (!keys.All(store.HasKey))
            return null;
        return new WindowPlacement(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey), store.GetInt(FullScreenKey) == 1);
    }

    public void Save(PreferenceStore store)
    {
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        store.Save();
    }

    /// <summary>
    /// This placement on the monitors there are now: no larger than its monitor nor smaller than
    /// the least size, and centred on the first monitor when no monitor shows its top strip (the
    /// monitor it was on is gone, or the stored values are nonsense).
    /// </summary>
    public WindowPlacement OnScreen(IReadOnlyList<DesktopRect> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0)
            return this;
        var grab = new DesktopRect(X, Y, Width, GrabHeight);
        DesktopRect? home = null;
        foreach (DesktopRect m in monitors)
        {
            var (w, h) = m.Overlap(grab);
            if (w >= Math.Min(GrabWidth, Width) && h >= GrabHeight / 2)
            {
                home = m;
                break;
            }
        }
        DesktopRect monitor = home ?? monitors[0];
        int width = Math.Clamp(Width, minWidth, Math.Max(minWidth, monitor.Width));
        int height = Math.Clamp(Height, minHeight, Math.Max(minHeight, monitor.Height));
        if (home is null)
            return this with { X = monitor.X + (monitor.Width - width) / 2, Y = monitor.Y + (monitor.Height - height) / 2, Width = width, Height = height };
        return this with { Width = width, Height = height };
    }
}
