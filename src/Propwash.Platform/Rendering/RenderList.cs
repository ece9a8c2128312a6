namespace Propwash.Platform.Rendering;

/// <summary>A list of live render components with O(1) add and remove (order is not kept).</summary>
internal sealed class RenderList<T> where T : class, IRenderListItem
{
    // Room up front for a fight's shots, smoke trails and explosions showing at once.
    readonly List<T> items = new(256);

    public int Count => items.Count;
    public T this[int i] => items[i];

    public void Add(T item)
    {
        if (item.ListIndex >= 0) return;
        item.ListIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.ListIndex;
        if (i < 0 || i >= items.Count || items[i] != item) return;
        int last = items.Count - 1;
        items[i] = items[last];
        items[i].ListIndex = i;
        items.RemoveAt(last);
        item.ListIndex = -1;
    }

    public void Clear()
    {
        for (int i = 0; i < items.Count; i++) items[i].ListIndex = -1;
        items.Clear();
    }
}
