using System.Diagnostics;
namespace Broomflake.Desktop.Hosting;

/// <summary>
/// Keeps the window to its frames a second. It waits between frames itself and reads the devices
/// about once a millisecond meanwhile, so a press and a release that both come between two frames
/// are read as two changes rather than lost in one reading.
/// </summary>
internal sealed class FramePacer
{
    // A sleep of a millisecond may take a little longer: the last stretch is waited out awake.
    private const double SleepAbove = 0.0012;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _frameStart;

    private double Now => _clock.Elapsed.TotalSeconds;

    public void StartFrame()
    {
        _frameStart = Now;
    }

    /// <summary>Returns when the next frame is due (at once without a pace), having polled the events and read the devices while it waited.</summary>
    public void WaitForNextFrame(int framesPerSecond, Action poll)
    {
        if (framesPerSecond <= 0)
            return;
        double due = _frameStart + 1.0 / framesPerSecond;
        while (due - Now > SleepAbove)
        {
            Thread.Sleep(1);
            poll();
        }
        while (Now < due)
            Thread.SpinWait(50);
    }
}
