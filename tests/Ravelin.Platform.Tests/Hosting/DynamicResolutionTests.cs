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
    public void Slow_frames_step_the_scale_down_to_its_floor_and_fast_ones_bring_it_back()
    {
        var r = new DynamicResolution();
        Feed(r, 25, 45);
        Assert.Equal(1f - DynamicResolution.Step, r.Scale);
        Feed(r, 25, 45 * 10);
        Assert.Equal(DynamicResolution.MinScale, r.Scale);
        Feed(r, 8, 45 * 10);
        Assert.Equal(1f, r.Scale);
    }

    [Fact]
    public void Frames_within_budget_and_hitches_leave_the_scale_alone()
    {
        var r = new DynamicResolution();
        Feed(r, 25, 45);
        float settled = r.Scale;
        Feed(r, 14, 45 * 4);
        Assert.Equal(settled, r.Scale);
        Feed(r, 900, 45 * 4);
        Assert.Equal(settled, r.Scale);
    }
}
