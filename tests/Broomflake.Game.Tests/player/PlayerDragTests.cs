using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.player;

/// <summary>The witch follows one dragging finger, as a player drags her on the play screen.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class PlayerDragTests : IDisposable
{
    private const int FINGER = PlayLevel.DRAG_FINGER;

    // Level 1's flake is still far off for the first seconds, so nothing reaches her meanwhile.
    private readonly PlayLevel _level = new(1);

    public void Dispose() => _level.Dispose();

    private static float WitchX => PlayLevel.Witch.position.x;
    private static float WitchY => PlayLevel.Witch.position.y;

    [Theory]
    [InlineData(-5.1f, 0f, true)]    // left of x = -5 and 4.4 from her
    [InlineData(-4.9f, 0f, false)]   // right of x = -5
    [InlineData(-5f, 0f, false)]     // on it
    [InlineData(-9.5f, 5.1f, false)] // 5.1 from her
    [InlineData(-9.5f, 5f, false)]   // 5 from her
    [InlineData(-9.5f, 4.9f, true)]
    public void A_drag_starts_only_left_of_the_field_and_near_her_even_if_the_finger_then_moves_over_her(float x, float y, bool drags)
    {
        float start = WitchY;
        _level.Host.Press(FINGER, _level.ToScreen(new Vector3(x, y, 0)));
        _level.Host.Step();
        _level.MoveFingerTo(FINGER, WitchX, start);
        _level.Host.Step();
        _level.MoveFingerTo(FINGER, WitchX, start - 2);
        _level.Host.Step();

        Assert.Equal(drags ? start - 2 - (y - start) : start, WitchY, 0.01f);
    }

    [Fact]
    public void Only_the_finger_that_started_the_drag_moves_her()
    {
        _level.GrabWitch();
        _level.Host.Step();
        // A second finger comes down on her too, then both move.
        _level.Host.Press(2, _level.ToScreen(PlayLevel.Witch.position));
        _level.Host.Step();
        _level.MoveFingerTo(2, WitchX, 3);
        _level.MoveFingerTo(FINGER, WitchX, -1.5f);
        _level.Host.Step();

        Assert.Equal(-1.5f, WitchY, 0.01f);
        _level.MoveFingerTo(2, WitchX, 2);
        _level.Host.Step();
        Assert.Equal(-1.5f, WitchY, 0.01f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void After_the_finger_lifts_she_stays_and_the_drag_ends_on_the_fourth_frame_without_it(int framesWithout, bool newDrag)
    {
        _level.GrabWitch();
        _level.Host.Step();
        _level.MoveFingerTo(FINGER, WitchX, 1);
        _level.Host.Step();
        _level.Host.Release(FINGER);
        _level.Host.Step(framesWithout);
        Assert.Equal(1f, WitchY, 0.01f);

        // A new finger comes down on her: it drags her only once the old drag has ended.
        _level.GrabWitch(3);
        _level.Host.Step();
        _level.MoveFingerTo(3, WitchX, -2);
        _level.Host.Step();

        Assert.Equal(newDrag ? -2f : 1f, WitchY, 0.01f);
    }

    [Fact]
    public void The_same_finger_coming_back_before_the_drag_ends_moves_her_with_its_old_offset()
    {
        // Grabbed half a unit above her centre: she stays half a unit below the finger.
        _level.Host.Press(FINGER, _level.ToScreen(new Vector3(WitchX, WitchY + 0.5f, 0)));
        _level.Host.Step();
        _level.Host.Release(FINGER);
        _level.Host.Step();
        _level.Host.Press(FINGER, _level.ToScreen(new Vector3(WitchX, 3, 0)));
        _level.Host.Step(2);

        Assert.Equal(2.5f, WitchY, 0.01f);
    }

    [Fact]
    public void She_follows_the_finger_beyond_the_edge_of_the_screen()
    {
        _level.GrabWitch();
        _level.Host.Step();
        _level.Host.Move(FINGER, new Vector2(60, PlayLevel.HEIGHT * 2));
        _level.Host.Step();

        Camera cam = Camera.main!;
        float expected = cam.ScreenToWorldPoint(new Vector3(60, PlayLevel.HEIGHT * 2, 0)).y;
        Assert.Equal(expected, WitchY, 0.01f);
        Assert.True(WitchY > cam.transform.position.y + cam.orthographicSize);
    }
}
