using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.RenderDemo;

/// <summary>A small HUD that exercises the overlay API: panels, text with accents, fills, clipping, opacity.</summary>
internal sealed class DemoHud : IOverlayPainter
{
    private readonly WindowHost _host;
    private readonly Font _font = Font.Default;
    private string _line = "";
    private int _framesAtUpdate;

    public DemoHud(WindowHost host) => _host = host;

    public int OverlayOrder => 0;

    public void Paint(IOverlayCanvas c)
    {
        // Rebuilt twice a second: a string per frame would be garbage per frame.
        if (_host.FramesDrawn - _framesAtUpdate >= 30 || _line.Length == 0)
        {
            var s = _host.LastStats;
            var ft = _host.FrameTimes;
            _line = FormattableString.Invariant($"{(ft.Count > 0 ? 1000f / ft.Percentile(0.5) : 0f):F0} fps · {s.TotalDrawCalls} draws · {s.Triangles / 1000}k tris");
            _framesAtUpdate = _host.FramesDrawn;
        }

        var panel = new ScreenRect(16, 16, 360, 118);
        c.FillRoundedRect(panel, 12, new Color(0.05f, 0.07f, 0.1f, 0.62f));
        c.DrawText(_font, "Ravelin — Garáž · Über · Čerešňa", new Vector2(30, 26), 24, Color.White);
        c.DrawText(_font, _line, new Vector2(30, 58), 20, new Color(0.75f, 0.9f, 1f));

        float t = Time.GameTime;
        var bar = new ScreenRect(30, 94, 250, 16);
        c.FillRoundedRect(bar, 8, new Color(1, 1, 1, 0.15f));
        c.PushClip(new ScreenRect(bar.X, bar.Y, bar.Width, bar.Height));
        c.DrawFilled(null, bar, new Color(0.2f, 0.85f, 0.5f), FillMethod.Horizontal, t * 0.2f % 1f);
        c.PopClip();
        c.DrawFilled(null, new ScreenRect(300, 84, 36, 36), new Color(1f, 0.75f, 0.2f), FillMethod.Radial360, t * 0.25f % 1f);

        c.PushOpacity(0.5f + 0.5f * MathF.Sin(t * 2f));
        c.DrawText(_font, "REC", new Vector2(c.Width - 80, 24), 22, new Color(1f, 0.3f, 0.3f));
        c.PopOpacity();
    }
}
