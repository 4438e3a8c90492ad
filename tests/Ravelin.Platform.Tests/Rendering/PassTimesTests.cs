using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class PassTimesTests
{
    [Fact]
    public void A_timed_frame_books_each_stretch_to_the_pass_it_ends_and_untimed_frames_only_count_vertices()
    {
        long now = 0;
        int drains = 0;
        var times = new PassTimes(() => now, () => drains++) { TicksPerSecond = 1000 };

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

        Assert.Equal((1, 2), (times.TimedFrames, times.CountedFrames));
        Assert.Equal(5.0, times.AverageMilliseconds(FramePass.Logic));
        Assert.Equal(10.0, times.AverageMilliseconds(FramePass.Opaque));
        Assert.Equal(15.0, times.AverageFrameMilliseconds());
        Assert.Equal(400.0, times.AverageVertices(FramePass.Opaque));

        // Once at the start of the timed frame and at each of its three marks; never on the untimed one.
        Assert.Equal(4, drains);
        Assert.Contains("opaque 10.00", times.Report());
    }
}
