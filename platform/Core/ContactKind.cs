namespace Ravelin.Platform;

/// <summary>Which contact callback a physics report goes to.</summary>
internal enum ContactKind
{
    TriggerEnter = 0,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
