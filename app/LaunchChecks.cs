using System.Text;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.App;

/// <summary>
/// The checks a command line passes before anything is opened: the files it names and the scene. A run
/// that is turned away here has not touched the profile, the log or any file it names.
/// </summary>
public static class LaunchChecks
{
    /// <summary>A recorded drive of an hour at 60 frames is well under a megabyte; anything far beyond is not one.</summary>
    public const int MaxInputScriptBytes = 4 * 1024 * 1024;

    /// <summary>Checks every file and name; the input script and the replay come back read, so each is read exactly once.</summary>
    public static bool TryCheck(CommandLine cmd, IReadOnlyCollection<string> knownScenes, out InputScript? input, out ReplayFile? replay, out string? error)
    {
        input = null;
        replay = null;
        error = CheckScene(cmd.Scene, knownScenes)
            ?? CheckTarget("--profile", cmd.ProfilePath)
            ?? CheckTarget("--screenshot", cmd.ScreenshotPath)
            ?? ReadInput(cmd.InputScript, out input)
            ?? ReadReplay(cmd.ReplayPath, out replay);
        return error == null;
    }

    private static string? ReadReplay(string? path, out ReplayFile? replay)
    {
        replay = null;
        if (path == null)
        {
            return null;
        }

        if (CheckSource("--replay", path) is { } bad)
        {
            return bad;
        }

        replay = ReplayFile.TryLoad(path, out string? why);
        return replay == null ? $"cannot play replay {why}" : null;
    }

    private static string? CheckScene(string? scene, IReadOnlyCollection<string> knownScenes) =>
        scene == null || knownScenes.Contains(scene, StringComparer.Ordinal)
            ? null
            : $"unknown scene '{scene}' (known: {string.Join(", ", knownScenes)})";

    /// <summary>A file the game will read: it must exist and be a regular file.</summary>
    private static string? CheckSource(string option, string path) => PathKinds.Of(path) switch
    {
        PathKind.RegularFile => null,
        PathKind.Missing or PathKind.UnderAFile => $"{option} '{path}' does not exist",
        PathKind.Directory => $"{option} '{path}' is a folder, not a file",
        _ => $"{option} '{path}' is not a regular file (a pipe or a device)",
    };

    /// <summary>A file the game will create or replace: absent or a regular file, in a folder that can exist.</summary>
    private static string? CheckTarget(string option, string? path) => path == null ? null : PathKinds.Of(path) switch
    {
        PathKind.Missing or PathKind.RegularFile => null,
        PathKind.Directory => $"{option} '{path}' is a folder, not a file",
        PathKind.UnderAFile => $"{option} '{path}' cannot be created: a part of the path is a file",
        _ => $"{option} '{path}' is not a regular file (a pipe or a device)",
    };

    private static string? ReadInput(string? path, out InputScript? input)
    {
        input = null;
        if (path == null)
        {
            return null;
        }

        if (CheckSource("--input", path) is { } bad)
        {
            return bad;
        }

        try
        {
            // Bounded even for a regular file: one that grows while it is read must not eat the memory.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var text = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int read;
            while (text.Length <= MaxInputScriptBytes && (read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                text.Write(chunk, 0, read);
            }

            if (text.Length > MaxInputScriptBytes)
            {
                return $"--input '{path}' is larger than {MaxInputScriptBytes / (1024 * 1024)} MB: not a recorded drive";
            }

            input = InputScript.Parse(Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return $"cannot use input script '{path}': {e.Message}";
        }
    }
}
