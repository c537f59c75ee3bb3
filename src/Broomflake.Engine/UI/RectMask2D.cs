namespace Broomflake.Engine;

/// <summary>Clips the element's descendants to its rectangle, for drawing and for hit tests (a scroll view's viewport).</summary>
public sealed class RectMask2D : Behaviour
{
    private RectTransform? _rectTransform;

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal override void OnAttached() => _rectTransform = rectTransform;
}
