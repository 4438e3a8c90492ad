namespace Ravelin.Content;

/// <summary>What sits on the boot or the roof's trailing edge.</summary>
public enum SpoilerKind
{
    None = 0,
    Lip = 1,
    Wing = 2,
    Roof = 3,
}
