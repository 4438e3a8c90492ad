namespace Ravelin.Platform;

/// <summary>A widget's listener list (a button's clicks); see <see cref="ListenerList{TDelegate}"/>.</summary>
public class UiEvent : ListenerList<Action>
{
    public void Invoke() => Dispatch(default(Args));

    private readonly struct Args : IListenerCall<Action>
    {
        public void Call(Action listener) => listener();
    }
}
