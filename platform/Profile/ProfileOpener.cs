using System.Globalization;

namespace Ravelin.Platform;

/// <summary>
/// Opens the profile database for the game. Only a file SQLite calls damaged is moved aside (under a
/// timestamped name, byte for byte, never deleted), and the rows that can still be read from it go into the
/// fresh profile that takes its place. Any other trouble leaves the file where it is, untouched: a busy, read-only
/// or failing file is played without saving, and a file that is in use by another copy, made by a newer
/// version or owned by another program stops the game with a message.
/// </summary>
public static class ProfileOpener
{
    /// <summary>Files SQLite keeps beside the database; they belong to it and travel with it.</summary>
    private static readonly string[] s_sideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Opens the profile and returns the store alone; a refused profile gives an in-memory one.</summary>
    public static IProfileStore Open(string path, IWallClock clock) => OpenForGame(path, clock).Store;

    public static ProfileOpenResult OpenForGame(string path, IWallClock clock)
    {
        try
        {
            ArgumentException.ThrowIfNullOrEmpty(path);
            ArgumentNullException.ThrowIfNull(clock);
            return OpenOrReplace(Path.GetFullPath(path), clock);
        }
        catch (Exception e)
        {
            return NotSaved(new MemoryProfileStore { KeepsProgress = false }, path, ProfileProblem.Unavailable, e.Message);
        }
    }

    private static ProfileOpenResult OpenOrReplace(string path, IWallClock clock)
    {
        try
        {
            return new ProfileOpenResult(SqliteProfileStore.Open(path), ProfileOpenStatus.Opened, null, null);
        }
        catch (ProfileOpenException e)
        {
            switch (e.Problem)
            {
                case ProfileProblem.Corrupt when File.Exists(path):
                    return Replace(path, clock, e);
                case ProfileProblem.InUse:
                    return Refused(path, e.Problem, $"Ravelin is already running with the profile {path}. Close the other game first: two games on one profile would overwrite each other's progress.");
                case ProfileProblem.NewerVersion or ProfileProblem.ForeignFile:
                    return NotOurs(path, e);
                default:
                    return ReadWithoutSaving(path, e);
            }
        }
    }

    /// <summary>The file is fine but cannot be written now: show the player's progress and keep the file as it is.</summary>
    private static ProfileOpenResult ReadWithoutSaving(string path, ProfileOpenException why)
    {
        try
        {
            return NotSaved(SqliteProfileStore.OpenReadOnly(path), path, why.Problem, why.Message);
        }
        catch (ProfileOpenException e) when (e.Problem is ProfileProblem.NewerVersion or ProfileProblem.ForeignFile)
        {
            return NotOurs(path, e);
        }
        catch (ProfileOpenException)
        {
            // Not readable either (no file yet in a read-only folder, a disk that fails reads): play from memory.
            return NotSaved(new MemoryProfileStore { KeepsProgress = false }, path, why.Problem, why.Message);
        }
    }

    private static ProfileOpenResult NotOurs(string path, ProfileOpenException e) => e.Problem == ProfileProblem.NewerVersion
        ? Refused(path, e.Problem, $"The profile {path} was {e.Message}. Start the newer version of Ravelin, or choose another profile with --profile; the file was left as it is.")
        : Refused(path, e.Problem, $"The file {path} is {e.Message}. It was left as it is; choose another profile with --profile.");

    private static ProfileOpenResult Replace(string path, IWallClock clock, ProfileOpenException why)
    {
        string aside = MoveAside(path, clock);
        var salvaged = SqliteProfileStore.Salvage(aside);
        SqliteProfileStore store;
        try
        {
            store = SqliteProfileStore.Open(path);
        }
        catch (ProfileOpenException e)
        {
            return NotSaved(new MemoryProfileStore { KeepsProgress = false }, path, e.Problem, e.Message);
        }

        if (salvaged.Count > 0)
        {
            var batch = new List<KeyValuePair<string, ProfileValue?>>(salvaged.Count);
            foreach (var (key, value) in salvaged)
            {
                batch.Add(new(key, value));
            }

            store.Commit(batch);
        }

        Debug.LogWarning(string.Create(CultureInfo.InvariantCulture,
            $"profile {path} is damaged ({why.Message}); moved it to {aside} and started a fresh profile with the {salvaged.Count} values that could still be read from it"));
        return new ProfileOpenResult(store, ProfileOpenStatus.Replaced, ProfileProblem.Corrupt, null);
    }

    private static ProfileOpenResult Refused(string path, ProfileProblem problem, string message)
    {
        Debug.LogError(message);
        return new ProfileOpenResult(new MemoryProfileStore { KeepsProgress = false }, ProfileOpenStatus.Refused, problem, message);
    }

    private static ProfileOpenResult NotSaved(IProfileStore store, string path, ProfileProblem problem, string reason)
    {
        string what = problem == ProfileProblem.ReadOnly ? "is read-only" : "cannot be written";
        string message = $"Progress will not be saved: the profile {path} {what} ({reason}). The file was left as it is.";
        Debug.LogWarning(message);
        return new ProfileOpenResult(store, ProfileOpenStatus.NotSaved, problem, message);
    }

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
