namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>
/// A test that needs a real window on a virtual screen. On a developer machine without xvfb-run it
/// is skipped and says why; in CI (CI set) it always runs, so a missing install fails loudly.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!BroomflakeProcess.XvfbInstalled && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "xvfb-run, xrdb or xprop is not installed here (apt-get install xvfb x11-xserver-utils x11-utils); the window tests need a virtual screen.";
    }
}
