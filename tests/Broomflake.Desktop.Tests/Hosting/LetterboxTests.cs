using Broomflake.Desktop.Hosting;
using Broomflake.Engine;

namespace Broomflake.Desktop.Tests.Hosting;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1600, 720, 160, 0, 1280, 720)]   // wide window: bars left and right
    [InlineData(1280, 1024, 0, 152, 1280, 720)]  // tall window: bars above and below
    [InlineData(1000, 700, 0, 69, 1000, 562)]
    [InlineData(1281, 721, 0, 0, 1281, 720)]     // off by a pixel: no stray bar on the wide side
    [InlineData(0, 0, 0, 0, 1, 1)]               // a minimised window still gives a picture to lay out
    public void The_picture_is_the_largest_centred_16_by_9_that_fits(int w, int h, int x, int y, int pw, int ph)
    {
        Letterbox box = Letterbox.Fit(w, h);

        Assert.Equal((x, y, pw, ph), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void Window_points_become_picture_pixels_from_the_bottom_left()
    {
        Letterbox box = Letterbox.Fit(1600, 720);

        Assert.Equal(new Vector2(0, 720), box.ToScreen(160, 0));
        Assert.Equal(new Vector2(0, 0), box.ToScreen(160, 720));
        Assert.Equal(new Vector2(1280, 620), box.ToScreen(1440, 100));
        Assert.Equal((1440f, 100f), box.ToWindow(new Vector2(1280, 620)));
    }

    [Theory]
    [InlineData(100, 360, false)]   // the left bar
    [InlineData(1500, 360, false)]  // the right bar
    [InlineData(160, 0, true)]
    [InlineData(1439, 719, true)]
    [InlineData(1440, 360, false)]
    public void Only_points_on_the_picture_count_as_on_it(float x, float y, bool inside)
    {
        Assert.Equal(inside, Letterbox.Fit(1600, 720).Contains(x, y));
    }

    [Fact]
    public void A_point_on_a_bar_is_pulled_onto_the_picture_edge()
    {
        Letterbox box = Letterbox.Fit(1600, 720);

        Assert.Equal(new Vector2(0, 360), box.ToScreenClamped(20, 360));
        Assert.Equal(new Vector2(1279, 0), box.ToScreenClamped(1590, 900));
    }
}
