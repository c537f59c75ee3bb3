namespace Broomflake.Engine;

/// <summary>A push button: onClick runs when a press is released over the same button, or the focus presses it, while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => OnSubmit();

    /// <summary>Pressed from the keyboard focus, as a click would.</summary>
    public void OnSubmit()
    {
        if (IsInteractable())
            onClick.Invoke();
    }
}
