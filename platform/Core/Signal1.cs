namespace Ravelin.Platform;

/// <summary>A multicast event with 1 argument(s); see <see cref="Signal"/>.</summary>
public sealed class Signal<T1> : IResettable
{
    private Action<T1>? _handlers;

    public Signal() => StaticState.Track(this);

    public bool HasListeners => _handlers != null;

    public void Add(Action<T1> handler) => _handlers += handler;

    public void Remove(Action<T1> handler) => _handlers -= handler;

    public void Raise(T1 a1) => _handlers?.Invoke(a1);

    public void Clear() => _handlers = null;

    void IResettable.Reset() => Clear();
}
