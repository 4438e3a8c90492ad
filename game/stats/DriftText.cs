/*
 * Connects the car's drift sensor to the shared score display in StatTextLook, supplying the
 * drift-specific rank step, top rank and number format. Start subscribes to the sensor's change,
 * stop and record events and OnDestroy undoes it.
 */
namespace Ravelin.Game;

/// <summary>The drift counter: the running drift score with a rank title, lit up while the car's record is beaten.</summary>
public class DriftText : StatTextLook
{
    internal string _driftTextTemplate = "{0:0}";
    internal CarBestDrift? _drift;
    internal bool _showBestScore;

    private protected override bool ShowBest
    {
        get => _showBestScore;
        set => _showBestScore = value;
    }

    private protected override float RankStep => 20f;

    /// <summary>
    /// Follows the length of the title list: five titles give 3.
    /// </summary>
    private protected override int TopRank => _titles.Count - 2;

    private protected override string Template => _driftTextTemplate;

    public void SetDrift(float drift) => ShowScore(drift);

    public void SetBestDrift(bool isHighScore) => ShowRecord(isHighScore);

    protected override void Start()
    {
        // Looked up only here, so a sensor created later is not picked up.
        _drift = FindFirstObjectOfType<CarBestDrift>();
        if (_drift != null)
        {
            _drift.OnDriftChanged += SetDrift;
            _drift.OnDriftStopped += Disable;
            _drift.BeatedBestDrift += SetBestDrift;
        }

        Disable();
    }

    protected override void OnDestroy()
    {
        // The sensor's events hold references to this object, so they must be released in case the
        // car outlives the text.
        if (_drift != null)
        {
            _drift.OnDriftChanged -= SetDrift;
            _drift.OnDriftStopped -= Disable;
            _drift.BeatedBestDrift -= SetBestDrift;
        }
    }
}
