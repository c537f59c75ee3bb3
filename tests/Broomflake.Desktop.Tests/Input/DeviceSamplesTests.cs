using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Input;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Input;

/// <summary>
/// Readings of the window's devices between two frames, as the window takes them while it waits,
/// through the mapper into the headless engine: what went down and up before the next frame shows.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class DeviceSamplesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DeviceSamples _samples = new();
    private readonly InputMapper _mapper;
    private readonly Letterbox _box = Letterbox.Fit(1280, 720);

    public DeviceSamplesTests()
    {
        GameReset.ResetAll();
        GameScenes.RegisterAll(_host.Engine.Scenes);
        _host.Open(GameScenes.Showcase);
        _mapper = new InputMapper(_host.Devices, new SceneObjectLocator(_host.Engine));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each reading: the left button's state, a key held, and what the system says came between
    /// ("P pressed": a press of P since the last reading; "clicked": the left button went down).
    /// </summary>
    [Theory]
    [InlineData("up; down; up", "mouse0 down | mouse0 up | ")]
    [InlineData("up; up clicked", "mouse0 down | mouse0 up | ")]
    [InlineData("up; up P pressed", "P down | P up | ")]
    [InlineData("up P; up P P pressed", "P down | P up | P down")]
    [InlineData("up; up P", "P down | ")]
    [InlineData("down; down clicked", "mouse0 down | ")]
    public void What_went_down_and_up_between_two_frames_reaches_the_game_in_order(string readings, string frames)
    {
        foreach (string reading in readings.Split("; "))
            Read(reading.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        var seen = new List<string>();
        foreach (string _ in frames.Split(" | "))
        {
            _mapper.Apply(_samples.TakeFrame(), _box, 1f / 60f);
            _host.Step();
            seen.Add(Describe(_host.Engine.Input));
        }
        Assert.Equal(frames.Split(" | "), seen);
    }

    private void Read(string[] words)
    {
        var reading = new DeviceSnapshot { MouseX = 640, MouseY = 360 };
        reading.MouseButtons[0] = words[0] == "down";
        var pressed = new List<KeyCode>();
        bool clicked = false;
        for (int i = 1; i < words.Length; i++)
        {
            if (words[i] == "clicked")
                clicked = true;
            else if (i + 1 < words.Length && words[i + 1] == "pressed")
                pressed.Add(Enum.Parse<KeyCode>(words[i++]));
            else
                reading.Keys.Add(Enum.Parse<KeyCode>(words[i]));
        }
        _samples.Add(reading, pressed, clicked);
    }

    private static string Describe(InputState input)
    {
        var parts = new List<string>();
        foreach (KeyCode key in new[] { KeyCode.P })
        {
            if (input.GetKeyDown(key))
                parts.Add($"{key} down");
            if (input.GetKeyUp(key))
                parts.Add($"{key} up");
        }
        if (input.GetMouseButtonDown(0))
            parts.Add("mouse0 down");
        if (input.GetMouseButtonUp(0))
            parts.Add("mouse0 up");
        return string.Join(" ", parts);
    }
}
