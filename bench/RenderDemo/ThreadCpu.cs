namespace Ravelin.RenderDemo;

/// <summary>
/// CPU time used by the software rasteriser's worker threads (Linux only). Unlike wall-clock frame
/// times it barely moves when other programs share the machine, so it is the number to compare
/// shader and batching changes by.
/// </summary>
internal static class ThreadCpu
{
    public static double RasteriserSeconds() => Seconds(static comm => comm.StartsWith("llvmpipe", StringComparison.Ordinal));

    /// <summary>CPU time of the thread that runs the game loop and issues the draw calls.</summary>
    public static double MainThreadSeconds() => Seconds(static comm => comm.StartsWith("Ravelin", StringComparison.Ordinal));

    private static double Seconds(Func<string, bool> which)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        double ticks = 0;
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                string comm = File.ReadAllText(Path.Combine(dir, "comm")).Trim();
                if (!which(comm))
                {
                    continue;
                }

                // Fields after the parenthesised name: state is field 3, utime 14 and stime 15.
                string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                ticks += double.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture)
                         + double.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // A thread that ended while we looked.
            }
        }

        return ticks / 100.0;
    }
}
