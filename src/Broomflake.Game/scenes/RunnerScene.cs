namespace Broomflake.Game;

/// <summary>
/// The scene "1_play", the side runner: a fox dashing through snowy hills, dodging ice urchins.
/// Its world is laid out in pixels of a 1280 x 720 canvas; the character's rectangle
/// (x -416 to 450, y -270 to 250) fills the picture.
/// </summary>
public static class RunnerScene
{
    public const string Name = GM.SCENE_NAME;

    public static void Build()
    {
        RunnerStage stage = RunnerStage.Build();
        RunnerInterface ui = RunnerInterface.Build(stage.Character);

        GM gm = new GameObject(GM.OBJECT_NAME).AddComponent<GM>();
        gm._enemySet = RunnerStage.EnemySet();
        gm._nearBgObj = stage.NearLayer;
        gm._PlayerObjPool = stage.EnemyPool;
        gm._ResultUI = ui.Result;
        gm._PlayerSt = stage.Character;
        ui.RestartButton._target = gm.gameObject;
        // Escape leads back to the title.
        PicturesAhead.ForTitle();
    }
}
