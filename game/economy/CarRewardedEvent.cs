namespace Ravelin.Game;

/// <summary>A configurable hook with a coin milestone's index and the index of the car it grants.</summary>
public sealed class CarRewardedEvent
{
    private readonly List<Action<int, int>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<int, int> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<int, int> listener) => _listeners.Remove(listener);

    public void Invoke(int index, int carIndex)
    {
        foreach (var l in _listeners.ToArray())
        {
            l(index, carIndex);
        }
    }
}
