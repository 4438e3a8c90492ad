namespace Ravelin.Platform;

/// <summary>
/// A configurable hook: callbacks that scene data attaches to a component's field. The component decides
/// when it is raised; the scene decides what it does.
/// </summary>
public sealed class Hook : ListenerList<Action>
{
    public void Invoke() => Dispatch(default(Args));

    private readonly struct Args : IListenerCall<Action>
    {
        public void Call(Action listener) => listener();
    }
}
