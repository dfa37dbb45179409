namespace Lanesplit.Engine.Ui;

/// <summary>
/// The handlers of one widget event. Each is called on its own, so one that throws does not keep
/// the others from running; subscribing copies the array, raising allocates nothing.
/// </summary>
internal sealed class HandlerList<T>
    where T : Delegate
{
    private T[] _items = Array.Empty<T>();

    /// <summary>The handlers as of now; a handler that subscribes or unsubscribes during a raise changes the next one.</summary>
    public T[] Items => _items;

    public void Add(T? handler)
    {
        if (handler == null)
        {
            return;
        }

        var next = new T[_items.Length + 1];
        _items.CopyTo(next, 0);
        next[^1] = handler;
        _items = next;
    }

    public void Remove(T? handler)
    {
        if (handler == null)
        {
            return;
        }

        int i = Array.LastIndexOf(_items, handler);
        if (i < 0)
        {
            return;
        }

        var next = new T[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, i);
        Array.Copy(_items, i + 1, next, i, _items.Length - i - 1);
        _items = next;
    }
}
