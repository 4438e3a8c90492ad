/*
 * Packs the raised argument into a struct that the base list's Dispatch passes by generic type, so
 * a raise needs neither a closure nor a boxed argument holder.
 */
namespace Ravelin.Platform;

/// <summary>A hub's multicast event with 1 argument; see <see cref="Signal"/>.</summary>
public sealed class Signal<T1> : ListenerList<Action<T1>>
{
    public void Add(Action<T1> handler) => AddListener(handler);

    public void Remove(Action<T1> handler) => RemoveListener(handler);

    public void Raise(T1 a1) => Dispatch(new Args { A1 = a1 });

    public void Clear() => RemoveAllListeners();

    private struct Args : IListenerCall<Action<T1>>
    {
        public T1 A1;

        public readonly void Call(Action<T1> listener) => listener(A1);
    }
}
