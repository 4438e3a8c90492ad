/*
 * Tests the frame cap against a made-up clock, so no real time passes and the waits can be checked
 * as numbers.
 */
using Ravelin.Platform;
using Xunit;

namespace Ravelin.Platform.Tests.Hosting;

public class FramePacerTests
{
    private double _now;
    private readonly List<double> _waits = new();

    /// <summary>
    /// The wait callback notes the wait and moves the clock on by it, as a real sleep would.
    /// </summary>
    private FramePacer Pacer(int fps) => new(() => _now, s => { _waits.Add(s); _now += s; }) { Fps = fps };

    [Fact]
    public void Frames_under_their_share_wait_out_the_rest_and_long_ones_do_not_bring_a_burst()
    {
        var pacer = Pacer(50);
        pacer.EndFrame();

        // Frames of 5 ms, 30 ms, then 5 ms again against a 20 ms share.
        _now += 0.005;
        Assert.Equal(0.015, pacer.EndFrame(), 6);
        _now += 0.030;
        // The 10 ms overrun is not carried over: the next 5 ms frame still waits its full 15 ms.
        Assert.Equal(0, pacer.EndFrame());
        _now += 0.005;
        Assert.Equal(0.015, pacer.EndFrame(), 6);
        Assert.Equal(2, _waits.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_cap_never_waits(int fps)
    {
        var pacer = Pacer(fps);
        for (int i = 0; i < 3; i++)
        {
            _now += 0.001;
            pacer.EndFrame();
        }

        Assert.Empty(_waits);
    }

    [Fact]
    public void A_clock_that_went_back_costs_at_most_one_share()
    {
        var pacer = Pacer(60);
        _now = 100;
        pacer.EndFrame();
        _now = 0;
        // The clock fell by 100 s, yet the wait stays within one 1/60 s share.
        Assert.InRange(pacer.EndFrame(), 0, 1.0 / 60 + 1e-9);
    }
}
