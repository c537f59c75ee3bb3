namespace Broomflake.Game;

/// <summary>The interface canvas every screen lays out on: 1280 x 720 units, scaled to the picture's height.</summary>
internal static class ScreenCanvas
{
    public const float Width = 1280;
    public const float Height = 720;

    public static Canvas Build()
    {
        var canvasObject = new GameObject(CanvasLookup.CANVAS_NAME);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Width, Height);
        canvas.matchWidthOrHeight = 1f;
        canvasObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }
}
