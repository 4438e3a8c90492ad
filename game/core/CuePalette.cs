using Ravelin.Platform;

namespace Ravelin;

/// <summary>
/// The colours of the states a player reads at a glance: reached, passed or open against warning, failed or
/// locked. The standard pair is green and red; the colour-safe pair, blue and orange, stays apart for
/// players who cannot tell red from green. Every such cue carries a shape or a word as well, so the
/// colour only ever repeats what the shape says.
/// </summary>
public static class CuePalette
{
    public static readonly Color StandardGo = Color.FromBytes(70, 210, 120);
    public static readonly Color StandardStop = Color.FromBytes(230, 70, 60);
    public static readonly Color SafeGo = Color.FromBytes(60, 150, 255);
    public static readonly Color SafeStop = Color.FromBytes(255, 150, 30);

    private static readonly Signal s_changed = new();

    static CuePalette() => StaticState.RegisterHub(typeof(CuePalette));

    /// <summary>Raised after the palette was switched, so cues on screen can take the new colours.</summary>
    public static ListenerList<Action> Changed => s_changed;

    public static bool Safe => SaveKeys.ColourVision.Get();

    /// <summary>Reached, passed, open.</summary>
    public static Color Go => Safe ? SafeGo : StandardGo;

    /// <summary>Warning, failed, locked.</summary>
    public static Color Stop => Safe ? SafeStop : StandardStop;

    public static void SetSafe(bool on)
    {
        if (on == Safe)
        {
            return;
        }

        SaveKeys.ColourVision.Set(on);
        s_changed.Raise();
    }
}
