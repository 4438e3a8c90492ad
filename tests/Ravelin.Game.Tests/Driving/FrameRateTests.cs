using Ravelin.Platform;

namespace Ravelin.Game.Tests.Driving;

/// <summary>The same drive, timed in seconds, played at the frame rates players run the game at.</summary>
public sealed class FrameRateTests : EngineTest
{
    private static readonly int[] s_rates = { 20, 30, 60, 144, 240 };

    /// <summary>
    /// Half a second at rest, a run-up, then a slalom: each side held for <paramref name="half"/> seconds,
    /// the first <paramref name="flick"/> of it with the handbrake pulled. Every change falls on a frame of
    /// each rate, so all rates play the very same keys.
    /// </summary>
    private static Key[] Slalom(double t, double half, double flick)
    {
        if (t < 0.5)
        {
            return Array.Empty<Key>();
        }

        if (t < 6.0)
        {
            return new[] { Key.Up };
        }

        if (t >= 12.0)
        {
            return Array.Empty<Key>();
        }

        double phase = (t - 6.0) % (2 * half);
        var side = phase < half ? Key.Left : Key.Right;
        return phase % half < flick ? new[] { Key.Up, side, Key.Space } : new[] { Key.Up, side };
    }

    /// <summary>Plays a drive through the keyboard at a frame rate; returns the drift total and the heading at the end.</summary>
    private static (float Drift, float Heading) Play(int fps, Func<double, Key[]> drive)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost(1f / fps);
        DrivingScene.Load();
        var track = TestTrack.Build(host, settle: false);
        new GameObject("input").AddComponent<InputSystem>(i => i.controllType = InputType.Keyboard);
        int frames = 13 * fps;
        for (int f = 0; f < frames; f++)
        {
            host.Input.ReleaseAll();

            // A hair past the frame's time, so that 5.2 s at 30 frames a second is not read as 5.1999.
            foreach (var key in drive(f / (double)fps + 1e-7))
            {
                host.Input.Hold(key);
            }

            host.Step();
        }

        var forward = track.Car.Transform.Forward;
        return (Stats.DriftDistance, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);
    }

    [Fact]
    public void A_recorded_handbrake_slalom_drifts_as_far_and_ends_facing_the_same_way_at_any_frame_rate()
    {
        var drifts = new List<float>();
        var headings = new List<float>();
        foreach (int fps in s_rates)
        {
            drifts.Add(Play(fps, t => Slalom(t, half: 0.8, flick: 0.5)).Drift);
            headings.Add(Play(fps, t => Slalom(t, half: 1.0, flick: 0.6)).Heading);
        }

        string seen = $"drift totals {string.Join(", ", drifts.Select(d => d.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}; "
            + $"headings {string.Join(", ", headings.Select(h => h.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} at {string.Join("/", s_rates)} fps";
        Assert.True(drifts.Min() > 20f, "the slalom never drifted: " + seen);
        Assert.True(drifts.Max() <= drifts.Min() * 1.02f, seen);
        Assert.True(headings.Max() - headings.Min() <= 5f, seen);
    }
}
