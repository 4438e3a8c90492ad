using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin;

/// <summary>
/// The player's volumes: master over everything, music and effects under it. Every sound the game plays
/// today is an effect, so the listener's volume is master times effects; the music level is kept for
/// the music to come.
/// </summary>
public static class AudioPrefs
{
    public static float Master => Level(SaveKeys.MasterVolume);

    public static float Music => Level(SaveKeys.MusicVolume);

    public static float Effects => Level(SaveKeys.EffectsVolume);

    /// <summary>Sets the listener from the profile; called at start.</summary>
    public static void Load() => AudioListener.Volume = Master * Effects;

    public static void SetMaster(float v) => Set(SaveKeys.MasterVolume, v);

    public static void SetMusic(float v) => Set(SaveKeys.MusicVolume, v);

    public static void SetEffects(float v) => Set(SaveKeys.EffectsVolume, v);

    private static void Set(FloatKey key, float v)
    {
        key.Set(Math.Clamp(float.IsNaN(v) ? 1f : v, 0f, 1f));
        Load();
    }

    private static float Level(FloatKey key)
    {
        float v = key.Get();
        return float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
    }
}
