using System.Numerics;

namespace Ravelin.Platform;

/// <summary>What a collision callback learns about a contact, seen from the receiving collider.</summary>
public class Collision
{
    private static readonly ContactPoint[] s_none = Array.Empty<ContactPoint>();

    public Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body; null when it is static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body relative to this one at the first contact point, when the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total impulse the contact applied to this collider during the step in which it began (N·s).</summary>
    public Vector3 Impulse { get; internal set; }

    public ContactPoint[] Contacts { get; internal set; } = s_none;

    public int ContactCount => Contacts.Length;

    public ContactPoint GetContact(int index) => Contacts[index];
}
