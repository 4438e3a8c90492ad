using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Judges one lifetime total against a goal and shows the progress. It unlocks nothing itself: the
/// milestone trackers and the garage start do.
/// </summary>
public abstract class StatsConstraint : Behaviour
{
    /// <summary>The units of the goal and of the shown total.</summary>
    public enum Units
    {
        Kilometers = 0,
        Meters = 1,
    }

    internal float _targetDistance;
    internal Hook _targetDistanceReached = new();
    internal TextLabel? _distanceText;
    internal string _distanceTemplate = "{0:0.0} / {1}";
    internal DistanceChanged _distanceChanged = new();
    internal Units _units = Units.Kilometers;
    private Action<float>? _listener;

    public bool DistanceReached { get; set; }

    public float TargetDistance => _targetDistance;

    /// <summary>The raw total of this kind, in world units times 2.</summary>
    public abstract float GetCurrentDistance();

    protected abstract ListenerList<Action<float>> StatsEvent { get; }

    protected Action<float> Listener => _listener ??= OnTravelDistanceChanged;

    public void SetTargetDistance(float targetDistance)
    {
        _targetDistance = targetDistance;
        float current = Convert(GetCurrentDistance());
        if (targetDistance > current)
        {
            DistanceReached = false;
            OnTravelDistanceChanged(GetCurrentDistance());
        }
    }

    public void OnTravelDistanceChanged(float newDistance)
    {
        float value = Convert(newDistance);
        if (value >= _targetDistance)
        {
            SetDistanceReached();
        }

        if (_distanceText != null)
        {
            _distanceText.Text = string.Format(CultureInfo.CurrentCulture, _distanceTemplate, value, _targetDistance, string.Empty);
        }

        _distanceChanged.Invoke(newDistance);
    }

    public virtual void SetDistanceReached()
    {
        DistanceReached = true;
        _targetDistanceReached.Invoke();
        StatsEvent.RemoveListener(Listener);
    }

    protected float Convert(float raw) => _units switch
    {
        Units.Kilometers => raw / 1000f,
        Units.Meters => raw,
        _ => 0f,
    };

    /// <summary>Listens to the total and evaluates it at once.</summary>
    protected void Subscribe()
    {
        StatsEvent.AddListener(Listener);
        OnTravelDistanceChanged(GetCurrentDistance());
    }

    protected void Unsubscribe() => StatsEvent.RemoveListener(Listener);
}
