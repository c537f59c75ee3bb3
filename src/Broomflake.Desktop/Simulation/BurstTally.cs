using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>
/// Counts the balls burst over a level by watching its flakes, which leave the scene at the finish
/// line taking their burst lists with them.
/// </summary>
internal sealed class BurstTally
{
    private readonly Dictionary<Balls, int> _burstPerFlake = new(ReferenceEqualityComparer.Instance);

    public int Burst => _burstPerFlake.Values.Sum();

    /// <summary>The first flake's count of balls that must burst.</summary>
    public int TotalBallCount { get; private set; }

    public void Observe()
    {
        Balls? flake = GameObject.Find("balls_" + LevelData.gCurrentFlake)?.GetComponent<Balls>();
        if (flake is null)
            return;
        if (_burstPerFlake.Count == 0)
            TotalBallCount = flake.totalBallCount;
        _burstPerFlake[flake] = flake.destroyedBallList.Count;
    }
}
