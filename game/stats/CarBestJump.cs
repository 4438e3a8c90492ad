using System.Numerics;
using Ravelin;
using Ravelin.Game;
using Ravelin.Platform;

/// <summary>
/// The jump sensor: decides by a ray straight down whether the car is in the air, scores jumps (points per
/// second in the air) and keeps the car's best jump in the profile. Touching down for less than
/// <see cref="_jumpDelay"/> seconds does not end a jump. It runs on the physics step, from the body's
/// simulated position.
/// </summary>
public class CarBestJump : Behaviour
{
    public static KeyFamily<FloatKey> BestJumpKey => SaveKeys.BestJump;

    /// <summary>
    /// The ray starts this far above the car's origin. The origin of our cars sits on the tyres' contact
    /// plane, so a ray starting there begins on (or, with the springs compressed, just inside) the ground
    /// and misses it; from a little higher it measures the same "ground within <see cref="_distToGround"/>
    /// of the origin". The car's own shapes are not reported because the ray starts inside them.
    /// </summary>
    internal const float RayLift = 0.5f;

    internal float _distToGround = 1f;
    internal float _bestGainSpeed = 10f;
    internal float _jumpDelay = 0.5f;
    internal float _delay;
    internal float _bestJump;
    internal bool _isInAir;
    internal bool _beatedBestJump;
    internal float _allTimeBest;
    internal CarLoad? _car;
    internal CarBestDrift? _drift;

    private Rigidbody? _body;

    /// <summary>The current jump's score, every jump frame.</summary>
    public event Action<float>? OnJumpChanged;

    /// <summary>True when the current jump passes the record, false when the jump ends.</summary>
    public event Action<bool>? BeatedBestJump;

    public event Action? OnJumpStopped;

    /// <summary>The score of the jump in progress, 0 between jumps.</summary>
    public float CurrentScore => _bestJump;

    public float AllTimeBest => _allTimeBest;

    public bool IsInAir() => _isInAir;

    public bool IsGrounded()
    {
        // Between frames the transform holds the drawn pose; the body knows where the car is in this step.
        _body ??= GetComponent<Rigidbody>();
        var origin = (_body != null && _body.IsAlive ? _body.Position : Transform.Position) + Vector3.UnitY * RayLift;
        return Physics.Raycast(origin, -Vector3.UnitY, _distToGround + RayLift);
    }

    public void SendJumpChanged(float amount) => OnJumpChanged?.Invoke(amount);

    public void SendJumpStopped() => OnJumpStopped?.Invoke();

    protected override void Awake()
    {
        _car ??= GetComponent<CarLoad>();

        // The car's own drift sensor first: with two sensing cars in a scene each must block only itself.
        _drift ??= GetComponent<CarBestDrift>() ?? FindFirstObjectOfType<CarBestDrift>();
        _allTimeBest = SaveKeys.BestJump[CarIndex].Get();
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        bool drifting = _drift != null && _drift._hasDrifted;
        if (!IsGrounded() && !drifting)
        {
            _delay = 0f;
            _bestJump += dt * _bestGainSpeed;
            if (!_beatedBestJump && _bestJump > _allTimeBest)
            {
                _beatedBestJump = true;
                BeatedBestJump?.Invoke(true);
            }

            SendJumpChanged(_bestJump);
            _isInAir = true;
        }
        else if (_isInAir)
        {
            _delay += dt;
            if (_delay < _jumpDelay)
            {
                return;
            }

            if (_bestJump > _allTimeBest)
            {
                SaveKeys.BestJump[CarIndex].Set(_bestJump);
                _allTimeBest = _bestJump;
            }

            _bestJump = 0f;
            _isInAir = false;
            _beatedBestJump = false;
            BeatedBestJump?.Invoke(false);
            SendJumpStopped();
        }
    }

    private int CarIndex => _car != null ? _car.GetIndex() : 0;
}
