using System.Collections;
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>
/// The chase camera: trails the car from behind, swinging in behind it faster the faster it goes, and
/// widens its field of view with speed.
/// </summary>
public class SmoothFollow : Behaviour
{
    public const float MilesPerHour = 2.2369363f;

    internal float _distance = 10f;
    internal float _height = 5f;
    internal float _heightDamping = 2f;
    internal float _rotationDamping = 3f;
    internal Vector3 _offset;
    internal float _minFov = 60f;
    internal float _maxFov = 74f;
    internal float _speedDamp = 30f;
    internal float _speed;
    internal bool _initialRotationSet;
    internal VehicleController2017? _vehicleController;
    internal Rigidbody? _carPhysics;
    internal Transform? _target;
    internal Camera? _currentCamera;
    internal Transform? _transform;

    /// <summary>Pull in towards the car when something solid stands between the two (a parked car, a wall).</summary>
    internal bool _pullIn;

    /// <summary>Metres per second the camera drifts back out once the view is clear again.</summary>
    internal float _pullOutSpeed = 4f;

    /// <summary>Share of the full distance the camera is at now (1 = not pulled in).</summary>
    internal float _reach = 1f;

    /// <summary>The damped height of the camera before any pull-in, so pulling in does not drag the height down with it.</summary>
    private float _freeHeight = float.NaN;

    public bool IsPlaced => _initialRotationSet;

    /// <summary>The field of view the camera heads for at a speed in metres per second.</summary>
    public float TargetFieldOfView(float metresPerSecond) =>
        Math.Clamp(_minFov + MathF.Abs(metresPerSecond * MilesPerHour / 5f), _minFov, _maxFov);

    protected override void Start() => StartCoroutine(Setup());

    protected override void LateUpdate()
    {
        if (!_initialRotationSet || _target == null || !_target.IsAlive || _transform == null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        var velocity = _carPhysics?.Velocity ?? Vector3.Zero;
        float metresPerSecond = velocity.Length();
        _speed = metresPerSecond * MilesPerHour;

        if (_currentCamera != null)
        {
            float fov = _currentCamera.FieldOfView;
            fov += (_minFov + MathF.Abs(_speed / 5f) - fov) * Mathf.Clamp01(dt * _speedDamp);
            _currentCamera.FieldOfView = Math.Clamp(fov, _minFov, _maxFov);
        }

        float heading = _target.EulerAngles.Y;
        var focus = Focus(heading);
        float wantedHeight = focus.Y + _height;

        // At rest the camera holds its heading; from about 48 km/h it trails in behind at full rate.
        _rotationDamping = MathF.Min(metresPerSecond * 3f / 40f, 1f) * 3f;

        float cameraHeading = Mathf.LerpAngle(_transform.EulerAngles.Y, heading, _rotationDamping * dt);
        float height = _pullIn && !float.IsNaN(_freeHeight) ? _freeHeight : _transform.Position.Y;
        height += (wantedHeight - height) * Mathf.Clamp01(_heightDamping * dt);
        Place(focus, cameraHeading, height);
    }

    private IEnumerator Setup()
    {
        _currentCamera = GetComponent<Camera>();
        _transform = Transform;

        // The car is spawned while the scene wakes; it exists by the end of the first frame.
        yield return WaitForEndOfFrame.Instance;
        _vehicleController = FindFirstObjectOfType<VehicleController2017>();
        if (_vehicleController == null)
        {
            yield break;
        }

        _target = _vehicleController.Transform;
        _carPhysics = _vehicleController.GetComponent<Rigidbody>();
        float heading = _target.EulerAngles.Y;
        var focus = Focus(heading);
        Place(focus, heading, focus.Y + _height);
        _initialRotationSet = true;
    }

    private Vector3 Focus(float heading) => _target!.Position + Vector3.Transform(_offset, Mathf.Euler(0f, heading, 0f));

    private void Place(Vector3 focus, float heading, float height)
    {
        var back = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, heading, 0f)) * _distance;
        var position = focus - back;
        position.Y = height;
        _freeHeight = height;
        if (_pullIn)
        {
            position = PullIn(focus, position);
        }

        _transform!.Position = position;
        _transform.LookAt(focus);
    }

    /// <summary>
    /// Moves the camera in along the line to the car when that line is blocked: at once when blocked,
    /// and back out gently once clear, so it does not pump as the view flickers past lamp posts.
    /// </summary>
    internal Vector3 PullIn(Vector3 focus, Vector3 wanted)
    {
        var offset = wanted - focus;
        float full = offset.Length();
        if (full < 1e-3f)
        {
            return wanted;
        }

        var dir = offset / full;
        float clear = ClearDistance(focus, dir, full);
        float allowed = Math.Clamp((clear - 0.4f) / full, MathF.Min(1f, 2f / full), 1f);
        if (allowed < _reach)
        {
            _reach = allowed;
        }
        else
        {
            _reach = MathF.Min(allowed, _reach + _pullOutSpeed * Time.DeltaTime / full);
        }

        return focus + dir * (full * _reach);
    }

    /// <summary>How far along the ray from the car nothing but the car itself is in the way.</summary>
    private float ClearDistance(Vector3 from, Vector3 dir, float full)
    {
        var own = _carPhysics;
        float travelled = 0f;
        for (int i = 0; i < 4 && travelled < full; i++)
        {
            if (!Physics.Raycast(from + dir * travelled, dir, out var hit, full - travelled, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            {
                return full;
            }

            if (own == null || hit.Rigidbody != own)
            {
                return travelled + hit.Distance;
            }

            // The ray began inside the car's own body: step past it and look again.
            travelled += MathF.Max(hit.Distance, 0.5f);
        }

        return full;
    }
}
