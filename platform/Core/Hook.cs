namespace Ravelin.Platform;

/// <summary>
/// A configurable hook: callbacks that scene data attaches to a component's field. The component decides
/// when it is raised; the scene decides what it does.
/// </summary>
public sealed class Hook
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in order; a listener may change the list while it runs.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        foreach (var l in _listeners.ToArray())
        {
            l();
        }
    }
}
