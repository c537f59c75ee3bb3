namespace Broomflake.Game;

/// <summary>Small builders for the play screen's interface: elements placed by an anchor of their parent.</summary>
internal static class UiParts
{
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopCenter = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);

    public static T Add<T>(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size) where T : Component, new() =>
        UiElement.Add<T>(name, parent, anchor, offset, size);

    public static T Fill<T>(string name, Transform parent) where T : Component, new() => UiElement.Fill<T>(name, parent);

    /// <summary>A picture that pointer hits pass through unless it is meant to be pressed.</summary>
    public static Image Picture(string name, string sprite, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, bool pressable = false)
    {
        Image image = Add<Image>(name, parent, anchor, offset, size);
        image.sprite = Resources.LoadSpriteOrStandIn("Sprites/UI/" + sprite);
        image.raycastTarget = pressable;
        return image;
    }

    /// <summary>A dark see-through backing that keeps a label readable over a bright picture (the snow); it catches no touches.</summary>
    public static Image Plate(string name, Component parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        Image plate = Add<Image>(name, parent.transform, anchor, offset, size);
        plate.color = new Color(0.04f, 0.05f, 0.18f, 0.6f);
        plate.raycastTarget = false;
        return plate;
    }

    /// <summary>A label; labels never catch touches.</summary>
    public static Text Label(string name, string text, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, int fontSize, TextAnchor alignment)
    {
        Text label = Add<Text>(name, parent, anchor, offset, size);
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.fontStyle = FontStyle.Bold;
        label.color = new Color(1f, 0.96f, 0.86f);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A bar (a slider nobody drags) with its trough and fill, full to start with.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        Slider bar = Add<Slider>(name, parent, anchor, offset, size);
        bar.interactable = false;
        Image trough = Fill<Image>("Background", bar.transform);
        trough.sprite = Resources.LoadSpriteOrStandIn("Sprites/UI/bar_back");
        trough.raycastTarget = false;
        Image fill = Fill<Image>("Fill", bar.transform);
        fill.sprite = Resources.LoadSpriteOrStandIn("Sprites/UI/bar_fill");
        fill.raycastTarget = false;
        bar.fillRect = fill.rectTransform;
        bar.value = 1f;
        return bar;
    }
}
