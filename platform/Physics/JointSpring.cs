namespace Ravelin.Platform;

/// <summary>A spring with a damper and the rest position it pulls towards.</summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    /// <summary>Stiffness in newtons per metre.</summary>
    public float Spring { get; set; }

    /// <summary>Damping in newtons per metre per second.</summary>
    public float Damper { get; set; }

    /// <summary>
    /// For a wheel: the point of the travel (0 = fully extended, 1 = fully compressed) at which the spring
    /// pushes with no force.
    /// </summary>
    public float TargetPosition { get; set; }
}
