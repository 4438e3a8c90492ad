using System.Runtime.InteropServices;

namespace Ravelin.App;

/// <summary>Tells regular files from pipes and devices, which the runtime's file API reports alike.</summary>
public static partial class PathKinds
{
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    public static PathKind Of(string path)
    {
        string full = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows())
        {
            return Directory.Exists(full) ? PathKind.Directory
                : File.Exists(full) ? PathKind.RegularFile
                : ParentIsAFile(full) ? PathKind.UnderAFile : PathKind.Missing;
        }

        int? type = StatType(full, out int errno);
        return type switch
        {
            RegularType => PathKind.RegularFile,
            DirectoryType => PathKind.Directory,
            not null => PathKind.Special,
            null when errno == NotADirectory || ParentIsAFile(full) => PathKind.UnderAFile,
            null when errno == NoSuchEntry => PathKind.Missing,

            // Another failure (no permission to look): whoever opens it reports that in its own words.
            _ => File.Exists(full) ? PathKind.RegularFile : PathKind.Missing,
        };
    }

    /// <summary>True when the nearest ancestor that exists is not a folder.</summary>
    private static bool ParentIsAFile(string full)
    {
        for (string? dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir))
            {
                return false;
            }

            if (File.Exists(dir))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The file type bits of stat(2), following links; null when stat fails.</summary>
    private static unsafe int? StatType(string path, out int errno)
    {
        // The runtime's own native shim: its status record starts with the same two fields on every Unix,
        // the second being the mode, so no per-platform struct layout is needed.
        byte* status = stackalloc byte[512];
        try
        {
            if (SystemNativeStat(path, status) != 0)
            {
                errno = Marshal.GetLastPInvokeError();
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            errno = 0;
            return Directory.Exists(path) ? DirectoryType : File.Exists(path) ? RegularType : null;
        }

        errno = 0;
        return *(int*)(status + sizeof(int)) & FileTypeMask;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int SystemNativeStat(string path, byte* status);
}
