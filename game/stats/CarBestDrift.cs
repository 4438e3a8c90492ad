using Ravelin;
using Ravelin.Game;
using Ravelin.Platform;

/// <summary>
/// The drift sensor: turns the skid state of the car's first skidding wheel into drifts, scores them
/// (points per second of drifting) and keeps the car's best drift in the profile. A short pause in the skid
/// does not end a drift; only a pause of <see cref="_driftDelay"/> seconds does. It runs on the physics step,
/// so a drift scores and ends the same at any frame rate.
/// </summary>
public class CarBestDrift : Behaviour
{
    public static KeyFamily<FloatKey> BestDriftKey => SaveKeys.BestDrift;

    internal float _allTimeBest;
    internal float _bestSkid;
    internal float _bestGainSpeed = 10f;
    internal float _driftDelay = 0.5f;
    internal float _delay;
    internal bool _hasDrifted;
    internal bool _beatedBestDrift;
    internal CarLoad? _car;
    internal CarBestJump? _jump;
    internal SkidMarks? _skid;

    /// <summary>The current drift's score, every drift frame.</summary>
    public event Action<float>? OnDriftChanged;

    /// <summary>True when the current drift passes the record, false when the drift ends.</summary>
    public event Action<bool>? BeatedBestDrift;

    public event Action? OnDriftStopped;

    /// <summary>The score of the drift in progress, 0 between drifts.</summary>
    public float CurrentScore => _bestSkid;

    public float AllTimeBest => _allTimeBest;

    public bool IsDrifting() => _hasDrifted;

    public void SendDriftChanged(float amount) => OnDriftChanged?.Invoke(amount);

    public void SendDriftStopped() => OnDriftStopped?.Invoke();

    protected override void Awake()
    {
        _car ??= GetComponent<CarLoad>();

        // The car's own jump sensor first: with two sensing cars in a scene each must block only itself.
        _jump ??= GetComponent<CarBestJump>() ?? FindFirstObjectOfType<CarBestJump>();
        _skid ??= GetComponentInChildren<SkidMarks>();
        _allTimeBest = SaveKeys.BestDrift[CarIndex].Get();
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        bool skidding = _skid != null && _skid.skiding;
        bool inAir = _jump != null && _jump._isInAir;
        if (skidding && !inAir)
        {
            _delay = 0f;
            _bestSkid += dt * _bestGainSpeed;
            if (!_beatedBestDrift && _bestSkid > _allTimeBest)
            {
                _beatedBestDrift = true;
                BeatedBestDrift?.Invoke(true);
            }

            SendDriftChanged(_bestSkid);
            _hasDrifted = true;
        }
        else if (_hasDrifted)
        {
            _delay += dt;
            if (_delay < _driftDelay)
            {
                return;
            }

            if (_bestSkid > _allTimeBest)
            {
                SaveKeys.BestDrift[CarIndex].Set(_bestSkid);
                _allTimeBest = _bestSkid;
            }

            _bestSkid = 0f;
            _hasDrifted = false;
            _beatedBestDrift = false;
            BeatedBestDrift?.Invoke(false);
            SendDriftStopped();
        }
    }

    private int CarIndex => _car != null ? _car.GetIndex() : 0;
}
