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
        float height = _transform.Position.Y;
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
        _transform!.Position = position;
        _transform.LookAt(focus);
    }
}
