using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The hook a challenge raises with the raw total after every evaluation.</summary>
public sealed class DistanceChanged
{
    private readonly Signal<float> _listeners = new();

    public void AddListener(Action<float> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<float> listener) => _listeners.Remove(listener);

    public void Invoke(float distance) => _listeners.Raise(distance);
}
