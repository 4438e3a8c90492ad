/*
 * Checks that AudioPrefs stores the three volume levels, keeps them within 0 to 1 and drives the
 * listener from them.
 */
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game.Tests.Core;

public sealed class AudioPrefsTests : EngineTest
{
    [Fact]
    public void The_listener_plays_at_master_times_effects_and_the_levels_come_back_after_a_restart()
    {
        AudioPrefs.SetMaster(0.5f);
        AudioPrefs.SetEffects(0.6f);
        AudioPrefs.SetMusic(0.2f);
        // 0.5 × 0.6 = 0.3; the music level of 0.2 has no part in it.
        Assert.Equal(0.3f, AudioListener.Volume, 4);

        // Overwriting the volume proves that Load restores it from the stored levels.
        AudioListener.Volume = 1f;
        AudioPrefs.Load();
        Assert.Equal(0.3f, AudioListener.Volume, 4);
        Assert.Equal((0.5f, 0.2f, 0.6f), (SaveKeys.MasterVolume.Get(), SaveKeys.MusicVolume.Get(), SaveKeys.EffectsVolume.Get()));
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Levels_out_of_range_are_held_to_it(float stored, float level)
    {
        // Master is clamped when read, effects before being stored.
        SaveKeys.MasterVolume.Set(stored);
        Assert.Equal(level, AudioPrefs.Master);
        AudioPrefs.SetEffects(stored);
        Assert.Equal(level, SaveKeys.EffectsVolume.Get());
    }
}
