/*
 * Turns pointer positions, assigned values and changed limits into one stored number, then writes
 * that number back to the layout as anchors. Presses and drags go through FollowPointer to
 * normalizedValue, which assigns value; that and the limit setters end in Set, where clamping,
 * rounding, redrawing and notification happen in that order. UpdateVisuals derives the fill and
 * handle anchors from the stored value alone, so it can be called whenever a rectangle or the
 * direction changes.
 */
namespace Broomflake.Engine;

/// <summary>
/// A value between minValue and maxValue, shown by a fill rectangle that spans the filled share of
/// its parent and a handle placed at it (both through their anchors). While interactable, a press
/// and drag set the value from the pointer's place along the bar.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Direction _direction = Direction.LeftToRight;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => _min;
        set
        {
            // Set returns early when the value still fits, yet its share of the range has moved: 5
            // in 0..10 is 0.5, but with a minimum of 4 it is about 0.17. Hence the separate
            // redraw.
            _min = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public Direction direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits give 0 instead of a division by zero.
        get => _max == _min ? 0 : Mathf.Clamp01((_value - _min) / (_max - _min));
        set => this.value = _min + (_max - _min) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        Rect bar = Track().GetScreenRect();
        bool vertical = _direction is Direction.BottomToTop or Direction.TopToBottom;
        float length = vertical ? bar.height : bar.width;
        if (length <= 0)
            return;
        // The share can fall outside 0..1 when a drag leaves the bar; the normalizedValue setter
        // clamps it. With a bar at x 100, 200 wide, a pointer at 150 gives 0.25, or 0.75 when
        // reversed.
        float t = vertical ? (eventData.position.y - bar.y) / length : (eventData.position.x - bar.x) / length;
        normalizedValue = Reversed ? 1 - t : t;
    }

    // The bar the pointer is measured along: the fill's parent, else the handle's, else the slider.
    private RectTransform Track() =>
        Parent(_fillRect) ?? Parent(_handleRect) ?? gameObject.GetComponent<RectTransform>()!;

    private static RectTransform? Parent(RectTransform? rt) => rt?.transform.parent?.gameObject.GetComponent<RectTransform>();

    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float input, bool notify)
    {
        // Limits given in descending order are swapped for the clamp, so minValue 10 with maxValue
        // 0 still accepts 4, which normalizes to 0.6.
        float v = _max >= _min ? Mathf.Clamp(input, _min, _max) : Mathf.Clamp(input, _max, _min);
        if (_wholeNumbers)
            v = MathF.Round(v);
        if (v == _value)
            return;
        // The value and anchors are updated before listeners run, so a listener that reads the
        // slider sees the new state.
        _value = v;
        UpdateVisuals();
        if (notify)
            onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool vertical = _direction is Direction.BottomToTop or Direction.TopToBottom;
        // The fill is anchored to the end where the direction starts: at 0.3 it spans 0 to 0.3, or
        // 0.7 to 1 when reversed.
        float lo = Reversed ? 1 - n : 0;
        float hi = Reversed ? 1 : n;
        if (_fillRect is not null)
        {
            _fillRect.anchorMin = vertical ? new Vector2(0, lo) : new Vector2(lo, 0);
            _fillRect.anchorMax = vertical ? new Vector2(1, hi) : new Vector2(hi, 1);
        }
        if (_handleRect is not null)
        {
            // Both anchors share this point along the bar, so the handle's length there comes from
            // its sizeDelta alone, while across the bar it stretches with its parent.
            float at = Reversed ? 1 - n : n;
            _handleRect.anchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            _handleRect.anchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }
}
