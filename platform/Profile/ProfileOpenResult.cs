namespace Ravelin.Platform;

/// <summary>The store the game plays on, how it was opened, and what to tell the player about it.</summary>
/// <param name="Store">Always usable; an in-memory stand-in when the file could not be.</param>
/// <param name="Status">How the file was dealt with.</param>
/// <param name="Problem">Why the file could not simply be opened, when it could not.</param>
/// <param name="Message">A plain sentence for the player, or null when all went well.</param>
public sealed record ProfileOpenResult(IProfileStore Store, ProfileOpenStatus Status, ProfileProblem? Problem, string? Message);
