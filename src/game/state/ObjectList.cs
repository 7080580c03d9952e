using System.Collections;

namespace Keyhole.Game.State;

/// <summary>
/// The game's growable list of boxed entries (integers and texts). It keeps the capacity and the
/// modification counter of the classic object list, because the save file stores both.
/// </summary>
public sealed class ObjectList : IEnumerable<object?>
{
    private object?[] _items = Array.Empty<object?>();

    public ObjectList() { }

    /// <summary>A list made by adding each entry in turn, as the game builds its lists.</summary>
    public ObjectList(IEnumerable<object?> entries) { foreach (var e in entries) Add(e); }

    public int Count { get; private set; }

    /// <summary>The entries in order, without copying.</summary>
    internal ReadOnlySpan<object?> Entries => _items.AsSpan(0, Count);
    public int Capacity => _items.Length;
    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    public object? this[int index]
    {
        get => (uint)index < (uint)Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index), $"index {index} of a list of {Count}");
        set
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), $"index {index} of a list of {Count}");
            _items[index] = value;
            Version++;
        }
    }

    public void Add(object? value)
    {
        Grow(Count + 1);
        _items[Count++] = value;
        Version++;
    }

    public void Insert(int index, object? value)
    {
        if ((uint)index > (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        Grow(Count + 1);
        Array.Copy(_items, index, _items, index + 1, Count - index);
        _items[index] = value;
        Count++;
        Version++;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        Count--;
        Array.Copy(_items, index + 1, _items, index, Count - index);
        _items[Count] = null;
        Version++;
    }

    public bool Remove(object? value)
    {
        int i = IndexOf(value);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public int IndexOf(object? value)
    {
        for (int i = 0; i < Count; i++) if (Equals(_items[i], value)) return i;
        return -1;
    }

    public bool Contains(object? value) => IndexOf(value) >= 0;

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
        Version++;
    }

    /// <summary>Restores a list read from a save: its entries, capacity and counter as stored.</summary>
    public static ObjectList Restore(IReadOnlyList<object?> entries, int capacity, int version)
    {
        var list = new ObjectList { _items = new object?[Math.Max(capacity, entries.Count)] };
        for (int i = 0; i < entries.Count; i++) list._items[i] = entries[i];
        list.Count = entries.Count;
        list.Version = version;
        return list;
    }

    /// <summary>A list that takes <paramref name="items"/> as its storage: the first <paramref name="count"/> are its entries.</summary>
    internal static ObjectList Adopt(object?[] items, int count, int version) =>
        new() { _items = items, Count = count, Version = version };

    private void Grow(int needed)
    {
        if (needed <= _items.Length) return;
        int capacity = _items.Length == 0 ? 4 : _items.Length * 2;
        if (capacity < needed) capacity = needed;
        Array.Resize(ref _items, capacity);
    }

    public IEnumerator<object?> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return _items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
