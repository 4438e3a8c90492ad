using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// Lets the player turn the garage camera round the car: mouse drag off the buttons, arrow keys or the right
/// stick, and zoom with the wheel within limits. Places the camera every frame on top of the screen's pose.
/// </summary>
public class OrbitCamera : Behaviour
{
    public const string XAxisName = "Mouse X";
    public const string YAxisName = "Mouse Y";
    public const int MouseLeftButton = 0;

    internal float _xPosition = 10f;
    internal float _yPosition = 10f;
    internal float _xMobileSpeedDivider = 50f;
    internal float _yMobileSpeedDivider = 35f;
    internal bool _isLocked;
    internal CameraCinematicMovement? _freeLookCamera;
    internal float _minZoom = 0.7f;
    internal float _maxZoom = 1.45f;
    private bool _dragging;

    /// <summary>The player's turn (degrees), tilt (degrees) and zoom (a factor on the pose's distance).</summary>
    public float Yaw { get; private set; }

    public float Pitch { get; private set; }

    public float Zoom { get; private set; } = 1f;

    public bool IsLocked => _isLocked;

    public void SetCameraLocked(bool isLocked) => _isLocked = isLocked;

    public void SetDefaultCameraPosition()
    {
        Yaw = 0f;
        Pitch = 0f;
    }

    public void ResetCamera()
    {
        Yaw = 0f;
        Pitch = 0f;
        Zoom = 1f;
    }

    public bool CanCameraMove() => !_isLocked;

    public bool IsOverUI() => EventSystem.IsPointerOverUI;

    /// <summary>One frame of the player's input: drag, keys, stick and wheel.</summary>
    public void MoveCamera(float dt)
    {
        if (!CanCameraMove())
        {
            _dragging = false;
            return;
        }

        if (Input.GetMouseButtonDown(MouseLeftButton))
        {
            _dragging = !IsOverUI();
        }
        else if (!Input.GetMouseButton(MouseLeftButton))
        {
            _dragging = false;
        }

        var delta = _dragging ? Input.MouseDelta : Vector2.Zero;
        float turn = delta.X / _xMobileSpeedDivider * 12f;
        float tilt = delta.Y / _yMobileSpeedDivider * 8f;
        float keys = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        float keysUp = (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f);
        turn += (keys + Input.GetGamepadAxis(2)) * 90f * dt;
        tilt += (keysUp - Input.GetGamepadAxis(3)) * 45f * dt;
        Yaw = (Yaw + turn) % 360f;
        Pitch = Math.Clamp(Pitch + tilt, -10f, 35f);
        Zoom = Math.Clamp(Zoom - Input.MouseScroll * 0.08f, _minZoom, _maxZoom);
    }

    protected override void Awake()
    {
        _freeLookCamera ??= GetComponent<CameraCinematicMovement>();
        Listen(MenuUIEvents.OnCameraLockedToMove, SetCameraLocked);
        Listen(MenuUIEvents.OnCameraMove, _ => SetDefaultCameraPosition());
    }

    protected override void LateUpdate()
    {
        MoveCamera(Time.UnscaledDeltaTime);
        if (_freeLookCamera == null)
        {
            return;
        }

        var pose = _freeLookCamera.Pose;
        var moved = new Vector3Point(
            pose.Position with { Z = pose.Position.Z * Zoom },
            new Vector3(Math.Clamp(pose.Rotation.X + Pitch, 2f, 60f), pose.Rotation.Y + Yaw, 0f));
        var (eye, look) = CameraCinematicMovement.Place(_freeLookCamera._target, moved);
        Transform.Position = eye;
        Transform.Rotation = Mathf.LookRotation(look - eye);
    }
}
