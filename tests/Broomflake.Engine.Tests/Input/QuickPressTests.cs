namespace Broomflake.Engine.Tests.Input;

/// <summary>
/// Changes a host tells between two frames, in order, and what the following frames show: every
/// press and release gets a frame of its own, so one that ended before the next frame still counts.
/// </summary>
public sealed class QuickPressTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    /// <summary>
    /// The script's words, all told before the first frame: "down F X Y", "move F X Y", "up F" for
    /// fingers, "key K +" or "key K -", "mouse B +" or "mouse B -". The expectation: what each frame shows.
    /// </summary>
    [Theory]
    [InlineData("down 0 10 20, up 0", "0 Began 10,20 | 0 Ended 10,20 | ")]
    [InlineData("down 0 10 20, move 0 30 40, up 0", "0 Began 10,20 | 0 Ended 30,40 | ")]
    [InlineData("down 0 10 20, up 0, down 0 50 60, up 0", "0 Began 10,20 | 0 Ended 10,20 | 0 Began 50,60 | 0 Ended 50,60")]
    [InlineData("down 0 10 20, down 1 50 60, up 0, up 1", "0 Began 10,20 1 Began 50,60 | 0 Ended 10,20 1 Ended 50,60 | ")]
    [InlineData("key P +, key P -", "P down | P up | ")]
    [InlineData("key P +, key P -, key P +, key P -", "P down | P up | P down | P up")]
    [InlineData("key P +, key Q +, key P -", "P down Q down | P up | ")]
    [InlineData("mouse 0 +, mouse 0 -", "mouse0 down | mouse0 up | ")]
    [InlineData("key P +, key P +, key P -, key P -", "P down | P up | ")]
    public void Each_press_and_release_told_between_two_frames_shows_in_a_frame_of_its_own(string script, string frames)
    {
        foreach (string change in script.Split(", "))
            Tell(change.Split(' '));

        string[] expected = frames.Split(" | ");
        var seen = new List<string>();
        foreach (string _ in expected)
        {
            _engine.Host.Step();
            seen.Add(Describe(_engine.Host.Engine.Input));
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_held_finger_lifted_and_put_down_again_between_frames_ends_then_begins_where_it_went()
    {
        _engine.Host.Press(0, new Vector2(10, 20));
        _engine.Host.Step();

        _engine.Host.Release(0);
        _engine.Host.Press(0, new Vector2(50, 60));
        _engine.Host.Step();
        Assert.Equal("0 Ended 10,20", Describe(_engine.Host.Engine.Input));
        _engine.Host.Step();
        Assert.Equal("0 Began 50,60", Describe(_engine.Host.Engine.Input));
        _engine.Host.Step();
        Assert.Equal("0 Stationary 50,60", Describe(_engine.Host.Engine.Input));
    }

    private void Tell(string[] words)
    {
        VirtualInput devices = _engine.Host.Devices;
        switch (words[0])
        {
            case "down":
                devices.PressFinger(int.Parse(words[1]), new Vector2(float.Parse(words[2]), float.Parse(words[3])));
                break;
            case "move":
                devices.MoveFinger(int.Parse(words[1]), new Vector2(float.Parse(words[2]), float.Parse(words[3])));
                break;
            case "up":
                devices.ReleaseFinger(int.Parse(words[1]));
                break;
            case "key":
                devices.SetKey(Enum.Parse<KeyCode>(words[1]), words[2] == "+");
                break;
            default:
                devices.SetMouseButton(int.Parse(words[1]), words[2] == "+");
                break;
        }
    }

    private static string Describe(InputState input)
    {
        var parts = new List<string>();
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            parts.Add($"{t.fingerId} {t.phase} {t.position.x},{t.position.y}");
        }
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            if (input.GetKeyDown(key))
                parts.Add($"{key} down");
            if (input.GetKeyUp(key))
                parts.Add($"{key} up");
        }
        for (int b = 0; b < 3; b++)
        {
            if (input.GetMouseButtonDown(b))
                parts.Add($"mouse{b} down");
            if (input.GetMouseButtonUp(b))
                parts.Add($"mouse{b} up");
        }
        return string.Join(" ", parts);
    }

    public void Dispose() => _engine.Dispose();
}
