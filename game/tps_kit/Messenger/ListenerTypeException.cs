namespace MobileTPS.Messenger;

/// <summary>Raised when one event name is used with two argument types: a programming error.</summary>
public sealed class ListenerTypeException : InvalidCastException
{
    public ListenerTypeException(string eventType, Type expected, Type actual)
        : base($"Messenger event \"{eventType}\" carries {expected.Name} listeners, not {actual.Name}.")
    {
        EventType = eventType;
    }

    public string EventType { get; }
}
