using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ravelin.Platform;

/// <summary>
/// Opens the profile database for the game without ever failing the start: a file that cannot be read is
/// moved aside under a timestamped name (kept, never deleted, so it can be looked at or recovered) and a
/// fresh profile takes its place; a location that cannot hold a database at all gives an in-memory profile.
/// </summary>
public static class ProfileOpener
{
    private const int SqliteNoMemory = 7;
    private const int SqliteFull = 13;

    /// <summary>Files SQLite keeps beside the database; they belong to it and travel with it.</summary>
    private static readonly string[] s_sideFileSuffixes = ["-wal", "-shm", "-journal"];

    public static IProfileStore Open(string path, IWallClock clock)
    {
        try
        {
            ArgumentException.ThrowIfNullOrEmpty(path);
            ArgumentNullException.ThrowIfNull(clock);
            return OpenOrReplace(Path.GetFullPath(path), clock);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"profile {path} cannot be used ({e.Message}); progress of this run is kept in memory only");
            return new MemoryProfileStore();
        }
    }

    private static IProfileStore OpenOrReplace(string path, IWallClock clock)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        try
        {
            return SqliteProfileStore.Open(path);
        }
        catch (Exception e) when (SaysTheFileIsBad(e) && File.Exists(path))
        {
            string aside = MoveAside(path, clock);
            Debug.LogWarning($"profile {path} could not be read ({e.Message}); moved it to {aside} and started a fresh profile");
            return SqliteProfileStore.Open(path);
        }
    }

    /// <summary>
    /// True for failures that come from the file's content or its access. A disk that is full or a
    /// missing native library says nothing about the file, which must then stay where it is.
    /// </summary>
    private static bool SaysTheFileIsBad(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode is not (SqliteNoMemory or SqliteFull),
        InvalidDataException or UnauthorizedAccessException or IOException => true,
        _ => false,
    };

    private static string MoveAside(string path, IWallClock clock)
    {
        string stem = path + ".broken-" + clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; Occupied(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        // The side files are renamed to match, so that the moved-aside set opens as one database again.
        File.Move(path, target);
        foreach (string suffix in s_sideFileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }

    private static bool Occupied(string candidate)
    {
        if (File.Exists(candidate) || Directory.Exists(candidate))
        {
            return true;
        }

        foreach (string suffix in s_sideFileSuffixes)
        {
            if (File.Exists(candidate + suffix))
            {
                return true;
            }
        }

        return false;
    }
}
