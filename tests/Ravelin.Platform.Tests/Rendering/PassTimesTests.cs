using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class PassTimesTests
{
    [Fact]
    public void A_timed_frame_books_each_stretch_to_the_pass_it_ends_and_untimed_frames_only_count_vertices()
    {
        long now = 0;
        int drains = 0;

        // Each drain takes one tick of the clock, as an empty wait still does.
        var times = new PassTimes(() => now, () =>
        {
            drains++;
            now++;
        })
        { TicksPerSecond = 1000 };

        times.BeginFrame(timed: true);
        now += 3;
        times.Mark(FramePass.Logic);
        now += 10;
        times.AddVertices(FramePass.Opaque, 500);
        times.Mark(FramePass.Opaque);
        now += 2;
        times.EndFrame();

        times.BeginFrame(timed: false);
        now += 50;
        times.AddVertices(FramePass.Opaque, 300);
        times.Mark(FramePass.Opaque);
        times.EndFrame();

        // Logic: 3 ticks, its drain, then 2 more and the closing drain; opaque: 10 and its drain.
        Assert.Equal((1, 2), (times.TimedFrames, times.CountedFrames));
        Assert.Equal(7.0, times.AverageMilliseconds(FramePass.Logic));
        Assert.Equal(11.0, times.AverageMilliseconds(FramePass.Opaque));
        Assert.Equal(18.0, times.AverageFrameMilliseconds());
        Assert.Equal(1.0, times.DrainMilliseconds);
        Assert.Equal(400.0, times.AverageVertices(FramePass.Opaque));

        // Twice at the start of the timed frame and once at each of its three marks; never on the untimed one.
        Assert.Equal(5, drains);
        Assert.Contains("opaque 11.00", times.Report());
    }
}
