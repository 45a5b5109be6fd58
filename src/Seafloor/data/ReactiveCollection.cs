/*
 * Wraps a private list and tells observers about its changes through three subjects, one each for
 * adds, removes and resets. A mutator changes the list first and publishes afterwards, so an
 * observer that reads the collection sees the new state. Reads pass straight to the list, and
 * Dispose ends the subjects.
 */
using System.Collections;
using R3;

namespace Seafloor.Data;

/// <summary>A list that announces each add, each remove and each reset, in the order they happen.</summary>
public sealed class ReactiveCollection<T> : IReadOnlyList<T>, IDisposable
{
    private readonly List<T> _items;
    private readonly Subject<T> _onAdd = new();
    private readonly Subject<T> _onRemove = new();
    private readonly Subject<Unit> _onReset = new();

    public ReactiveCollection(IEnumerable<T>? items = null)
    {
        _items = items is null ? [] : [.. items];
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public Observable<T> ObserveAdd() => _onAdd;

    public Observable<T> ObserveRemove() => _onRemove;

    public Observable<Unit> ObserveReset() => _onReset;

    public bool Contains(T item) => _items.Contains(item);

    public void Add(T item)
    {
        _items.Add(item);
        _onAdd.OnNext(item);
    }

    public bool Remove(T item)
    {
        if (!_items.Remove(item))
        {
            return false;
        }

        // Reached only when an item was really taken out: with A, B, A in the list, removing A
        // drops the first one and announces A once.
        _onRemove.OnNext(item);
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _onReset.OnNext(Unit.Default);
    }

    public List<T> ToList() => [.. _items];

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        _onAdd.Dispose();
        _onRemove.Dispose();
        _onReset.Dispose();
    }
}
