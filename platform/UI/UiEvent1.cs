namespace Ravelin.Platform;

/// <summary>A widget's listener list with one argument (a slider's value, a toggle's state).</summary>
public class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value) => Dispatch(new Args(value));

    private readonly struct Args(T value) : IListenerCall<Action<T>>
    {
        public void Call(Action<T> listener) => listener(value);
    }
}
