namespace Broomflake.Game;

/// <summary>The scene "settings": the night sky under the settings page; its back goes to the screen that opened it.</summary>
public static class SettingsScene
{
    public const string Name = SettingsMenu.SCENE;

    public static void Build()
    {
        PlaySound.Build();
        Transform root = ScreenCanvas.Build().transform;
        Image sky = UiParts.Fill<Image>("Background", root);
        sky.sprite = Resources.LoadSpriteOrStandIn("Sprites/Background/far");
        sky.raycastTarget = false;
        SettingsPanel.Build(root, overlay: false);
    }
}
