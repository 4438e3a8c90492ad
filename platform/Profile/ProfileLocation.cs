namespace Ravelin.Platform;

/// <summary>
/// Where the game keeps what outlives a run: the profile database, the log file and the analytics file,
/// all in one per-user folder (on Linux ~/.local/share/Ravelin).
/// </summary>
public static class ProfileLocation
{
    public const string FolderName = "Ravelin";

    public const string FileName = "profile.db";

    /// <summary>The per-user data folder, created if missing. Creation failing is not fatal here: whoever opens a file in it reports that.</summary>
    public static string DataFolder
    {
        get
        {
            string folder = ResolveDataFolder(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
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

    /// <summary>The default profile database path.</summary>
    public static string DefaultPath => Path.Combine(DataFolder, FileName);

    internal static string ResolveDataFolder(string localApplicationData)
    {
        // Without a home folder (a bare service account) the system reports no data folder at all;
        // keeping the profile next to the game beats losing it with every run.
        string root = string.IsNullOrEmpty(localApplicationData) ? AppContext.BaseDirectory : localApplicationData;
        return Path.GetFullPath(Path.Combine(root, FolderName));
    }
}
