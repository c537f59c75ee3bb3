namespace Broomflake.Game;

/// <summary>
/// The buttons of the page of one's own levels, made only for the rows in view: as the page scrolls, the
/// few buttons it has move to the rows coming into view and take their level's name and number
/// ("Own1" is always the first level's), so a folder of thousands of maps costs a frame no more than a
/// page of them. The content keeps the height of every row, so the scroll bar and the wheel work as before.
/// </summary>
public sealed class OwnLevelRows : MonoBehaviour
{
    /// <summary>A button's picture and its name label.</summary>
    public sealed record Button(Image Face, Text Name);

    /// <summary>What a button stands for now: the index of its level in the list.</summary>
    public sealed class Slot
    {
        public int Index;
        internal Button? Made;
    }

    public ScrollRect? View;

    /// <summary>Makes one more button on the content for a slot; the scene's builder gives it.</summary>
    public Func<Transform, Slot, Button>? MakeButton;

    private IReadOnlyList<OwnLevel> _levels = [];
    private readonly List<Slot> _slots = [];
    private (int First, int End) _laid = (0, 0);
    private bool _changed = true;

    /// <summary>Shows this list from now on, the page kept where it was from its top.</summary>
    public void Show(IReadOnlyList<OwnLevel> levels)
    {
        if (View?.content is RectTransform content)
        {
            float before = content.sizeDelta.y;
            float after = OwnLevelButtons.ContentHeight(levels.Count);
            content.sizeDelta = new Vector2(content.sizeDelta.x, after);
            content.anchoredPosition = new Vector2(content.anchoredPosition.x, Mathf.Clamp(content.anchoredPosition.y - (after - before), Mathf.Min(0, ViewHeight() - after), 0));
        }
        _levels = levels;
        _changed = true;
        Lay();
    }

    protected override void LateUpdate() => Lay();

    private void Lay()
    {
        if (View?.content is not RectTransform content || MakeButton is null)
            return;
        (int first, int end) = InView(content);
        if (!_changed && (first, end) == _laid)
            return;
        _changed = false;
        _laid = (first, end);
        float height = content.sizeDelta.y;
        for (int index = first; index < end; index++)
        {
            Slot slot = SlotAt(index - first, content.transform);
            slot.Index = index;
            GameObject face = slot.Made!.Face.gameObject;
            face.name = OwnLevelButtons.BUTTON_PREFIX + (index + 1);
            face.SetActive(true);
            slot.Made.Face.rectTransform.anchoredPosition = OwnLevelButtons.PlaceOf(index, height);
            slot.Made.Name.text = _levels[index].Name;
        }
        // A spare button gives up its level's name, so a search by name finds only the one showing it.
        for (int spare = end - first; spare < _slots.Count; spare++)
        {
            _slots[spare].Made!.Face.gameObject.name = OwnLevelButtons.BUTTON_PREFIX;
            _slots[spare].Made!.Face.gameObject.SetActive(false);
        }
    }

    private Slot SlotAt(int position, Transform content)
    {
        while (_slots.Count <= position)
        {
            var slot = new Slot();
            slot.Made = MakeButton!(content, slot);
            _slots.Add(slot);
        }
        return _slots[position];
    }

    /// <summary>The levels whose rows show, any part of them, in the view: [first, end).</summary>
    private (int First, int End) InView(RectTransform content)
    {
        float height = content.sizeDelta.y;
        Rect box = content.GetScreenRect();
        Rect view = (View!.viewport ?? View.GetComponent<RectTransform>())!.GetScreenRect();
        if (box.height <= 0 || _levels.Count == 0)
            return (0, 0);
        float unitsPerPixel = height / box.height;
        // From the content's top, in its units.
        float top = (box.yMax - view.yMax) * unitsPerPixel;
        float bottom = (box.yMax - view.yMin) * unitsPerPixel;
        int rows = (_levels.Count + OwnLevelButtons.PerRow - 1) / OwnLevelButtons.PerRow;
        int firstRow = Math.Clamp((int)MathF.Floor((top - OwnLevelButtons.TopMargin) / OwnLevelButtons.RowPitch), 0, rows);
        int endRow = Math.Clamp((int)MathF.Floor((bottom - OwnLevelButtons.TopMargin) / OwnLevelButtons.RowPitch) + 1, firstRow, rows);
        return (firstRow * OwnLevelButtons.PerRow, Math.Min(endRow * OwnLevelButtons.PerRow, _levels.Count));
    }

    private float ViewHeight()
    {
        RectTransform content = View!.content!;
        Rect box = content.GetScreenRect();
        Rect view = (View.viewport ?? View.GetComponent<RectTransform>())!.GetScreenRect();
        return box.height <= 0 ? 0 : view.height * content.sizeDelta.y / box.height;
    }
}
