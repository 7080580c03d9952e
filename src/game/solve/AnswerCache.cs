namespace Keyhole.Game.Solve;

/// <summary>
/// The last answers asked for, the least recently used dropped first, so a long search over many boards holds
/// a bounded number. Safe to share between threads.
/// </summary>
public sealed class AnswerCache<T>
{
    private readonly int _capacity;
    private readonly Dictionary<string, LinkedListNode<(string Key, T Value)>> _byKey = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Key, T Value)> _recent = new();
    private readonly Lock _lock = new();

    public AnswerCache(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
    }

    public int Count { get { lock (_lock) return _byKey.Count; } }

    public bool TryGet(string key, out T value)
    {
        lock (_lock)
        {
            if (!_byKey.TryGetValue(key, out var node)) { value = default!; return false; }
            _recent.Remove(node);
            _recent.AddFirst(node);
            value = node.Value.Value;
            return true;
        }
    }

    public void Set(string key, T value)
    {
        lock (_lock)
        {
            if (_byKey.TryGetValue(key, out var old)) _recent.Remove(old);
            else if (_byKey.Count >= _capacity)
            {
                _byKey.Remove(_recent.Last!.Value.Key);
                _recent.RemoveLast();
            }
            _byKey[key] = _recent.AddFirst((key, value));
        }
    }
}
