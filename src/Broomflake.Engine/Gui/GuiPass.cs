namespace Broomflake.Engine;

/// <summary>
/// The labels behaviours drew in the frame's GUI pass (their OnGUI), kept until the next pass for
/// the host to draw over the picture and for tests to read.
/// </summary>
public sealed class GuiPass
{
    private readonly List<GuiLabel> _labels = new();

    internal bool Open { get; private set; }

    public IReadOnlyList<GuiLabel> Labels => _labels;

    internal void Begin()
    {
        _labels.Clear();
        Open = true;
    }

    internal void End() => Open = false;

    internal void Add(GuiLabel label) => _labels.Add(label);
}
