using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>How one level of a headless run went, or stands when the run ended inside it; <paramref name="OwnLevel"/> names a level of one's own played.</summary>
public sealed record LevelOutcome(int Level, BroomTypeEnum Broom, GameState State, int Stars, int ScoreGained, int Burst, int TotalBallCount, string? OwnLevel = null)
{
    public bool IsOver => State is GameState.Finished or GameState.Lose;
}
