namespace Ravelin.Platform;

/// <summary>
/// A hub's multicast event: add and remove operations and a raise that does nothing without listeners;
/// see <see cref="ListenerList{TDelegate}"/> for the order and failure rules.
/// </summary>
public sealed class Signal : ListenerList<Action>
{
    public void Add(Action handler) => AddListener(handler);

    public void Remove(Action handler) => RemoveListener(handler);

    public void Raise() => Dispatch(default(Args));

    public void Clear() => RemoveAllListeners();

    private struct Args : IListenerCall<Action>
    {
        public readonly void Call(Action listener) => listener();
    }
}
