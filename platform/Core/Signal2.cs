namespace Ravelin.Platform;

/// <summary>A multicast event with 2 argument(s); see <see cref="Signal"/>.</summary>
public sealed class Signal<T1, T2> : IResettable
{
    private Action<T1, T2>? _handlers;

    public Signal() => StaticState.Track(this);

    public bool HasListeners => _handlers != null;

    public void Add(Action<T1, T2> handler) => _handlers += handler;

    public void Remove(Action<T1, T2> handler) => _handlers -= handler;

    public void Raise(T1 a1, T2 a2) => _handlers?.Invoke(a1, a2);

    public void Clear() => _handlers = null;

    void IResettable.Reset() => Clear();
}
