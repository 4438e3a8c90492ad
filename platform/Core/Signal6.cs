/*
 * Bundles six arguments into one struct, so the base list's Dispatch can apply its order and
 * failure rules without knowing the listener's signature.
 */
namespace Ravelin.Platform;

/// <summary>A hub's multicast event with 6 arguments; see <see cref="Signal"/>.</summary>
public sealed class Signal<T1, T2, T3, T4, T5, T6> : ListenerList<Action<T1, T2, T3, T4, T5, T6>>
{
    public void Add(Action<T1, T2, T3, T4, T5, T6> handler) => AddListener(handler);

    public void Remove(Action<T1, T2, T3, T4, T5, T6> handler) => RemoveListener(handler);

    /// <summary>
    /// Fields are filled by position, A1 from a1 up to A6, and Call must unpack them in that same
    /// order.
    /// </summary>
    public void Raise(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6) => Dispatch(new Args { A1 = a1, A2 = a2, A3 = a3, A4 = a4, A5 = a5, A6 = a6 });

    public void Clear() => RemoveAllListeners();

    private struct Args : IListenerCall<Action<T1, T2, T3, T4, T5, T6>>
    {
        public T1 A1;

        public T2 A2;

        public T3 A3;

        public T4 A4;

        public T5 A5;

        public T6 A6;

        public readonly void Call(Action<T1, T2, T3, T4, T5, T6> listener) => listener(A1, A2, A3, A4, A5, A6);
    }
}
