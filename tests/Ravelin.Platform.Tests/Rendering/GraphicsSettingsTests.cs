/*
 * Checks the frame rate GraphicsSettings asks for and how its quality presets are applied,
 * recognised and ranked. A preset is laid over existing settings with ApplyPicture and found again
 * with MatchingPreset, and neither step involves vertical sync or the frame limit.
 */
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class GraphicsSettingsTests
{
    /// <summary>The host caps frames itself: with vertical sync at the display's rate (60 where it says 0), without it at the limit.</summary>
    [Theory]
    [InlineData(true, 30, 0, 60)]
    [InlineData(true, 30, 144, 144)]
    [InlineData(false, 30, 144, 30)]
    [InlineData(false, 144, 0, 144)]
    [InlineData(false, 0, 60, 0)]
    public void Frames_are_paced_by_vsync_or_the_limit(bool vsync, int limit, int displayHz, int fps)
    {
        var g = new GraphicsSettings { VSync = vsync, FrameLimit = limit };
        // With vsync on, the limit of 30 is ignored; with it off, a limit of 0 comes back as 0 and
        // does not fall back to the display's 60.
        Assert.Equal(fps, g.PaceFps(displayHz));
    }

    [Theory]
    [InlineData(GraphicsPreset.Low)]
    [InlineData(GraphicsPreset.Medium)]
    [InlineData(GraphicsPreset.High)]
    public void Each_preset_is_recognised_from_its_switches_and_one_changed_switch_makes_them_custom(GraphicsPreset preset)
    {
        // Set before the preset is applied, so the checks below show that ApplyPicture leaves both
        // alone.
        var g = new GraphicsSettings { VSync = false, FrameLimit = 30 };
        g.ApplyPicture(GraphicsSettings.Preset(preset));
        Assert.Equal(preset, g.MatchingPreset());
        Assert.False(g.VSync);
        Assert.Equal(30, g.FrameLimit);

        // Flipping guarantees a change for every preset, since Low has smoothing off and High has
        // it on.
        g.EdgeSmoothing = !g.EdgeSmoothing;
        Assert.Null(g.MatchingPreset());
    }

    [Fact]
    public void The_presets_give_up_more_the_lower_they_go()
    {
        var low = GraphicsSettings.Preset(GraphicsPreset.Low);
        var medium = GraphicsSettings.Preset(GraphicsPreset.Medium);
        var high = GraphicsSettings.Preset(GraphicsPreset.High);
        Assert.False(low.Shadows);
        Assert.False(low.EdgeSmoothing);
        Assert.True(low.ViewDistance < medium.ViewDistance && medium.ViewDistance < high.ViewDistance);
        Assert.True(medium.ShadowMapSize < high.ShadowMapSize);
        Assert.True(high.Shadows && high.EdgeSmoothing);
        Assert.InRange(low.RenderScale, 0.75f, 1f);
    }
}
