namespace Ravelin.Platform;

/// <summary>
/// A multicast event without arguments. Raising with no listeners does nothing; listeners run in the order
/// they were added and may remove themselves while it runs (the raise works on a snapshot).
/// </summary>
public sealed class Signal : IResettable
{
    private Action? _handlers;

    public Signal() => StaticState.Track(this);

    public bool HasListeners => _handlers != null;

    public void Add(Action handler) => _handlers += handler;

    public void Remove(Action handler) => _handlers -= handler;

    public void Raise() => _handlers?.Invoke();

    public void Clear() => _handlers = null;

    void IResettable.Reset() => Clear();
}
