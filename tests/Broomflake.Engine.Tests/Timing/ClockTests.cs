/*
 * Checks how frames of different lengths are turned into fixed steps of 0.02 s. A component counts
 * both kinds of update while the host is stepped, and the counts are compared with the scaled time
 * that has passed. Time too short for a step is carried to the next frame, but not into the next
 * scene.
 */
namespace Broomflake.Engine.Tests.Timing;

public sealed class ClockTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    private sealed class StepCounter : MonoBehaviour
    {
        public int Steps { get; private set; }
        public int Frames { get; private set; }

        protected override void FixedUpdate() => Steps++;
        protected override void Update() => Frames++;
    }

    /// <summary>
    /// The expected count is frames / fps x 50, so 600 frames at 60 a second are 10 s and 500
    /// steps. Most frame lengths are not exact as floats, so the sums must not lose a step to
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(60, 60, 50)]
    [InlineData(30, 30, 50)]
    [InlineData(144, 144, 50)]
    [InlineData(60, 600, 500)]
    public void Fixed_steps_follow_scaled_time_at_any_frame_rate(int fps, int frames, int expectedSteps)
    {
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        _engine.Host.Step(frames, 1f / fps);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(frames, counter.Frames);
    }

    [Fact]
    public void Time_scale_zero_runs_no_fixed_steps_but_frames_go_on()
    {
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        Time.timeScale = 0;
        _engine.Host.Step(120);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(120, counter.Frames);
        // Scaled time stands still at zero, while the frame count does not depend on the scale.
        Assert.Equal(0f, Time.time);
        Assert.Equal(120, Time.frameCount);
        Time.timeScale = 1;
    }

    [Fact]
    public void Half_speed_halves_the_steps()
    {
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        Time.timeScale = 0.5f;
        _engine.Host.Step(60);
        Time.timeScale = 1;
        // 60 frames at half speed are 0.5 s of scaled time, and 0.5 / 0.02 = 25.
        Assert.Equal(25, counter.Steps);
    }

    /// <summary>The frames of the scene before, at odd lengths, leave time over that no longer reaches the next one.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_scene_opened_takes_its_fixed_steps_on_the_same_frames_whatever_time_the_last_scene_left(int framesBefore)
    {
        // One frame leaves 0.013 s over; five make 0.065 s, three steps and 0.005 s over. Either
        // rest, if carried on, would lift the next scene's first frame of 0.0167 s past 0.02 s and
        // bring a step too early.
        _engine.Host.Step(framesBefore, 0.013f);
        // Stays null until opening the scene runs the registered builder, so it may be read only
        // after that.
        StepCounter? counter = null;
        _engine.Host.Register("next", () => counter = new GameObject("counter").AddComponent<StepCounter>());
        _engine.Host.Open("next");

        var stepsSoFar = new List<int>();
        for (int frame = 0; frame < 6; frame++)
        {
            _engine.Host.Step();
            stepsSoFar.Add(counter!.Steps);
        }
        // Frames of 1/60 s against steps of 0.02 s: the first step comes on the second frame.
        Assert.Equal([0, 1, 2, 3, 4, 5], stepsSoFar);
    }

    public void Dispose() => _engine.Dispose();
}
