namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>
/// A test that needs a real window on a virtual screen. On a developer machine without xvfb-run it
/// is skipped and says why; in CI (CI set) it always runs, so a missing install fails loudly.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = SkipReason;

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    internal static string? SkipReason =>
        !BroomflakeProcess.XvfbInstalled && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))
            ? "xvfb-run, xrdb or xprop is not installed here (./test.sh installs them: xvfb x11-xserver-utils x11-utils); the window tests need a virtual screen."
            : null;
}

/// <summary>A table of cases that need a real window, skipped as <see cref="XvfbFactAttribute"/> is.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute() => Skip = XvfbFactAttribute.SkipReason;
}
