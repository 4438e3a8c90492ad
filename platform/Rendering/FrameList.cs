using System.Runtime.CompilerServices;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// A growable array that is cleared, not freed, between frames, and hands out its slots by reference:
/// after the first frames of a scene, filling a frame allocates nothing.
/// </summary>
public sealed class FrameList<T>
{
    private T[] _items;

    public FrameList(int capacity = 16)
    {
        _items = new T[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref _items[index];
        }
    }

    public void Add(in T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = item;
    }

    /// <summary>Appends a default slot and returns it for filling in place.</summary>
    public ref T AddSlot()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count] = default!;
        return ref _items[Count++];
    }

    public void Clear()
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            // Drop references so a destroyed scene's meshes and materials can be collected.
            Array.Clear(_items, 0, Count);
        }

        Count = 0;
    }

    public Span<T> AsSpan() => _items.AsSpan(0, Count);
}
