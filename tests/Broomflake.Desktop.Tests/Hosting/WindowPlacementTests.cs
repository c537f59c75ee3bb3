using Broomflake.Desktop.Hosting;

namespace Broomflake.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests
{
    private static readonly DesktopRect Left = new(0, 0, 1920, 1080);
    private static readonly DesktopRect Right = new(1920, 0, 2560, 1440);

    [Theory]
    // On a monitor it stays as it was, on either monitor, full screen or not.
    [InlineData(100, 50, 960, 540, 100, 50, 960, 540)]
    [InlineData(2000, 100, 1600, 900, 2000, 100, 1600, 900)]
    // Larger than its monitor: it shrinks to fit, where it is.
    [InlineData(10, 10, 4000, 3000, 10, 10, 1920, 1080)]
    // Smaller than the least size: it grows.
    [InlineData(10, 10, 20, 10, 10, 10, 320, 180)]
    // Its monitor is gone, or only its corner would show: centred on the first monitor.
    [InlineData(5000, 200, 1280, 720, 320, 180, 1280, 720)]
    [InlineData(1900, -15, 1280, 720, 320, 180, 1280, 720)]
    public void A_stored_placement_is_fitted_to_the_monitors_there_are(int x, int y, int w, int h, int wantX, int wantY, int wantW, int wantH)
    {
        var stored = new WindowPlacement(x, y, w, h, FullScreen: true);

        WindowPlacement fitted = stored.OnScreen([Left, Right], 320, 180);

        Assert.Equal(new WindowPlacement(wantX, wantY, wantW, wantH, FullScreen: true), fitted);
    }
}
