/*
 * Carries two arguments through the base list's Dispatch, which takes a single call value, by
 * packing them into one struct.
 */
namespace Ravelin.Platform;

/// <summary>A hub's multicast event with 2 arguments; see <see cref="Signal"/>.</summary>
public sealed class Signal<T1, T2> : ListenerList<Action<T1, T2>>
{
    public void Add(Action<T1, T2> handler) => AddListener(handler);

    public void Remove(Action<T1, T2> handler) => RemoveListener(handler);

    public void Raise(T1 a1, T2 a2) => Dispatch(new Args { A1 = a1, A2 = a2 });

    public void Clear() => RemoveAllListeners();

    /// <summary>
    /// A struct behind a generic constraint, so Dispatch invokes Call without boxing it.
    /// </summary>
    private struct Args : IListenerCall<Action<T1, T2>>
    {
        public T1 A1;

        public T2 A2;

        public readonly void Call(Action<T1, T2> listener) => listener(A1, A2);
    }
}
