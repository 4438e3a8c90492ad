/*
 * Checks the round trip between GraphicsSettings.Current, the live settings, and the SaveKeys
 * entries in the profile. Change and ApplyPreset update both sides, while Load rebuilds the live
 * settings from the profile. Replacing Current with a new object plays the part of a restart, so
 * what Load returns afterwards must come from the stored keys. The tests also settle who wins when
 * the preset key and the single switches disagree, and what becomes of unusable values.
 */
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Core;

public sealed class GraphicsPrefsTests : EngineTest
{
    [Fact]
    public void A_changed_setting_applies_at_once_and_comes_back_from_the_profile_after_a_restart()
    {
        GraphicsPrefs.Change(g =>
        {
            g.Shadows = false;
            g.ViewDistance = 0.7f;
            g.VSync = false;
            g.FrameLimit = 144;
        });
        Assert.False(GraphicsSettings.Current.Shadows);
        Assert.False(SaveKeys.Shadows.Get());
        Assert.Equal(144, SaveKeys.FrameLimit.Get());

        // A fresh process starts from the defaults and reads the profile.
        GraphicsSettings.Current = new GraphicsSettings();
        var loaded = GraphicsPrefs.Load();
        // The returned object is the live one, so a caller that edits it edits the current
        // settings.
        Assert.Same(GraphicsSettings.Current, loaded);
        Assert.Equal((false, 0.7f, false, 144), (loaded.Shadows, loaded.ViewDistance, loaded.VSync, loaded.FrameLimit));
    }

    [Fact]
    public void A_preset_sets_every_picture_switch_and_is_remembered()
    {
        GraphicsPrefs.ApplyPreset(GraphicsPreset.Low);
        Assert.Equal(GraphicsPreset.Low, GraphicsSettings.Current.MatchingPreset());
        Assert.Equal((int)GraphicsPreset.Low, SaveKeys.GraphicsPreset.Get());
        Assert.False(SaveKeys.EdgeSmoothing.Get());

        GraphicsPrefs.ApplyPreset(GraphicsPreset.High);
        // Shadows are off here but on in High, so a Load that left the live settings alone would
        // not match the preset.
        GraphicsSettings.Current = new GraphicsSettings { Shadows = false };
        Assert.Equal(GraphicsPreset.High, GraphicsPrefs.Load().MatchingPreset());
    }

    [Fact]
    public void A_preset_key_set_on_its_own_applies_its_switches_at_start_but_switches_set_one_by_one_stay()
    {
        // A fresh profile given only the preset, as --set GraphicsPreset=0 does.
        SaveKeys.GraphicsPreset.Set((int)GraphicsPreset.Low);
        var low = GraphicsPrefs.Load();
        Assert.Equal((false, false, 0.75f), (low.Shadows, low.EdgeSmoothing, low.RenderScale));
        Assert.True(low.ViewDistance < 1f);

        // The switches saved from another preset give way too.
        GraphicsPrefs.ApplyPreset(GraphicsPreset.High);
        // Only the preset key moves to Low while the saved switches still say High; the preset
        // wins.
        SaveKeys.GraphicsPreset.Set((int)GraphicsPreset.Low);
        Assert.Equal(GraphicsPreset.Low, GraphicsPrefs.Load().MatchingPreset());

        // Low picked, then shadows turned back on by hand: the player's own mix is kept.
        GraphicsPrefs.ApplyPreset(GraphicsPreset.Low);
        // Change goes through the prefs, unlike a bare key write, so Load keeps shadows on and the
        // rest of Low, such as edge smoothing off.
        GraphicsPrefs.Change(g => g.Shadows = true);
        GraphicsSettings.Current = new GraphicsSettings();
        var mixed = GraphicsPrefs.Load();
        Assert.Equal((true, false), (mixed.Shadows, mixed.EdgeSmoothing));
    }

    /// <summary>Values edited by hand or left by another build fall back into range.</summary>
    [Theory]
    [InlineData(4096, 2048, 3f, 1f, 0.1f, 0.5f, 75, 60)]
    [InlineData(300, 1024, 0.2f, 0.75f, 9f, 1f, 30, 30)]
    [InlineData(1500, 1536, -1f, 0f, 0.8f, 0.8f, 0, 0)]
    public void Stored_values_out_of_range_are_brought_back_into_it(int map, int mapOut, float scale, float scaleOut, float view, float viewOut, int limit, int limitOut)
    {
        // Map sizes go to the nearest allowed one: 4096 to 2048, 300 to 1024, 1500 to 1536. A
        // scale of 0.2 rises to 0.75, but -1 becomes 0, the key's default. View distance stays
        // within 0.5 to 1, and a limit of 75 drops to 60 while 0 is kept.
        SaveKeys.ShadowMapSize.Set(map);
        SaveKeys.RenderScale.Set(scale);
        SaveKeys.ViewDistance.Set(view);
        SaveKeys.FrameLimit.Set(limit);
        var g = GraphicsPrefs.Load();
        Assert.Equal((mapOut, scaleOut, viewOut, limitOut), (g.ShadowMapSize, g.RenderScale, g.ViewDistance, g.FrameLimit));
    }

    [Fact]
    public void The_window_mode_and_size_are_kept_and_a_size_not_offered_falls_back_to_the_opened_one()
    {
        GraphicsPrefs.Change(g =>
        {
            g.WindowMode = WindowMode.Borderless;
            (g.Width, g.Height) = (1600, 900);
        });
        GraphicsSettings.Current = new GraphicsSettings();
        var g = GraphicsPrefs.Load();
        Assert.Equal((WindowMode.Borderless, 1600, 900), (g.WindowMode, g.Width, g.Height));

        SaveKeys.WindowMode.Set(9);
        // Only the width changes, yet 1234 by 900 is no offered size, so both sides go back to 0.
        // Mode 9 is undefined and becomes Windowed.
        SaveKeys.WindowWidth.Set(1234);
        g = GraphicsPrefs.Load();
        Assert.Equal((WindowMode.Windowed, 0, 0), (g.WindowMode, g.Width, g.Height));
    }
}
