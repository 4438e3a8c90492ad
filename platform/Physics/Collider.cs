namespace Ravelin.Platform;

/// <summary>Base of every collision shape on a game object; the physics layer fills in the details.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
