namespace Broomflake.Desktop.Rendering;

/// <summary>A frame's pictures: those its drawing waited for, those of them never read ahead, and those held and on their way after it.</summary>
internal readonly record struct FramePictures(int WaitedFor, int NotReadAhead, int Held);
