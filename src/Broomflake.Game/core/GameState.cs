namespace Broomflake.Game;

/// <summary>State of the level in play.</summary>
public enum GameState
{
    Playing = 0,
    Highscore = 1,
    Lose = 2,
    Pause = 3,
    Win = 4,
    WaitForPopup = 5,
    WaitAfterClose = 6,
    BlockedGame = 7,
    Tutorial = 8,
    PreTutorial = 9,
    WaitForTarget2 = 10,
    Finished = 11,

    /// <summary>The player left the level before it ended (the back key): neither won nor lost.</summary>
    Left = 12,
}
