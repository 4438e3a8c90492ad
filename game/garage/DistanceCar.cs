using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>The hook raised when a locked challenge car is shown: its challenge kind and required kilometres.</summary>
public sealed class DistanceCar
{
    private readonly Signal<Car.Constraint, float> _listeners = new();

    public void AddListener(Action<Car.Constraint, float> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<Car.Constraint, float> listener) => _listeners.Remove(listener);

    public void Invoke(Car.Constraint constraint, float distance) => _listeners.Raise(constraint, distance);
}
