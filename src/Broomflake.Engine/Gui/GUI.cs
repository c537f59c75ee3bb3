namespace Broomflake.Engine;

/// <summary>Immediate-mode drawing for a behaviour's OnGUI; outside a GUI pass it draws nothing.</summary>
public static class GUI
{
    public static void Label(Rect position, string text, GUIStyle style)
    {
        GuiPass pass = EngineRuntime.Current.Gui;
        if (pass.Open)
            pass.Add(new GuiLabel(position, text, style));
    }
}
