namespace Ravelin.Platform;

/// <summary>A configurable hook whose raise hands its listeners one argument; see <see cref="Hook"/>.</summary>
public sealed class Hook<T> : ListenerList<Action<T>>
{
    public void Invoke(T arg) => Dispatch(new Args { Arg = arg });

    private struct Args : IListenerCall<Action<T>>
    {
        public T Arg;

        public readonly void Call(Action<T> listener) => listener(Arg);
    }
}
