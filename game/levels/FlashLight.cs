using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>
/// The car's turn-indicator guide: blinks the indicator lamps on the side nearer to its target, so the
/// driver knows which way the next checkpoint lies.
/// </summary>
public class FlashLight : Behaviour
{
    public Transform? tTarget;
    public Light[] leftLights = Array.Empty<Light>();
    public Light[] rightLights = Array.Empty<Light>();
    public float blinkPeriod = 0.8f;

    private float _clock;

    /// <summary>-1 when the target lies to the left of the car, 1 to the right, 0 without a target.</summary>
    public int Side { get; private set; }

    public void SetTarget(Transform? target) => tTarget = target;

    protected override void Update()
    {
        if (tTarget == null || !tTarget.GameObject.IsAlive)
        {
            Side = 0;
            SetLamps(leftLights, 0f);
            SetLamps(rightLights, 0f);
            return;
        }

        var to = tTarget.Position - Transform.Position;
        Side = Vector3.Dot(to, Transform.Right) < 0f ? -1 : 1;
        _clock = (_clock + Time.DeltaTime) % blinkPeriod;
        float on = _clock < blinkPeriod / 2f ? 1f : 0f;
        SetLamps(leftLights, Side < 0 ? on : 0f);
        SetLamps(rightLights, Side > 0 ? on : 0f);
    }

    private static void SetLamps(Light[] lamps, float value)
    {
        for (int i = 0; i < lamps.Length; i++)
        {
            lamps[i].Intensity = value;
        }
    }
}
