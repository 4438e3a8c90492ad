/*
 * Finds the player's car when it has none, shows the arrow only while that car's indicator has an
 * active target, and eases a yaw kept between frames toward it.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>An arrow floating over the car that points at the checkpoint its turn indicator is aimed at.</summary>
public class CheckpointArrow : Behaviour
{
    internal float _height = 2.6f;
    internal float _turnRate = 10f;
    internal MeshRenderer? _renderer;

    private FlashLight? _guide;
    private float _yaw;

    protected override void LateUpdate()
    {
        if (_guide == null || !_guide.IsAlive)
        {
            _guide = GameObject.FindWithTag(DefaultCheckpoint.PlayerTag)?.GetComponent<FlashLight>();
        }

        var target = _guide?.tTarget;
        bool show = _guide != null && target != null && target.GameObject.ActiveInHierarchy;
        if (_renderer != null && _renderer.Enabled != show)
        {
            _renderer.Enabled = show;
        }

        if (!show)
        {
            return;
        }

        var car = _guide!.Transform.Position;
        var to = target!.Position - car;
        // Yaw in degrees from +Z toward +X, ignoring height: a target straight along +X gives 90.
        float wanted = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        // DeltaAngle takes the short way round, so 350 to 10 is +20. The clamp prevents overshoot:
        // at rate 10, a frame of 0.1 s or longer turns the whole way.
        _yaw += Mathf.DeltaAngle(_yaw, wanted) * Mathf.Clamp01(_turnRate * Time.DeltaTime);
        Transform.SetPositionAndRotation(car + new Vector3(0f, _height, 0f), Mathf.Euler(0f, _yaw, 0f));
    }
}
