using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>
/// The lifetime of a skid trail or tyre smoke: it goes with its wheel while the wheel's skid lasts, then stays
/// where it is, stops laying marks or smoke, and removes itself once what it left has faded. Without this a
/// trail still hanging from the wheel after a short skid would keep drawing behind the car.
/// </summary>
public sealed class SkidEffect : Behaviour
{
    /// <summary>Seconds the effect stays after its skid ends; at least as long as its marks take to fade.</summary>
    internal float _linger = 12f;

    private SkidMarks? _source;

    public bool IsReleased { get; private set; }

    /// <summary>Ties the effect to the skid that created it.</summary>
    public void Attach(SkidMarks source) => _source = source;

    protected override void Update()
    {
        if (_source != null && _source.IsAlive && _source.MarksLive && (_source.skid == GameObject || _source.road == GameObject))
        {
            return;
        }

        Release();
    }

    private void Release()
    {
        IsReleased = true;
        Transform.SetParent(null);
        var trail = GetComponent<TrailRenderer>();
        if (trail != null)
        {
            trail.Emitting = false;
        }

        GetComponent<ParticleSystem>()?.Stop();
        Enabled = false;
        Destroy(GameObject, _linger);
    }
}
