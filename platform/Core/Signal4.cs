/*
 * Bundles four arguments into one struct, which the base list's Dispatch hands to its listeners
 * one after another.
 */
namespace Ravelin.Platform;

/// <summary>A hub's multicast event with 4 arguments; see <see cref="Signal"/>.</summary>
public sealed class Signal<T1, T2, T3, T4> : ListenerList<Action<T1, T2, T3, T4>>
{
    public void Add(Action<T1, T2, T3, T4> handler) => AddListener(handler);

    public void Remove(Action<T1, T2, T3, T4> handler) => RemoveListener(handler);

    public void Raise(T1 a1, T2 a2, T3 a3, T4 a4) => Dispatch(new Args { A1 = a1, A2 = a2, A3 = a3, A4 = a4 });

    public void Clear() => RemoveAllListeners();

    private struct Args : IListenerCall<Action<T1, T2, T3, T4>>
    {
        public T1 A1;

        public T2 A2;

        public T3 A3;

        public T4 A4;

        /// <summary>
        /// Being readonly, Call cannot assign the fields, so the next listener in the raise gets
        /// the same four values.
        /// </summary>
        public readonly void Call(Action<T1, T2, T3, T4> listener) => listener(A1, A2, A3, A4);
    }
}
