namespace Broomflake.Game;

/// <summary>
/// Lays out the active children of its element in rows, centred, so a list that hides some of
/// its entries (the brooms not owned) shows no gaps. Children are placed by their centres.
/// </summary>
public sealed class CentredGrid : MonoBehaviour
{
    public int Columns = 3;

    /// <summary>From one child's centre to the next, across and down, in canvas units.</summary>
    public Vector2 Pitch = new(270, 130);

    private readonly List<RectTransform> _shown = new();

    protected override void LateUpdate()
    {
        _shown.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.gameObject.activeSelf && child.GetComponent<RectTransform>() is RectTransform rect)
                _shown.Add(rect);
        }
        int rows = (_shown.Count + Columns - 1) / Columns;
        for (int i = 0; i < _shown.Count; i++)
        {
            int row = i / Columns;
            int inRow = Math.Min(Columns, _shown.Count - row * Columns);
            float x = (i % Columns - (inRow - 1) / 2f) * Pitch.x;
            float y = ((rows - 1) / 2f - row) * Pitch.y;
            _shown[i].anchoredPosition = new Vector2(x, y);
        }
    }
}
