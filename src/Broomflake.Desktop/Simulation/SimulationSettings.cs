using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>What a headless run opens and plays with.</summary>
public sealed record SimulationSettings(int Level, BroomTypeEnum Broom, int Seed, float MaxSeconds, int ScreenWidth = 1280, int ScreenHeight = 720)
{
    /// <summary>The scene opened first.</summary>
    public string Scene { get; init; } = PlayScene.Name;

    /// <summary>Whether the run ends with the first level played; a way through the menus goes on.</summary>
    public bool UntilLevelEnds { get; init; } = true;

    /// <summary>
    /// Frames the run goes on for after its level has ended while its input has lines left; null: as long as
    /// it has any. A replay's run ends at its level's end and this little more.
    /// </summary>
    public long? EndSlackFrames { get; init; }

    /// <summary>The colour aid the run draws with; null for the stored choice. Pictures only: the run plays the same.</summary>
    public ColourAid? Aid { get; init; }

    /// <summary>The own level played instead of <see cref="Level"/>; none for a level of the table.</summary>
    public OwnLevel? Own { get; init; }

    /// <summary>The data folder the run plays in and leaves its store in; null for a fresh one that goes with the run.</summary>
    public string? DataFolder { get; init; }

    /// <summary>How far the first-play guide had come, for a run played in a fresh folder; a newcomer's when null.</summary>
    public GuideProgress? Guide { get; init; }

    /// <summary>The level is played as one played on from a result popup: its flake waits for the first press (a replay of a run that began so).</summary>
    public bool FlakeWaits { get; init; }

    /// <summary>The help panel holds the game still while it shows; a replay of an older recording, played while it did not, is false.</summary>
    public bool HelpPauses { get; init; } = true;

    /// <summary>Frames the run may take: the time limit counted at sixty frames a second of play.</summary>
    public long MaxFrames => (long)Math.Ceiling(MaxSeconds * SceneSimulation.FramesPerSecond);
}
