namespace Broomflake.Game;

/// <summary>
/// The scene "play": everything the level in play looks up, built in start-up order. The sound
/// manager, the interface, the play controller and the HUD come first, so they have started when
/// the grid builder lays out the flake and sets the level going; the field's
/// creatures come after it.
/// </summary>
public static class PlayScene
{
    public const string Name = "play";

    public static void Build()
    {
        BuildInterface(PlaySound.Build);

        PlayBackdrop.BuildLayers();
        PlayCharacter.Build();

        creatorBall builder = new GameObject("Creator").AddComponent<creatorBall>();
        builder.ballsPrefab = FieldTemplates.Flake();
        builder.ballPrefab = FieldTemplates.Ball(ColourAidPictures.BallSet(ColourAidSetting.Current), Resources.LoadAll<Sprite>("BubbleExplode"),
            burstParticles: !ReducedMotion.IsOn);

        PlayFieldLife.Build(PlayCharacter.Position);
        // A level ends on the map.
        PicturesAhead.ForLevelMap();
    }

    /// <summary>The name of a colour's ball counter text.</summary>
    public static string CounterName(BallColor color) => "BallCount_" + color;

    /// <summary>
    /// What the level's rules talk to, in start-up order: the sound manager (from the given builder),
    /// the interface, the play controller, and the camera that carries the HUD. Tests build the field
    /// of their own on it.
    /// </summary>
    public static void BuildInterface(Func<SoundMgr> buildSound)
    {
        buildSound();
        PlayHud hud = PlayHud.Build();

        GamePlay play = new GameObject("GamePlay").AddComponent<GamePlay>();
        play.debugText = hud.DebugText;
        play.playUICanvas = hud.Canvas;

        mainscript counters = PlayBackdrop.BuildCamera().AddComponent<mainscript>();
        counters.BallCountText = hud.Counters;
        counters.damagePanel = hud.DamagePanel;
        counters.shieldBreakPanel = hud.ShieldBreakPanel;
        counters.shieldBar = hud.ShieldBar;
        counters.levelScoreText = hud.LevelScore;
    }
}
