namespace Ravelin.Platform.Audio;

/// <summary>
/// Mixes the voice table into interleaved stereo floats on the audio thread. The game thread publishes
/// the table once per frame; the audio thread renders from its own copy, so neither waits on the other
/// for more than a copy of the table.
///
/// Clicks are avoided everywhere a sound could jump: volume, pan and pitch glide across each rendered block,
/// stop and pause fade out over a few milliseconds, resume and mid-clip starts fade in, and a voice that
/// is restarted while sounding lets its old material fade out on a tail beside the new one. Looping clips
/// are read with wrapped neighbours, so the loop seam is as smooth as the clip itself.
/// </summary>
internal sealed class SoftwareMixer
{
    private const float FadeSeconds = 0.003f;

    private readonly object _gate = new();
    private readonly Published[] _published;
    private readonly Published[] _snapshot;
    private readonly Live[] _live;
    private readonly float _fadeStep;

    public SoftwareMixer(int outputRate, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(outputRate);
        OutputRate = outputRate;
        _published = new Published[capacity];
        _snapshot = new Published[capacity];
        _live = new Live[capacity];
        _fadeStep = 1f / (FadeSeconds * outputRate);
    }

    public int OutputRate { get; }

    /// <summary>Game thread: takes the voices' current state as what the output should play from now on.</summary>
    public void Publish(ReadOnlySpan<VoiceState> voices)
    {
        lock (_gate)
        {
            var n = Math.Min(voices.Length, _published.Length);
            for (var i = 0; i < n; i++)
            {
                ref readonly var v = ref voices[i];
                ref var p = ref _published[i];
                p.Clip = v.Allocated ? v.Clip : null;
                p.Generation = v.Generation;
                p.StartPosition = v.StartPosition;
                p.Loop = v.Loop;
                p.Sounding = v.Allocated && v.Playing && !v.Paused;
                p.Step = v.Clip == null ? 0f : v.Pitch * v.Clip.SampleRate / OutputRate;

                // Balance law: the centre keeps full level on both sides, a side source loses the far channel.
                var pan = v.Pan;
                p.GainL = v.Volume * (pan <= 0f ? 1f : MathF.Cos(pan * MathF.PI * 0.5f));
                p.GainR = v.Volume * (pan >= 0f ? 1f : MathF.Cos(-pan * MathF.PI * 0.5f));
            }
        }
    }

    /// <summary>Audio thread: overwrites <paramref name="stereo"/> (L, R, L, R, …) with the next block.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        if (frames == 0)
        {
            return;
        }

        lock (_gate)
        {
            _published.AsSpan().CopyTo(_snapshot);
        }

        for (var i = 0; i < _live.Length; i++)
        {
            ref readonly var p = ref _snapshot[i];
            ref var live = ref _live[i];
            if (p.Generation != live.Generation)
            {
                Restart(ref live, in p);
            }

            if (live.Tail.Clip != null)
            {
                Mix(ref live.Tail, stereo, frames, 0f, live.Tail.GainL, live.Tail.GainR, live.Tail.Step);
                if (live.Tail.Fade <= 0f || live.Tail.Ended)
                {
                    live.Tail = default;
                }
            }

            if (live.Main.Clip != null)
            {
                live.Main.Loop = p.Loop;
                var wanted = p.Sounding && !live.Main.Ended ? 1f : 0f;
                if (wanted > 0f && live.Main.FromTop)
                {
                    live.Main.FromTop = false;
                    live.Main.Fade = 1f;
                }

                if (wanted > 0f || live.Main.Fade > 0f)
                {
                    Mix(ref live.Main, stereo, frames, wanted, p.GainL, p.GainR, p.Step);
                }
                else
                {
                    // Silent and staying so: keep the levels current so a resume does not glide from stale ones.
                    live.Main.GainL = p.GainL;
                    live.Main.GainR = p.GainR;
                }
            }
        }

        for (var i = 0; i < stereo.Length; i++)
        {
            stereo[i] = SoftClip(stereo[i]);
        }
    }

    /// <summary>Linear below 0.8, then a smooth knee that never reaches 1.</summary>
    internal static float SoftClip(float x)
    {
        var a = MathF.Abs(x);
        if (a <= 0.8f)
        {
            return x;
        }

        return MathF.CopySign(0.8f + (0.2f * MathF.Tanh((a - 0.8f) / 0.2f)), x);
    }

    private static void Restart(ref Live live, in Published p)
    {
        live.Generation = p.Generation;
        if (live.Main.Clip != null && live.Main.Fade > 0f && !live.Main.Ended)
        {
            live.Tail = live.Main;
        }

        live.Main = default;
        if (p.Clip == null)
        {
            return;
        }

        live.Main.Clip = p.Clip;
        live.Main.Cursor = p.StartPosition;
        live.Main.Loop = p.Loop;
        live.Main.Step = p.Step;
        live.Main.GainL = p.GainL;
        live.Main.GainR = p.GainR;

        // A clip started from its beginning keeps its attack, also when it starts paused and sounds
        // later; anywhere else the cut would click, so it fades in.
        live.Main.FromTop = p.StartPosition == 0;
        live.Main.Fade = 0f;
    }

    private void Mix(ref Run run, Span<float> stereo, int frames, float fadeTarget, float targetL, float targetR, float step)
    {
        var data = run.Clip!.Data;
        var length = data.Length;
        if (length == 0)
        {
            run.Ended = true;
            return;
        }

        var startL = run.GainL;
        var startR = run.GainR;
        var startStep = run.Step;
        var inv = 1f / frames;
        var cursor = run.Cursor;
        var fade = run.Fade;
        for (var f = 0; f < frames; f++)
        {
            if (fade != fadeTarget)
            {
                fade = fadeTarget > fade ? Math.Min(fadeTarget, fade + _fadeStep) : Math.Max(fadeTarget, fade - _fadeStep);
                if (fade <= 0f)
                {
                    break;
                }
            }

            var t = (f + 1) * inv;

            // Smoothstep on the fade: its ends meet the steady level without a kink.
            var s = Interpolate(data, cursor, run.Loop) * fade * fade * (3f - (2f * fade));
            stereo[2 * f] += s * (startL + ((targetL - startL) * t));
            stereo[(2 * f) + 1] += s * (startR + ((targetR - startR) * t));

            cursor += startStep + ((step - startStep) * t);
            if (cursor >= length)
            {
                if (!run.Loop)
                {
                    run.Ended = true;
                    break;
                }

                cursor %= length;
            }
        }

        run.Cursor = cursor;
        run.Fade = fade;
        run.Step = step;
        run.GainL = targetL;
        run.GainR = targetR;
    }

    /// <summary>4-point Hermite between samples; a loop reads across its seam, a one-shot sees silence beyond its ends.</summary>
    private static float Interpolate(float[] data, double position, bool loop)
    {
        var i = (int)position;
        var t = (float)(position - i);
        float xm1, x0, x1, x2;
        var n = data.Length;
        if (i >= 1 && i + 2 < n)
        {
            xm1 = data[i - 1];
            x0 = data[i];
            x1 = data[i + 1];
            x2 = data[i + 2];
        }
        else
        {
            xm1 = At(data, i - 1, loop);
            x0 = At(data, i, loop);
            x1 = At(data, i + 1, loop);
            x2 = At(data, i + 2, loop);
        }

        var c1 = 0.5f * (x1 - xm1);
        var c2 = xm1 - (2.5f * x0) + (2f * x1) - (0.5f * x2);
        var c3 = (0.5f * (x2 - xm1)) + (1.5f * (x0 - x1));
        return (((((c3 * t) + c2) * t) + c1) * t) + x0;
    }

    private static float At(float[] data, int index, bool loop)
    {
        var n = data.Length;
        if ((uint)index < (uint)n)
        {
            return data[index];
        }

        if (!loop)
        {
            return 0f;
        }

        index %= n;
        return data[index < 0 ? index + n : index];
    }

    private struct Published
    {
        public AudioClip? Clip;
        public double StartPosition;
        public int Generation;
        public float GainL;
        public float GainR;
        public float Step;
        public bool Loop;
        public bool Sounding;
    }

    /// <summary>One stream of samples being read: a voice's current clip, or the fading remains of its previous one.</summary>
    private struct Run
    {
        public AudioClip? Clip;
        public double Cursor;
        public float Step;
        public float Fade;
        public float GainL;
        public float GainR;
        public bool Loop;
        public bool Ended;

        /// <summary>Started at the clip's first sample and not yet heard.</summary>
        public bool FromTop;
    }

    private struct Live
    {
        public int Generation;
        public Run Main;
        public Run Tail;
    }
}
