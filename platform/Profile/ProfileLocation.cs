namespace Ravelin.Platform;

/// <summary>
/// Where the game keeps what outlives a run: the profile database, the log file and the analytics file,
/// all in one per-user folder ($XDG_DATA_HOME/Ravelin, else ~/.local/share/Ravelin on Linux). Never the
/// program's own folder: that may be shared, read-only, or replaced by the next update.
/// </summary>
public static class ProfileLocation
{
    public const string FolderName = "Ravelin";

    public const string FileName = "profile.db";

    /// <summary>The per-user data folder, created if missing; null when this user has no place for data at all.</summary>
    public static string? DataFolder
    {
        get
        {
            string? folder = ResolveDataFolder();
            if (folder == null)
            {
                Debug.LogWarning("no per-user data folder: neither XDG_DATA_HOME nor a home folder is set");
                return null;
            }

            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"data folder {folder} cannot be created: {e.Message}");
            }

            return folder;
        }
    }

    /// <summary>The default profile database path, or null when there is no data folder.</summary>
    public static string? DefaultPath => DataFolder is { } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>The data folder of this process's environment, without touching the disk.</summary>
    internal static string? ResolveDataFolder() => ResolveDataFolder(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetEnvironmentVariable("HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// XDG_DATA_HOME when it is an absolute path (the base-directory rules say to ignore a relative one),
    /// else ~/.local/share; elsewhere than Linux the system's per-user application data folder.
    /// </summary>
    internal static string? ResolveDataFolder(string? xdgDataHome, string? home, string? localApplicationData)
    {
        string? root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome) ? xdgDataHome
                : !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? Path.Combine(home, ".local", "share")
                : null;
        }
        else
        {
            root = string.IsNullOrEmpty(localApplicationData) ? null : localApplicationData;
        }

        return root == null ? null : Path.GetFullPath(Path.Combine(root, FolderName));
    }
}
