using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>A key tap that goes down and up between two frames, as a quick hand or a script makes it, still counts once.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class QuickPressTests
{
    [Fact]
    public void A_tap_of_the_pause_key_before_one_frame_pauses_play_and_the_next_goes_on()
    {
        using var play = new PlayLevel(1);

        play.Host.Key(GamePlay.PAUSE_KEY, true);
        play.Host.Key(GamePlay.PAUSE_KEY, false);
        play.Host.Step(2);
        Assert.True(GamePause.IsPaused);

        play.Host.Key(GamePlay.PAUSE_KEY, true);
        play.Host.Key(GamePlay.PAUSE_KEY, false);
        play.Host.Step(2);
        Assert.False(GamePause.IsPaused);
    }
}
