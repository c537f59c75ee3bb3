/*
 * Turns page key presses into clamped steps of the scroll view's normalized position.
 */
namespace Broomflake.Game;

/// <summary>Page Up and Page Down move a scroll view by one viewport's height.</summary>
public sealed class PageKeys : MonoBehaviour
{
    public ScrollRect? View;

    protected override void Update()
    {
        // Up counts as positive because position 1 is the top; both keys in one frame cancel out.
        int pages = (Input.GetKeyDown(KeyCode.PageUp) ? 1 : 0) - (Input.GetKeyDown(KeyCode.PageDown) ? 1 : 0);
        if (pages == 0 || View?.content is not RectTransform content)
            return;
        float view = (View.viewport ?? View.GetComponent<RectTransform>())!.GetScreenRect().height;
        // Positions 0 to 1 span only this height, so a 400 view of 1200 content moves by 400 / 800
        // = 0.5.
        float hidden = content.GetScreenRect().height - view;
        if (hidden > 0)
            View.verticalNormalizedPosition = Mathf.Clamp01(View.verticalNormalizedPosition + pages * view / hidden);
    }
}
