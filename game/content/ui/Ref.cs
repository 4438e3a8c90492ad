namespace Ravelin.Content;

/// <summary>Receives a component made while a screen is built, so the builder can bind logic to it afterwards.</summary>
public sealed class Ref<T>
    where T : class
{
    private T? _value;

    public T Value => _value ?? throw new InvalidOperationException("the node has not been built yet");

    public bool IsSet => _value != null;

    internal void Set(T value) => _value = value;
}
