namespace Broomflake.Game;

/// <summary>
/// The pieces every popup is made of: a dimmed full-screen catch that keeps presses off the screen
/// behind, the panel "Image" in its middle, a title, and buttons with a picture and a label. A
/// popup is built hidden and gets its manager last, so building it plays no menu sound.
/// </summary>
internal static class PopupParts
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.1f, 0.6f);

    /// <summary>A hidden popup under the canvas and its panel; call <see cref="Finish"/> once its content is in.</summary>
    public static Transform Begin(Transform canvas, string name, Vector2 panelSize, string title)
    {
        Image catcher = UiParts.Fill<Image>(name, canvas);
        catcher.color = Dim;
        catcher.gameObject.SetActive(false);
        Image panel = UiParts.Picture(PopupManager.PANEL_CHILD, "panel", catcher.transform, UiParts.Center, Vector2.zero, panelSize);
        panel.type = Image.Type.Sliced;
        UiParts.Label("Title", title, panel.transform, UiParts.TopCenter, new Vector2(0, -26), new Vector2(panelSize.x - 120, 64), 44, TextAnchor.MiddleCenter);
        return panel.transform;
    }

    /// <summary>Gives the popup its manager, the keyboard focus while it shows, and (unless told not to) the round close button at the panel's corner.</summary>
    public static PopupManager Finish(Transform panel, bool closeIcon = true)
    {
        GameObject popup = panel.parent!.gameObject;
        PopupManager manager = popup.AddComponent<PopupManager>();
        popup.AddComponent<FocusScope>();
        if (closeIcon)
            Icon("CloseButton", "icon_close", panel, UiParts.TopRight, new Vector2(28, 28), 80, manager.CloseButtonFunc);
        return manager;
    }

    /// <summary>Puts the popups in front of everything else on the canvas, keeping their order among themselves.</summary>
    public static void BringToFront(Transform canvas)
    {
        var popups = new List<Transform>();
        for (int i = 0; i < canvas.childCount; i++)
        {
            if (canvas.GetChild(i).GetComponent<PopupManager>() is not null)
                popups.Add(canvas.GetChild(i));
        }
        foreach (Transform popup in popups)
            popup.SetAsLastSibling();
    }

    /// <summary>A wide button with a label on it; the last one a popup gets is where its keyboard focus starts.</summary>
    public static Button Wide(string name, string label, Transform parent, Vector2 anchor, Vector2 offset, Action pressed, float width = 260)
    {
        Image face = UiParts.Picture(name, "button", parent, anchor, offset, new Vector2(width, 84), pressable: true);
        face.type = Image.Type.Sliced;
        UiParts.Label("Label", label, face.transform, UiParts.Center, new Vector2(0, 4), new Vector2(width - 24, 64), 32, TextAnchor.MiddleCenter);
        for (Transform? t = parent; t is not null; t = t.parent)
        {
            if (t.GetComponent<FocusScope>() is FocusScope scope)
            {
                scope.firstSelected = face.gameObject;
                break;
            }
        }
        return Wire(face, pressed);
    }

    /// <summary>A round picture button.</summary>
    public static Button Icon(string name, string sprite, Transform parent, Vector2 anchor, Vector2 offset, float size, Action pressed) =>
        Wire(UiParts.Picture(name, sprite, parent, anchor, offset, new Vector2(size, size), pressable: true), pressed);

    private static Button Wire(Image face, Action pressed)
    {
        Button button = face.gameObject.AddComponent<Button>();
        button.onClick.AddListener(pressed);
        return button;
    }
}
