namespace Ravelin.Platform;

/// <summary>A multicast event with 4 argument(s); see <see cref="Signal"/>.</summary>
public sealed class Signal<T1, T2, T3, T4> : IResettable
{
    private Action<T1, T2, T3, T4>? _handlers;

    public Signal() => StaticState.Track(this);

    public bool HasListeners => _handlers != null;

    public void Add(Action<T1, T2, T3, T4> handler) => _handlers += handler;

    public void Remove(Action<T1, T2, T3, T4> handler) => _handlers -= handler;

    public void Raise(T1 a1, T2 a2, T3 a3, T4 a4) => _handlers?.Invoke(a1, a2, a3, a4);

    public void Clear() => _handlers = null;

    void IResettable.Reset() => Clear();
}
