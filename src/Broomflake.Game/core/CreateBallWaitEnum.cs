namespace Broomflake.Game;

/// <summary>Fire interval: physics steps a launcher waits before it makes its next ready ball.</summary>
public enum CreateBallWaitEnum
{
    NormalSpeed = 30,
    FastSpeed = 15,
    DoubleFastSpeed = 8,
}
