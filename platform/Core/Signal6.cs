namespace Ravelin.Platform;

/// <summary>A multicast event with 6 argument(s); see <see cref="Signal"/>.</summary>
public sealed class Signal<T1, T2, T3, T4, T5, T6> : IResettable
{
    private Action<T1, T2, T3, T4, T5, T6>? _handlers;

    public Signal() => StaticState.Track(this);

    public bool HasListeners => _handlers != null;

    public void Add(Action<T1, T2, T3, T4, T5, T6> handler) => _handlers += handler;

    public void Remove(Action<T1, T2, T3, T4, T5, T6> handler) => _handlers -= handler;

    public void Raise(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6) => _handlers?.Invoke(a1, a2, a3, a4, a5, a6);

    public void Clear() => _handlers = null;

    void IResettable.Reset() => Clear();
}
