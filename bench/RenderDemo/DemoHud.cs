/*
 * Paints a panel with a title, a statistics line and two looping fills over the frame. Paint runs
 * top to bottom in drawing order, so the panel comes first and text and fills land on it. The
 * statistics text is cached between rebuilds, while the fills follow game time on each call.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.RenderDemo;

/// <summary>A small readout painted over the frame: frame rate, draw calls, triangles, and a fill or two.</summary>
internal sealed class DemoHud : IOverlayPainter
{
    private readonly WindowHost _host;
    private string _line = "";
    private int _framesAtUpdate;

    public DemoHud(WindowHost host) => _host = host;

    public int OverlayOrder => 0;

    public void Paint(IUiPainter p)
    {
        // Rebuilt twice a second: a string per frame would be garbage per frame.
        if (_host.FramesDrawn - _framesAtUpdate >= 30 || _line.Length == 0)
        {
            // The interval is counted in drawn frames, 30 of them, so its length in seconds
            // follows the frame rate. The empty string forces the first build.
            var s = _host.LastStats;
            var ft = _host.FrameTimes;
            // No samples give a median of 0, which the text below shows as 0 fps instead of
            // dividing by it. A median of 16.7 ms reads as 60.
            float median = ft.Count > 0 ? ft.Percentile(0.5) : 0f;
            _line = FormattableString.Invariant($"{(median > 0 ? 1000f / median : 0f):F0} fps · {s.TotalDrawCalls} draws · {s.Triangles / 1000}k tris");
            _framesAtUpdate = _host.FramesDrawn;
        }

        p.FillRoundedRect(new UiBox(new Rect(16, 16, 380, 110)), 12, new Color(0.05f, 0.07f, 0.1f, 0.62f));
        p.DrawText("Ravelin — Garáž · Über · Čerešňa", new Vector2(30, 26), Font.Default, true, 22, Color.White);
        p.DrawText(_line, new Vector2(30, 58), Font.Default, false, 18, new Color(0.75f, 0.9f, 1f));
        // The remainder makes both fills restart: the bar every 5 seconds, the ring every 4. At t
        // = 2 the bar is 0.4 full, 112 of 280 units.
        float t = Time.GameTime;
        var bar = new Rect(30, 92, 280, 14);
        p.FillRoundedRect(new UiBox(bar), 7, new Color(1, 1, 1, 0.15f));
        p.FillRoundedRect(new UiBox(bar with { Width = bar.Width * (t * 0.2f % 1f) }), 7, new Color(0.2f, 0.85f, 0.5f));
        p.FillRadial(new UiBox(new Rect(334, 78, 40, 40)), t * 0.25f % 1f, 0f, true, new Color(1f, 0.75f, 0.2f), null, new Rect(0, 0, 1, 1));
    }
}
