/*
 * Checks where the profile folder lies on Linux and that it is created when missing. One test
 * passes candidate folders straight to ResolveDataFolder; the other changes XDG_DATA_HOME for the
 * whole process and reads the DataFolder and DefaultPath properties, which is why Dispose restores
 * the variable.
 */
namespace Ravelin.Platform.Tests;

[Collection("Engine")]
public sealed class ProfileLocationTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Captured before a test changes it. If the variable was unset this is null, and setting null
    /// removes it again.
    /// </summary>
    private readonly string? _xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _xdg);
        _folder.Dispose();
    }

    /// <summary>
    /// An empty or relative XDG value counts as unset, and with no home either the answer is null.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/Ravelin")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Ravelin")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Ravelin")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/Ravelin")]
    [InlineData(null, null, null)]
    [InlineData("relative/xdg", "", null)]
    public void The_data_folder_follows_the_base_directory_rules_and_never_falls_back_to_the_program_folder(string? xdg, string? home, string? expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The program's folder is what the system reports when there is no home; it must not be used.
        Assert.Equal(expected, ProfileLocation.ResolveDataFolder(xdg, home, AppContext.BaseDirectory));
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        // Three missing levels show that the whole chain is created.
        string xdg = Path.Combine(_folder.Path, "not", "there", "yet");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

        string? folder = ProfileLocation.DataFolder;

        Assert.Equal(Path.Combine(xdg, "Ravelin"), folder);
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(xdg, "Ravelin", "profile.db"), ProfileLocation.DefaultPath);
    }
}
