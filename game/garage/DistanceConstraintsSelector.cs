using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Shows the challenge of the locked challenge car on display, one kind at a time.</summary>
public class DistanceConstraintsSelector : Behaviour
{
    internal StatsConstraint? _distanceConstraint;
    internal StatsConstraint? _jumpConstraint;
    internal StatsConstraint? _driftConstraint;
    internal StatsConstraint? _lastSelected;

    public StatsConstraint? LastSelected => _lastSelected;

    public void ActivateConstraint(Car.Constraint constraint, float requiredDistance)
    {
        var chosen = constraint switch
        {
            Car.Constraint.Distance => _distanceConstraint,
            Car.Constraint.Jump => _jumpConstraint,
            Car.Constraint.Drift => _driftConstraint,
            _ => throw new ArgumentException("unknown challenge kind", nameof(constraint)),
        };
        _lastSelected?.GameObject.SetActive(false);
        if (chosen == null)
        {
            return;
        }

        chosen.SetTargetDistance(requiredDistance);
        chosen.GameObject.SetActive(true);
        _lastSelected = chosen;
    }

    /// <summary>An owned or bought car on display: no challenge to show.</summary>
    public void HideConstraint()
    {
        _lastSelected?.GameObject.SetActive(false);
        _lastSelected = null;
    }
}
