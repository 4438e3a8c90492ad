/*
 * Feeds made-up frame times in milliseconds to DynamicResolution and checks how its level moves.
 * Slow frames raise the level, which costs effects first and resolution last, and fast frames
 * bring it back to zero. Feed repeats one frame time, and 45 slow frames are enough for the first
 * change.
 */
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Hosting;

public sealed class DynamicResolutionTests
{
    private static void Feed(DynamicResolution r, double ms, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            r.Observe(ms);
        }
    }

    [Fact]
    public void Slow_frames_give_up_effects_before_resolution_which_stops_at_its_floor_and_fast_ones_bring_all_back()
    {
        var r = new DynamicResolution();
        Feed(r, 25, 45);
        Assert.Equal(1, r.Level);
        Assert.Equal(1f, r.Scale);
        Assert.True(r.ShadowReach < 1f);

        // Every effect has gone before the first resolution step.
        float scale = 1f;
        // The level check ends the loop even if the scale never drops.
        while (r.Scale == 1f && r.Level < DynamicResolution.MaxLevel)
        {
            Feed(r, 25, 45);
            scale = r.Scale;
        }

        Assert.Equal(1f - DynamicResolution.Step, scale);
        Assert.True(r.ShadowMapSize < 2048 && r.LampLimit < 8 && r.ViewDistance < 1f);

        Feed(r, 25, 45 * 20);
        Assert.Equal(DynamicResolution.MinScale, r.Scale);
        Assert.Equal(0.75f, DynamicResolution.MinScale);

        Feed(r, 8, 45 * 20);
        Assert.Equal(0, r.Level);
        Assert.Equal((1f, 2048, 8, 1f, 1f), (r.Scale, r.ShadowMapSize, r.LampLimit, r.ViewDistance, r.ShadowReach));
    }

    [Fact]
    public void Frames_within_budget_and_hitches_leave_the_level_alone()
    {
        var r = new DynamicResolution();
        Feed(r, 25, 45);
        int settled = r.Level;
        // At 14 ms the level neither rises nor falls back.
        Feed(r, 14, 45 * 4);
        Assert.Equal(settled, r.Level);
        // Frames of 900 ms count as hitches, not as slowness, so even 180 of them change nothing.
        Feed(r, 900, 45 * 4);
        Assert.Equal(settled, r.Level);
    }
}
