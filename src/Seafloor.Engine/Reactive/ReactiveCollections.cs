using System.Collections;
using R3;

namespace Seafloor.Engine;

/// <summary>An element added to or removed from a reactive list, with its index at that moment.</summary>
public readonly record struct ListChange<T>(int Index, T Value);

/// <summary>A list that reports adds, removes and resets (Clear) as streams.</summary>
public sealed class ReactiveList<T> : IReadOnlyList<T>, IDisposable
{
    private readonly List<T> _items = [];
    private readonly Subject<ListChange<T>> _added = new();
    private readonly Subject<ListChange<T>> _removed = new();
    private readonly Subject<Unit> _reset = new();

    public ReactiveList()
    {
    }

    public ReactiveList(IEnumerable<T> items) => _items.AddRange(items);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public Observable<ListChange<T>> ObserveAdd() => _added;

    public Observable<ListChange<T>> ObserveRemove() => _removed;

    /// <summary>Fires after <see cref="Clear"/> or <see cref="Reset"/>.</summary>
    public Observable<Unit> ObserveReset() => _reset;

    /// <summary>Fires after every add, remove and reset: for views that only redo their whole state.</summary>
    public Observable<Unit> ObserveChanged() =>
        Observable.Merge(_added.Select(static _ => Unit.Default), _removed.Select(static _ => Unit.Default), _reset);

    public void Add(T item) => Insert(_items.Count, item);

    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        _added.OnNext(new ListChange<T>(index, item));
    }

    public bool Remove(T item)
    {
        int index = _items.IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        var item = _items[index];
        _items.RemoveAt(index);
        _removed.OnNext(new ListChange<T>(index, item));
    }

    public void Clear() => Reset([]);

    /// <summary>Replaces every element at once and reports one reset.</summary>
    public void Reset(IEnumerable<T> items)
    {
        _items.Clear();
        _items.AddRange(items);
        _reset.OnNext(Unit.Default);
    }

    public int IndexOf(T item) => _items.IndexOf(item);

    public bool Contains(T item) => _items.Contains(item);

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        _added.Dispose();
        _removed.Dispose();
        _reset.Dispose();
    }
}

/// <summary>A set that reports adds, removes and resets (Clear) as streams; an add of a member reports nothing.</summary>
public sealed class ReactiveSet<T> : IReadOnlyCollection<T>, IDisposable
{
    private readonly HashSet<T> _items;
    private readonly Subject<T> _added = new();
    private readonly Subject<T> _removed = new();
    private readonly Subject<Unit> _reset = new();

    public ReactiveSet(IEqualityComparer<T>? comparer = null) => _items = new HashSet<T>(comparer);

    public int Count => _items.Count;

    public Observable<T> ObserveAdd() => _added;

    public Observable<T> ObserveRemove() => _removed;

    public Observable<Unit> ObserveReset() => _reset;

    public bool Contains(T item) => _items.Contains(item);

    public bool Add(T item)
    {
        if (!_items.Add(item))
        {
            return false;
        }

        _added.OnNext(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!_items.Remove(item))
        {
            return false;
        }

        _removed.OnNext(item);
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _reset.OnNext(Unit.Default);
    }

    public HashSet<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        _added.Dispose();
        _removed.Dispose();
        _reset.Dispose();
    }
}
