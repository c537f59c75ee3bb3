using Broomflake.Game;

namespace Broomflake.Desktop.Replay;

/// <summary>
/// A recorded stretch of play: the screen it was played on, the settings it started from and the
/// device changes frame by frame, and what game and level file it was recorded with. Read and written by <see cref="InputScriptFormat"/>.
/// </summary>
public sealed record InputScript
{
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public int? Seed { get; init; }
    public int? Level { get; init; }
    public string? Broom { get; init; }

    /// <summary>The game's version the run was recorded with; null in older recordings.</summary>
    public string? Game { get; init; }

    /// <summary>The fingerprint of the level file(s) the run was recorded on; null in older recordings.</summary>
    public string? LevelHash { get; init; }

    /// <summary>The name of the level of one's own the run was played on (its maps are not in the script); null on a level of the game's.</summary>
    public string? OwnLevel { get; init; }

    /// <summary>How far the first-play guide had come when the run began; null in older recordings, which began as a newcomer's.</summary>
    public GuideProgress? Guide { get; init; }

    /// <summary>The level was played on from a result popup, so its flake waited for the first press; false in older recordings.</summary>
    public bool FlakeWaits { get; init; }

    /// <summary>The help panel held the game still while it showed; false in older recordings, played while it did not.</summary>
    public bool HelpPauses { get; init; }

    /// <summary>The stars and score a kept best run won its level with; null in other recordings.</summary>
    public int? Stars { get; init; }
    public int? Score { get; init; }

    /// <summary>The events in frame order.</summary>
    public IReadOnlyList<InputEvent> Events { get; init; } = [];
}
