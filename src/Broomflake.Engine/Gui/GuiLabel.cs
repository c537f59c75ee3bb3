namespace Broomflake.Engine;

/// <summary>One label drawn in a GUI pass; the rectangle is in pixels of the picture from its top-left corner.</summary>
public readonly record struct GuiLabel(Rect Position, string Text, GUIStyle Style);
