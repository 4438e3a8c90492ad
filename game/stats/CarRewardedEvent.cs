using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A coin milestone's reward hook: called with the milestone index and the car index the scene gave it.</summary>
public sealed class CarRewardedEvent
{
    private readonly Signal<int, int> _listeners = new();

    public ListenerList<Action<int, int>> Listeners => _listeners;

    public void AddListener(Action<int, int> listener) => _listeners.AddListener(listener);

    public void RemoveListener(Action<int, int> listener) => _listeners.RemoveListener(listener);

    public void Invoke(int milestone, int carIndex) => _listeners.Raise(milestone, carIndex);
}
