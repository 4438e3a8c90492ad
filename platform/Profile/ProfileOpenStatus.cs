namespace Ravelin.Platform;

/// <summary>How the game's profile came to be open.</summary>
public enum ProfileOpenStatus
{
    /// <summary>The profile file opened for reading and writing (created if it was missing).</summary>
    Opened = 0,

    /// <summary>The file was damaged: it was moved aside, and what could be read from it went into a fresh profile.</summary>
    Replaced = 1,

    /// <summary>The profile is played but not saved (read-only, or the disk refused it); the file was not touched.</summary>
    NotSaved = 2,

    /// <summary>The game must not run on this profile (in use by another copy, from a newer version, another program's file).</summary>
    Refused = 3,
}
