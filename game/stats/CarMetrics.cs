using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The odometer of the player's car: on every physics step it adds the car's displacement to the lifetime
/// travel, drift and jump totals, according to the two sensors and the car's speed. Sampling the simulated
/// body on the step, not the drawn car once a frame, makes the totals the same at any frame rate. Only the
/// car of the driving scene measures; the garage's display car stays inert.
/// </summary>
public class CarMetrics : Behaviour
{
    /// <summary>Every measured displacement counts this many times.</summary>
    public const int DistanceMultiplier = 2;

    /// <summary>Below this speed (km/h) the car counts as parked.</summary>
    public const float MinimumSpeed = 0.1f;

    internal string _gameScene = "City";
    internal bool _isInGame;
    internal bool _jumping;
    internal bool _driving;
    internal bool _drifting;
    internal VehicleController2017? _vehicle;
    internal Transform? _carTransform;
    internal CarBestDrift? _drift;
    internal CarBestJump? _jump;
    internal Vector3 _lastDistancePosition;
    internal Vector3 _lastJumpPosition;
    internal Vector3 _lastDriftPosition;

    /// <summary>
    /// Longest stretch of real time whose driving a killed process (no pause, quit or scene change) may lose:
    /// while the totals change they are saved at least this often.
    /// </summary>
    internal float _autoSaveInterval = 1f;

    private Rigidbody? _body;
    private float _sinceSave;
    private float _savedTravel;
    private float _savedJump;
    private float _savedDrift;

    static CarMetrics() => StaticState.RegisterReset(() => Instance = null);

    /// <summary>The live odometer of the driving scene, if any.</summary>
    public static CarMetrics? Instance { get; private set; }

    public bool IsInGame()
    {
        var active = SceneManager.ActiveScene;
        return GameObject.Scene == active && active.Name.Contains(_gameScene, StringComparison.Ordinal);
    }

    public int GetDistanceMultiplier() => DistanceMultiplier;

    public void SaveMetrics()
    {
        Stats.SaveStats();
        RememberSaved();
    }

    /// <summary>
    /// The car was put somewhere else (back at the spawn point, back on its wheels): the open travel, drift and
    /// jump segments end here, and the next step opens them at the new place, so the jump adds nothing.
    /// </summary>
    public void Teleported()
    {
        _jumping = false;
        _driving = false;
        _drifting = false;
    }

    /// <summary>Tells the odometer on <paramref name="car"/>, if it has one, that the car was put somewhere else.</summary>
    public static void NoteTeleport(GameObject car) => car.GetComponent<CarMetrics>()?.Teleported();

    public void LoadMetrics()
    {
        // The totals load themselves on first read.
    }

    protected override void Awake()
    {
        _isInGame = IsInGame();
        if (!_isInGame)
        {
            return;
        }

        if (Instance != null && Instance != this && IsLiveOdometer(Instance))
        {
            // Two odometers would count every metre twice.
            _isInGame = false;
            Enabled = false;
            Destroy(this);
            return;
        }

        Instance = this;
    }

    protected override void Start()
    {
        if (!_isInGame)
        {
            return;
        }

        _vehicle ??= GetComponent<VehicleController2017>();
        _drift ??= GetComponent<CarBestDrift>();
        _jump ??= GetComponent<CarBestJump>();
        _carTransform ??= _vehicle != null ? _vehicle.Transform : Transform;
        RememberSaved();
    }

    protected override void FixedUpdate()
    {
        if (!_isInGame || _carTransform == null)
        {
            return;
        }

        _body ??= _carTransform.GameObject.GetComponent<Rigidbody>();
        var p = _body != null && _body.IsAlive ? _body.Position : _carTransform.Position;
        if (_jump != null && _jump._isInAir)
        {
            if (!_jumping)
            {
                _lastJumpPosition = p;
                _jumping = true;
            }

            Stats.JumpDistance += Vector3.Distance(p, _lastJumpPosition) * DistanceMultiplier;
            _lastJumpPosition = p;
        }
        else
        {
            _jumping = false;
        }

        if (_vehicle != null && _vehicle._engineSpeed > MinimumSpeed)
        {
            if (!_driving)
            {
                _lastDistancePosition = p;
                _driving = true;
            }

            Stats.TravelDistance += Vector3.Distance(p, _lastDistancePosition) * DistanceMultiplier;
            _lastDistancePosition = p;

            if (_drift != null && _drift._hasDrifted)
            {
                if (!_drifting)
                {
                    _lastDriftPosition = p;
                    _drifting = true;
                }

                Stats.DriftDistance += Vector3.Distance(p, _lastDriftPosition) * DistanceMultiplier;
                _lastDriftPosition = p;
            }
            else
            {
                _drifting = false;
            }
        }
        else
        {
            _driving = false;
            _drifting = false;
        }
    }

    protected override void LateUpdate()
    {
        if (_isInGame)
        {
            SaveNowAndThen();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (IsInGame())
        {
            SaveMetrics();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && IsInGame())
        {
            SaveMetrics();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (IsInGame())
        {
            SaveMetrics();
        }
    }

    private static bool IsLiveOdometer(CarMetrics odometer) => odometer.IsAlive && odometer.GameObject.Scene.IsLive;

    private void SaveNowAndThen()
    {
        // Saved in the last frame that still ends within the interval, so no frame boundary pushes a save past it.
        float frame = Time.UnscaledDeltaTime;
        _sinceSave += frame;
        if (_sinceSave + frame <= _autoSaveInterval + 1e-4f)
        {
            return;
        }

        _sinceSave = 0f;
        if (Stats.TravelDistance != _savedTravel || Stats.JumpDistance != _savedJump || Stats.DriftDistance != _savedDrift)
        {
            SaveMetrics();
        }
    }

    private void RememberSaved()
    {
        _savedTravel = Stats.TravelDistance;
        _savedJump = Stats.JumpDistance;
        _savedDrift = Stats.DriftDistance;
    }
}
