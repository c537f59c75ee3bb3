using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>How one level of a headless run went, or stands when the run ended inside it.</summary>
public sealed record LevelOutcome(int Level, BroomTypeEnum Broom, GameState State, int Stars, int ScoreGained, int Burst, int TotalBallCount)
{
    public bool IsOver => State is GameState.Finished or GameState.Lose;
}
