/*
 * Runs a real level and takes the window focus away to see when the game pauses itself. Whether it
 * is paused is read from GamePause, and whether play goes on from the x position of the current
 * flake. The class belongs to the shared-state collection because the game keeps this state in
 * static members.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.core;

/// <summary>The play screen pauses when the window loses focus and waits for the player.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class FocusPauseTests
{
    [Fact]
    public void Losing_focus_in_play_pauses_and_the_game_waits_for_the_player_after_focus_returns()
    {
        using var level = new PlayLevel(1);
        level.Seconds(0.5f);
        float flakeAt = Flake.position.x;

        level.Host.Engine.SetApplicationFocus(false);
        level.Seconds(1);
        level.Host.Engine.SetApplicationFocus(true);
        level.Seconds(1);

        Assert.True(GamePause.IsPaused);
        Assert.True(CanvasLookup.Find("PausedLabel")!.activeSelf);
        // Exact equality is meant: the flake must not move at all, even in the second after focus
        // came back.
        Assert.Equal(flakeAt, Flake.position.x);

        level.Host.Key(GamePlay.PAUSE_KEY, true);
        level.Host.Step();
        level.Host.Key(GamePlay.PAUSE_KEY, false);
        level.Seconds(0.5f);
        Assert.False(GamePause.IsPaused);
        // The flake drifts to the left, so a smaller x shows that play has resumed.
        Assert.True(Flake.position.x < flakeAt);
    }

    [Fact]
    public void Losing_focus_while_paused_keeps_the_pause_and_after_the_level_ended_does_nothing()
    {
        using var level = new PlayLevel(1);
        // Already paused here, so a focus loss that merely toggled the pause would end it.
        GamePause.Toggle();
        level.Host.Engine.SetApplicationFocus(false);
        Assert.True(GamePause.IsPaused);

        level.Host.Engine.SetApplicationFocus(true);
        // Resumes play, so that the last check depends on the lost level alone.
        GamePause.Toggle();
        GamePlay.Instance!.GameStatus = GameState.Lose;
        level.Host.Engine.SetApplicationFocus(false);
        Assert.False(GamePause.IsPaused);
    }

    /// <summary>
    /// Looked up afresh on each use, by the number of the flake that is current at that moment.
    /// </summary>
    private static Transform Flake => GameObject.Find("balls_" + LevelData.gCurrentFlake)!.transform;
}
