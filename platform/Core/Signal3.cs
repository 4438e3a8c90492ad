/*
 * Bundles three arguments into one struct so that the base list's Dispatch can run listeners of
 * this shape.
 */
namespace Ravelin.Platform;

/// <summary>A hub's multicast event with 3 arguments; see <see cref="Signal"/>.</summary>
public sealed class Signal<T1, T2, T3> : ListenerList<Action<T1, T2, T3>>
{
    public void Add(Action<T1, T2, T3> handler) => AddListener(handler);

    public void Remove(Action<T1, T2, T3> handler) => RemoveListener(handler);

    /// <summary>
    /// The arguments are copied once here, so a listener that changes the caller's variables does
    /// not affect later ones.
    /// </summary>
    public void Raise(T1 a1, T2 a2, T3 a3) => Dispatch(new Args { A1 = a1, A2 = a2, A3 = a3 });

    public void Clear() => RemoveAllListeners();

    private struct Args : IListenerCall<Action<T1, T2, T3>>
    {
        public T1 A1;

        public T2 A2;

        public T3 A3;

        public readonly void Call(Action<T1, T2, T3> listener) => listener(A1, A2, A3);
    }
}
