using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.WindowBench;

/// <summary>
/// The level map turned to the page of one's own levels, scrolling through its whole height and back
/// every few seconds, with whatever the data folder's "My levels" holds.
/// </summary>
internal static class MyLevelsBenchScene
{
    public const string Name = "my-levels-bench";

    public static void Build()
    {
        LevelMapScene.Build();
        new GameObject("Sweep").AddComponent<Sweep>();
    }

    /// <summary>The page's scroll view.</summary>
    public static ScrollRect Page() =>
        GameObject.Find(CanvasLookup.CANVAS_NAME)!.transform.Find(OwnLevelButtons.VIEW_NAME)!.GetComponent<ScrollRect>()!;

    private sealed class Sweep : MonoBehaviour
    {
        private ScrollRect? _page;

        protected override void Start()
        {
            GameObject.Find("SelectLevels")!.GetComponent<SelectLevels>()!.PageButtonFunc();
            _page = Page();
        }

        protected override void Update() => _page!.verticalNormalizedPosition = MapBenchScene.PositionAt(Time.time);
    }
}
