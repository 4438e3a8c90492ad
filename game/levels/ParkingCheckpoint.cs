namespace Ravelin.Game;

/// <summary>
/// A parking bay of a level's sequence: passed the moment the net count of occupancy reports of its volumes
/// equals the number of volumes (each collider reports on its own).
/// </summary>
public class ParkingCheckpoint : CheckpointChecker
{
    internal ParkingTrigger[] _triggers = Array.Empty<ParkingTrigger>();
    internal TriggerFrontBack[] _frontBackTriggers = Array.Empty<TriggerFrontBack>();
    internal int _triggersAmount;
    internal int _triggeredTriggers;

    private readonly Action<bool> _report;

    public ParkingCheckpoint() => _report = Report;

    protected override void Awake()
    {
        _triggersAmount = _triggers.Length + _frontBackTriggers.Length;
        foreach (var t in _triggers)
        {
            t.Triggered.AddListener(_report);
        }

        foreach (var t in _frontBackTriggers)
        {
            t.Triggered.AddListener(_report);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var t in _triggers)
        {
            t.Triggered.RemoveListener(_report);
        }

        foreach (var t in _frontBackTriggers)
        {
            t.Triggered.RemoveListener(_report);
        }
    }

    private void Report(bool entered)
    {
        _triggeredTriggers += entered ? 1 : -1;
        if (_triggeredTriggers == _triggersAmount)
        {
            FireCheckpointPassed();
        }
    }
}
