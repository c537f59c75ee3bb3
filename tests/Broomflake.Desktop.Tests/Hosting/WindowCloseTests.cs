using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Tests.Screenshots;

namespace Broomflake.Desktop.Tests.Hosting;

/// <summary>The running window ends at the first request to close, from the close button or from the desktop session.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class WindowCloseTests
{
    public enum Ask
    {
        /// <summary>The window manager's delete message, which the close button sends.</summary>
        CloseButton,

        /// <summary>SIGTERM, as a session logging out sends.</summary>
        Terminate,
    }

    [XvfbTheory]
    [InlineData(Ask.CloseButton, "--scene", "showcase")]
    [InlineData(Ask.CloseButton, "--scene", "Title")]
    [InlineData(Ask.Terminate, "--scene", "Title")]
    public void One_request_ends_the_running_window_with_exit_code_0(Ask ask, params string[] args)
    {
        int asked = 0;
        // The scene's first frames are drawn by then: the loop is pacing, polling between frames.
        var (code, stderr) = BroomflakeProcess.RunUntilLogged(args, " opened in frames of ", whileRunning: display =>
        {
            if (ask != Ask.CloseButton)
                return;
            using var x = XDisplay.Open(display);
            asked = x.SendClose(Window.Title);
        }, endsItself: ask == Ask.CloseButton);

        Assert.True(code == ExitCode.Ok, $"exit code {code}\n{stderr}");
        if (ask == Ask.CloseButton)
            Assert.Equal(1, asked);
        Assert.DoesNotContain("Error", stderr);
    }
}
