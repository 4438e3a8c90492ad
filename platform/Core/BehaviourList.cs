/*
 * Holds behaviours in the order they were added and calls one per-frame method on each. The index
 * of a behaviour is kept in the behaviour itself, so Remove needs no search: it nulls the entry
 * and leaves a hole. Holes stay until the end of a walk, when Compact may close them and write the
 * new indexes back.
 */
namespace Ravelin.Platform;

/// <summary>An ordered list of behaviours with O(1) removal that tolerates changes while it is walked.</summary>
internal sealed class BehaviourList
{
    /// <summary>
    /// Selects the slot field that Compact rewrites; it must match the field callers pass to Add
    /// and Remove.
    /// </summary>
    private readonly int _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public BehaviourList(int kind) => _kind = kind;

    public int Count => _count - _holes;

    public void Add(Behaviour b, ref int slot)
    {
        if (slot >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        // Holes are not refilled, so a behaviour removed and added again moves to the end.
        slot = _count;
        _items[_count++] = b;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        _holes++;
        slot = -1;
    }

    public void ForEachUpdate()
    {
        _walking++;
        try
        {
            // Fixed before the loop: behaviours added during the walk wait for the next one, while
            // removed ones show up as null and are skipped.
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                _items[i]?.InvokeUpdate();
            }
        }
        finally
        {
            EndWalk();
        }
    }

    public void ForEachLateUpdate()
    {
        _walking++;
        try
        {
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                _items[i]?.InvokeLateUpdate();
            }
        }
        finally
        {
            EndWalk();
        }
    }

    public void ForEachFixedUpdate()
    {
        _walking++;
        try
        {
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                _items[i]?.InvokeFixedUpdate();
            }
        }
        finally
        {
            EndWalk();
        }
    }

    private void EndWalk()
    {
        _walking--;
        // Compacting inside a nested walk would shift entries under the outer one. A quarter must
        // be holes: with 100 entries, 25 holes compact and 24 do not.
        if (_walking == 0 && _holes > 0 && _holes * 4 >= _count)
        {
            Compact();
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b == null)
            {
                continue;
            }

            _items[w] = b;
            SetSlot(b, w);
            w++;
        }

        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private void SetSlot(Behaviour b, int slot)
    {
        switch (_kind)
        {
            case 0:
                b.UpdateSlot = slot;
                break;
            case 1:
                b.LateUpdateSlot = slot;
                break;
            default:
                b.FixedUpdateSlot = slot;
                break;
        }
    }
}
