namespace Ravelin.Platform;

/// <summary>How the local analytics back end is set up.</summary>
public sealed record AnalyticsOptions
{
    /// <summary>Set this environment variable to 0, off, false or no to turn analytics off.</summary>
    public const string EnvironmentVariable = "RAVELIN_ANALYTICS";

    public const string DefaultFileName = "analytics.jsonl";

    /// <summary>False: the start-up check reports <see cref="AnalyticsStatus.Disabled"/> and nothing is written.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>The folder of the event file; null means the user's data folder.</summary>
    public string? Folder { get; init; }

    public string FileName { get; init; } = DefaultFileName;

    public IWallClock Clock { get; init; } = SystemWallClock.Instance;

    /// <summary>Lines that may wait for the writer; beyond this a line is dropped (and counted) rather than block a frame.</summary>
    public int Capacity { get; init; } = 1024;

    public static AnalyticsOptions Off { get; } = new() { Enabled = false };

    /// <summary>The defaults, with the environment's on/off setting applied.</summary>
    public static AnalyticsOptions FromEnvironment() => new() { Enabled = IsOn(Environment.GetEnvironmentVariable(EnvironmentVariable)) };

    internal static bool IsOn(string? setting) => setting?.Trim().ToUpperInvariant() switch
    {
        "0" or "OFF" or "FALSE" or "NO" => false,
        _ => true,
    };
}
