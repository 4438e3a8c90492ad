using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// What a collision callback learns about a contact, seen from the receiving collider. The engine reuses
/// these objects: read what you need during the callback instead of keeping the object.
/// </summary>
public class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    public Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; internal set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body; null when it is static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body relative to this one at the first contact point, when the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total impulse the contact applied to this collider during the step in which it began (N·s).</summary>
    public Vector3 Impulse { get; internal set; }

    public int ContactCount { get; private set; }

    /// <summary>A copy of the contact points; <see cref="GetContact"/> reads them without allocating.</summary>
    public ContactPoint[] Contacts => _contacts.AsSpan(0, ContactCount).ToArray();

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return _contacts[index];
    }

    internal void Reset(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Impulse = Vector3.Zero;
        ContactCount = 0;
    }

    internal void ClearContacts()
    {
        ContactCount = 0;
        Impulse = Vector3.Zero;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (ContactCount < _contacts.Length)
        {
            _contacts[ContactCount++] = contact;
        }
    }
}
