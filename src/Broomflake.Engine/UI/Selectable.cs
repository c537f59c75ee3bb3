namespace Broomflake.Engine;

/// <summary>
/// Base of the controls a pointer can work: an interactable switch and a target graphic that shows
/// the control's state through its tint. A control that is not interactable still takes (and so
/// blocks) presses, but does nothing with them.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
                _pressed = false;
            UpdateTint();
        }
    }

    /// <summary>The graphic that shows the state; the graphic on the control's own object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ?? gameObject.GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            UpdateTint();
        }
    }

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            UpdateTint();
        }
    }

    /// <summary>Whether the control takes input now: interactable, enabled and in an active object.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        _pressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        UpdateTint();
    }

    private void UpdateTint()
    {
        if (targetGraphic is Graphic g)
            g.tint = !_interactable ? _colors.disabledColor : _pressed ? _colors.pressedColor : _colors.normalColor;
    }

    internal override void OnAttached()
    {
        if (gameObject.GetComponent<RectTransform>() is null)
            gameObject.AddComponent<RectTransform>();
        gameObject.World.Register(this);
    }

    internal override void OnRemoved() => gameObject.World.Unregister(this);
}
