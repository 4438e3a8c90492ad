namespace Ravelin.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over one fixed step, divided by mass.</summary>
    Force = 0,

    /// <summary>Metres per second squared over one fixed step, regardless of mass.</summary>
    Acceleration = 5,

    /// <summary>Newton-seconds, applied at once, divided by mass.</summary>
    Impulse = 1,

    /// <summary>Metres per second, applied at once, regardless of mass.</summary>
    VelocityChange = 2,
}
