using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.WindowBench;

/// <summary>
/// The game's own level map with every level open and starred, scrolling up and down through its
/// whole height every few seconds, as a player flicking through it would keep it moving.
/// </summary>
internal static class MapBenchScene
{
    public const string Name = "level-map-bench";

    /// <summary>Seconds for one way from the bottom of the map to its top.</summary>
    public const float SweepSeconds = 2f;

    public static void Build()
    {
        Globals.LevelSaveList.Clear();
        for (int level = 1; level <= Globals.MAX_LEVEL_COUNT; level++)
            Globals.LevelSaveList.Add(new LevelSave(level, false, level % 4));
        LevelMapScene.Build();
        new GameObject("Sweep").AddComponent<Sweep>();
    }

    /// <summary>The map's scroll position at a time: up and back down, without rest.</summary>
    public static float PositionAt(float time)
    {
        float t = time / SweepSeconds % 2f;
        return t <= 1f ? t : 2f - t;
    }

    private sealed class Sweep : MonoBehaviour
    {
        private ScrollRect? _map;

        protected override void Start() => _map = GameObject.Find("LevelMap")!.GetComponent<ScrollRect>();

        protected override void Update() => _map!.verticalNormalizedPosition = PositionAt(Time.time);
    }
}
