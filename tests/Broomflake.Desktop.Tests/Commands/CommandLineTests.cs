using Broomflake.Desktop.Commands;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Commands;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("option '--scene' needs a value", "--scene")]
    [InlineData("option '--scene' needs a value", "--scene", "--level", "3")]
    [InlineData("option '--scene' is given twice", "--scene", "a", "--scene", "b")]
    [InlineData("--level must be a whole number from 1 to 60, not '0'", "--level", "0")]
    [InlineData("--level must be a whole number from 1 to 60, not '61'", "--level", "61")]
    [InlineData("--level must be a whole number from 1 to 60, not '-3'", "--level", "-3")]
    [InlineData("--level must be a whole number from 1 to 60, not '2.5'", "--level", "2.5")]
    [InlineData("--broom must be one of Normal, Fast, DoubleFast, DualFire, TripleFire, AllBall, Magnetic, Gold, Thunder, not 'Rocket'", "--broom", "Rocket")]
    [InlineData("not '3'", "--broom", "3")]
    [InlineData("option '--fps' is given twice", "--fps", "--fps")]
    [InlineData("--colour-aid must be one of normal | bold | palette, not 'marks'", "--colour-aid", "marks")]
    [InlineData("--colour-aid must be one of normal | bold | palette, not ''", "screenshot", "--scene", "Title", "--frames", "5", "--out", "a.png", "--colour-aid", "")]
    [InlineData("option '--colour-aid' needs a value", "--scene", "Title", "--colour-aid")]
    [InlineData("there is no scene 'nowhere'; the scenes are 1_play, Title, intro, ", "--scene", "nowhere")]
    [InlineData("--record and --input cannot go together", "--record", "a.txt", "--input", "b.txt")]
    [InlineData("input script no-such-script.txt cannot be read", "--input", "no-such-script.txt")]
    [InlineData("screenshot needs --scene NAME", "screenshot", "--frames", "5", "--out", "a.png")]
    [InlineData("screenshot needs --frames N", "screenshot", "--scene", "showcase", "--out", "a.png")]
    [InlineData("--frames must be a whole number of at least 1, not '0'", "screenshot", "--scene", "showcase", "--frames", "0", "--out", "a.png")]
    [InlineData("screenshot needs --out FILE.png", "screenshot", "--scene", "showcase", "--frames", "5")]
    [InlineData("--out must name a .png file, not 'a.jpg'", "screenshot", "--scene", "showcase", "--frames", "5", "--out", "a.jpg")]
    [InlineData("--width must be a whole number of pixels from 16 to 7680, not '0'", "screenshot", "--scene", "Title", "--frames", "5", "--out", "a.png", "--width", "0")]
    [InlineData("input script no-such-script.txt cannot be read", "screenshot", "--scene", "Title", "--frames", "5", "--out", "a.png", "--input", "no-such-script.txt")]
    public void Bad_arguments_end_with_one_clear_line_and_exit_code_2(string message, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Launcher.Run(args, stdout, stderr);

        Assert.Equal(ExitCode.BadInput, code);
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("broomflake: ", line);
        Assert.Contains(message, line);
        Assert.Empty(stdout.ToString());
    }

    [Fact]
    public void No_arguments_ask_for_level_1_with_the_normal_broom_in_the_first_scene()
    {
        Assert.Equal(LaunchRequest.Default, CommandLine.Parse([]).Request);
    }

    [Fact]
    public void Scene_level_and_broom_are_read_in_any_order_and_broom_names_in_any_case()
    {
        LaunchRequest? request = CommandLine.Parse(["--broom", "tripleFIRE", "--level", "60", "--scene", "showcase"]).Request;

        Assert.Equal(new LaunchRequest("showcase", 60, BroomTypeEnum.TripleFire), request);
    }

    [Theory]
    [InlineData("normal", ColourAid.Normal)]
    [InlineData("bold", ColourAid.Bold)]
    [InlineData("palette", ColourAid.Palette)]
    public void The_colour_aid_is_asked_for_the_run_in_the_window_and_a_screenshot(string word, ColourAid aid)
    {
        Assert.Equal(aid, CommandLine.Parse(["--colour-aid", word, "--level", "3"]).Request!.Aid);
        Assert.Equal(aid, CommandLine.Parse(["screenshot", "--scene", "play", "--colour-aid", word, "--frames", "2", "--out", "a.png"]).Request!.Aid);
        Assert.Null(CommandLine.Parse(["--level", "3"]).Request!.Aid);
    }

    [Fact]
    public void A_screenshot_names_its_frames_and_file()
    {
        LaunchRequest? request = CommandLine.Parse(["screenshot", "--scene", "showcase", "--level", "7", "--frames", "12", "--out", "out/shot.PNG"]).Request;

        Assert.Equal(new LaunchRequest("showcase", 7, BroomTypeEnum.Normal, new ScreenshotRequest(12, "out/shot.PNG")), request);
    }

    [Fact]
    public void Help_prints_the_usage_and_the_keys()
    {
        var stdout = new StringWriter();

        Assert.Equal(ExitCode.Ok, Launcher.Run(["--help"], stdout, new StringWriter()));
        Assert.Contains("broomflake screenshot --scene NAME", stdout.ToString());
        Assert.Contains("1-5 hold the colour buttons", stdout.ToString());
    }
}
