namespace Ravelin.Platform;

/// <summary>Why a profile file could not be opened for writing. Only <see cref="Corrupt"/> says anything bad about the file's content.</summary>
public enum ProfileProblem
{
    /// <summary>SQLite reports the file is not a database or is damaged, or the integrity check fails.</summary>
    Corrupt = 0,

    /// <summary>Another copy of the game holds the profile's lock.</summary>
    InUse = 1,

    /// <summary>The file was written by a newer build, whose format this one does not know.</summary>
    NewerVersion = 2,

    /// <summary>The file is a database of another application, or one without our marks.</summary>
    ForeignFile = 3,

    /// <summary>The file or its folder cannot be written.</summary>
    ReadOnly = 4,

    /// <summary>Anything else: a lock held by another program, an I/O error, a full disk.</summary>
    Unavailable = 5,
}
