using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>A billboard that turns about the vertical axis to face the main camera.</summary>
public class LookAtCameraConstraint : Behaviour
{
    internal Camera? _camera;
    internal Transform? _transform;

    protected override void Start()
    {
        _camera = Camera.Main;
        _transform = Transform;
    }

    protected override void Update()
    {
        if (_camera == null || _transform == null)
        {
            return;
        }

        _transform.Rotation = Mathf.Euler(0f, _camera.Transform.EulerAngles.Y, 0f);
    }
}
