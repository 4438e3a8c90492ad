namespace Ravelin.App;

/// <summary>What a path on the command line names, as far as the game may read or replace it.</summary>
public enum PathKind
{
    /// <summary>Nothing there yet: the game may create it.</summary>
    Missing,

    RegularFile,

    Directory,

    /// <summary>A pipe, device node or socket: opening it can hang, renaming it can break the system.</summary>
    Special,

    /// <summary>A part of the path is a file, so nothing can ever be created under it.</summary>
    UnderAFile,
}
