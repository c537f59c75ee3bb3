namespace Broomflake.Desktop.Rendering;

/// <summary>A stable sort by sorting order: equal orders keep their creation order.</summary>
internal static class SortOrder
{
    public static void ByOrder<T>(List<T> items, Func<T, int> order)
    {
        for (int i = 1; i < items.Count; i++)
        {
            T item = items[i];
            int key = order(item);
            int j = i - 1;
            for (; j >= 0 && order(items[j]) > key; j--)
                items[j + 1] = items[j];
            items[j + 1] = item;
        }
    }
}
