using Ravelin.Platform.Audio;

namespace Ravelin.Content;

/// <summary>
/// Every sound of the game, synthesised in code from fixed seeds (the same samples on every run and
/// machine), each generated the first time it is asked for and kept.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;

    public const string EngineLoopName = "EngineLoop";
    public const string GearShiftName = "GearShift";
    public const string CrashName = "Crash";
    public const string HornName = "Horn";
    public const string SkidLoopName = "SkidLoop";
    public const string CheckpointChimeName = "CheckpointChime";
    public const string LevelEndJingleName = "LevelEndJingle";
    public const string ButtonClickName = "ButtonClick";
    public const string CoinPickupName = "CoinPickup";

    private static readonly (string Name, bool Loops, Func<AudioClip> Generate)[] s_recipes =
    [
        (EngineLoopName, true, SoundGenerators.EngineLoop),
        (GearShiftName, false, SoundGenerators.GearShift),
        (CrashName, false, SoundGenerators.Crash),
        (HornName, true, SoundGenerators.Horn),
        (SkidLoopName, true, SoundGenerators.SkidLoop),
        (CheckpointChimeName, false, SoundGenerators.CheckpointChime),
        (LevelEndJingleName, false, SoundGenerators.LevelEndJingle),
        (ButtonClickName, false, SoundGenerators.ButtonClick),
        (CoinPickupName, false, SoundGenerators.CoinPickup),
    ];

    private static readonly Lazy<AudioClip>[] s_cache = Array.ConvertAll(s_recipes, r => new Lazy<AudioClip>(r.Generate));

    /// <summary>Seamless loop of a steady engine, to be pitched by revs (about 0.5 to 2.5).</summary>
    public static AudioClip EngineLoop => Get(EngineLoopName);

    public static AudioClip GearShift => Get(GearShiftName);

    public static AudioClip Crash => Get(CrashName);

    /// <summary>Seamless loop, played while the horn is held.</summary>
    public static AudioClip Horn => Get(HornName);

    /// <summary>Seamless loop of sliding tyres.</summary>
    public static AudioClip SkidLoop => Get(SkidLoopName);

    public static AudioClip CheckpointChime => Get(CheckpointChimeName);

    public static AudioClip LevelEndJingle => Get(LevelEndJingleName);

    public static AudioClip ButtonClick => Get(ButtonClickName);

    public static AudioClip CoinPickup => Get(CoinPickupName);

    /// <summary>The names of every clip, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(s_recipes, r => r.Name);

    public static AudioClip Get(string name) => s_cache[IndexOf(name)].Value;

    /// <summary>Whether the clip is made to be played with looping on.</summary>
    public static bool IsLoop(string name) => s_recipes[IndexOf(name)].Loops;

    /// <summary>Builds the clip afresh, bypassing the cache (for checking that generation is repeatable).</summary>
    internal static AudioClip Generate(string name) => s_recipes[IndexOf(name)].Generate();

    private static int IndexOf(string name)
    {
        for (var i = 0; i < s_recipes.Length; i++)
        {
            if (s_recipes[i].Name == name)
            {
                return i;
            }
        }

        throw new ArgumentException($"No sound named \"{name}\".", nameof(name));
    }
}
