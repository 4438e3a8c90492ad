using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A prop held up by a breakable joint: it hangs weightless until the joint gives, then falls.</summary>
public class BreakableObject : Behaviour
{
    internal float _destroyDelay = float.PositiveInfinity;
    internal Rigidbody? _rigidbody;

    public bool IsBroken { get; private set; }

    protected override void Start()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody != null)
        {
            _rigidbody.UseGravity = false;
        }
    }

    protected override void OnJointBreak(float breakForce)
    {
        IsBroken = true;
        if (_rigidbody != null)
        {
            _rigidbody.UseGravity = true;
            _rigidbody.WakeUp();
        }

        if (!float.IsPositiveInfinity(_destroyDelay))
        {
            Destroy(GameObject, _destroyDelay);
        }
    }
}
