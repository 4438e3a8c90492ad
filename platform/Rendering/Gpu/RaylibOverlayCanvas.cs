/*
 * Draws the overlay's shapes, pictures and text through raylib between a Begin that resets the
 * state and an End that flushes it. Callers nest opacity and clip rectangles by pushing and
 * popping; Rl multiplies the current opacity into the alpha of the colours drawn, and ApplyClip
 * hands the current clip to raylib's scissor. Textures and fonts come from the two caches passed
 * in, the texture cache being told the frame number given to Begin. Straight partial fills crop
 * the picture and go through DrawTexture, while radial ones send their own triangles.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>The overlay canvas of the window host, drawn with raylib's 2D batch.</summary>
internal sealed unsafe class RaylibOverlayCanvas : IOverlayCanvas
{
    private const int RadialSteps = 90;

    private readonly GpuTextureCache _textures;
    private readonly GpuFontCache _fonts;
    /// <summary>
    /// Holds the opacity in force before each of the first 32 pushes. A pop puts that value back
    /// rather than dividing, which a multiplier of zero would make impossible.
    /// </summary>
    private readonly float[] _opacity = new float[32];
    /// <summary>
    /// Each entry is already cut down to its parents, so the top one alone describes the whole
    /// clip.
    /// </summary>
    private readonly ScreenRect[] _clips = new ScreenRect[32];
    private int _opacityDepth;
    private int _clipDepth;
    private int _frame;

    public RaylibOverlayCanvas(GpuTextureCache textures, GpuFontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Opacity { get; private set; } = 1f;

    /// <summary>
    /// Sets the size that serves as the outermost clip and drops any pushes left from the last
    /// frame.
    /// </summary>
    public void Begin(int width, int height, int frame)
    {
        Width = width;
        Height = height;
        _frame = frame;
        Opacity = 1f;
        _opacityDepth = 0;
        _clipDepth = 0;
        // Shapes here may be wound either way, for example a counter-clockwise radial fill, so
        // culling stays off until End.
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        if (_clipDepth > 0)
        {
            // A clip left pushed would otherwise go on cutting whatever is drawn after the
            // overlay.
            Raylib.EndScissorMode();
            _clipDepth = 0;
        }

        // The batch is drawn with the state at the moment of the flush, so it has to go out before
        // culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void PushOpacity(float multiplier)
    {
        if (_opacityDepth < _opacity.Length)
        {
            _opacity[_opacityDepth] = Opacity;
        }

        // The depth grows even when the array is full, so that pushes and pops stay paired.
        _opacityDepth++;
        // Nested levels multiply: 0.5 inside 0.5 draws at 0.25. The clamp means a child can't be
        // more opaque than its parent.
        Opacity *= Math.Clamp(multiplier, 0f, 1f);
    }

    public void PopOpacity()
    {
        if (_opacityDepth == 0)
        {
            return;
        }

        _opacityDepth--;
        Opacity = _opacityDepth < _opacity.Length ? _opacity[_opacityDepth] : Opacity;
    }

    public void PushClip(ScreenRect rect)
    {
        // With no clip pushed the parent is the whole canvas; past 32 levels it is the last one
        // stored.
        var current = _clipDepth > 0 ? _clips[Math.Min(_clipDepth, _clips.Length) - 1] : new ScreenRect(0, 0, Width, Height);
        var next = current.Intersect(rect);
        if (_clipDepth < _clips.Length)
        {
            _clips[_clipDepth] = next;
        }

        _clipDepth++;
        ApplyClip(next);
    }

    public void PopClip()
    {
        if (_clipDepth == 0)
        {
            return;
        }

        _clipDepth--;
        if (_clipDepth == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            // Raylib's scissor doesn't nest, so the parent's rectangle has to be set again.
            ApplyClip(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
        }
    }

    public void FillRect(ScreenRect rect, Color color) => Raylib.DrawRectangleRec(Rec(rect), Rl(color));

    public void FillRoundedRect(ScreenRect rect, float radius, Color color)
    {
        float minSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0f || minSide <= 0f)
        {
            FillRect(rect, color);
            return;
        }

        // Raylib wants the radius as a share of half the shorter side: radius 10 on a 100 by 40
        // rectangle gives 20 / 40 = 0.5. Radii of 20 and above give 1, fully round ends.
        float roundness = Math.Clamp(radius * 2f / minSide, 0f, 1f);
        Raylib.DrawRectangleRounded(Rec(rect), roundness, 8, Rl(color));
    }

    public void DrawRectOutline(ScreenRect rect, float thickness, Color color) =>
        Raylib.DrawRectangleLinesEx(Rec(rect), thickness, Rl(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Raylib.DrawLineEx(from, to, thickness, Rl(color));

    public void DrawTexture(Texture texture, ScreenRect dest, ScreenRect uv, Color tint) =>
        DrawTexture(texture, dest, uv, tint, 0f, Vector2.Zero);

    public void DrawTexture(Texture texture, ScreenRect dest, ScreenRect uv, Color tint, float rotationDegrees, Vector2 pivot)
    {
        var gpu = _textures.Get(texture, _frame);
        if (gpu.Id == 0)
        {
            return;
        }

        var src = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
        // The pivot is a share of the size. Raylib puts the origin point at the destination's
        // position, so the origin is added there to cancel out: x 100, width 40 and pivot 0.5 give
        // origin 20 and position 120, and the unrotated picture still starts at 100.
        var origin = new Vector2(pivot.X * dest.Width, pivot.Y * dest.Height);
        var dst = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(gpu, src, dst, origin, rotationDegrees, Rl(tint));
    }

    public void DrawFilled(Texture? texture, ScreenRect dest, Color tint, FillMethod method, float amount, int origin = 0)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        var tex = texture ?? Texture.White;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and texture are cropped by the same share, so the picture is
                // uncovered, not squeezed. A quarter of a 200 wide bar is 50 wide, from the left
                // for origin 0, else from 150 with u from 0.75 to 1.
                float w = dest.Width * amount;
                var d = origin == 0 ? dest with { Width = w } : new ScreenRect(dest.Right - w, dest.Y, w, dest.Height);
                var uv = origin == 0 ? new ScreenRect(0, 0, amount, 1) : new ScreenRect(1 - amount, 0, amount, 1);
                DrawTexture(tex, d, uv, tint);
                break;
            }

            case FillMethod.Vertical:
            {
                // Origin 0 fills from the bottom up, any other from the top down.
                float h = dest.Height * amount;
                var d = origin == 0 ? new ScreenRect(dest.X, dest.Bottom - h, dest.Width, h) : dest with { Height = h };
                var uv = origin == 0 ? new ScreenRect(0, 1 - amount, 1, amount) : new ScreenRect(0, 0, 1, amount);
                DrawTexture(tex, d, uv, tint);
                break;
            }

            default:
                DrawRadial(tex, dest, tint, amount, origin != 0);
                break;
        }
    }

    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f)
    {
        var f = font ?? Font.Default;
        var loaded = _fonts.Get(f);
        var rf = loaded.Font;
        // Glyph metrics are in pixels at the font's base size; this brings them to the size asked
        // for.
        float scale = size / rf.BaseSize;
        var tint = Rl(color);
        if (tint.A == 0)
        {
            return;
        }

        float x = position.X, y = position.Y;
        bool first = true;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                x = position.X;
                y += size * Font.LineSpacing;
                first = true;
                continue;
            }

            // Spacing goes between glyphs, not before the first one of a line.
            if (!first)
            {
                x += spacing;
            }

            first = false;
            // Code points the font lacks are drawn with its fallback glyph.
            int gi = loaded.Glyphs.TryGetValue(cp, out int g) ? g : loaded.Fallback;
            var glyph = rf.Glyphs[gi];
            var rec = rf.Recs[gi];
            if (cp != ' ' && cp != '\t')
            {
                // The padding around a glyph is added to source and destination alike, so soft
                // edges aren't cut off and the glyph itself stays in place.
                float pad = rf.GlyphPadding;
                var dst = new Rectangle(
                    x + glyph.OffsetX * scale - pad * scale,
                    y + glyph.OffsetY * scale - pad * scale,
                    (rec.Width + 2 * pad) * scale,
                    (rec.Height + 2 * pad) * scale);
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                Raylib.DrawTexturePro(rf.Texture, src, dst, Vector2.Zero, 0f, tint);
            }

            // A glyph without an advance moves the pen by its own width, so the next one doesn't
            // land on top of it.
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
    }

    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        var f = font ?? Font.Default;
        if (!f.HasMetrics)
        {
            // Called for its effect on the font, not its result: measuring below needs the metrics
            // that loading provides.
            _fonts.Get(f);
        }

        return f.Measure(text, size, spacing);
    }

    private void DrawRadial(Texture tex, ScreenRect dest, Color tint, float amount, bool counterClockwise)
    {
        var gpu = _textures.Get(tex, _frame);
        if (gpu.Id == 0)
        {
            return;
        }

        var c = Rl(tint);
        var center = dest.Center;
        float hw = dest.Width * 0.5f, hh = dest.Height * 0.5f;
        // A full turn takes 90 triangles of 4 degrees; a quarter takes 22.5, rounded up to 23, and
        // the sweep is shared evenly among them.
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * amount));
        float sweep = amount * MathF.Tau;
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = RimPoint(0f);
        for (int i = 1; i <= steps; i++)
        {
            var next = RimPoint(sweep * i / steps);
            Vertex(center);
            Vertex(prev);
            Vertex(next);
            prev = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        // The point where a ray from the centre at this angle (clockwise from twelve o'clock) leaves the rectangle.
        Vector2 RimPoint(float angle)
        {
            float a = counterClockwise ? -angle : angle;
            float dx = MathF.Sin(a), dy = -MathF.Cos(a);
            // A ray almost parallel to a pair of sides never meets them, so its distance is made
            // huge and the other pair decides. At angle 0 that leaves half the height, the middle
            // of the top edge.
            float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
            float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
            float t = MathF.Min(tx, ty);
            return new Vector2(center.X + dx * t, center.Y + dy * t);
        }

        void Vertex(Vector2 p)
        {
            // Texture coordinates follow the position in the full rectangle, so the picture stays
            // still while the sweep uncovers it.
            Rlgl.TexCoord2f((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void ApplyClip(ScreenRect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    /// <summary>
    /// Opacity goes into alpha alone; the colour channels are left as they are.
    /// </summary>
    private RlColor Rl(Color c) => new(PixelBuffer.ToByte(c.R), PixelBuffer.ToByte(c.G), PixelBuffer.ToByte(c.B), PixelBuffer.ToByte(c.A * Opacity));

    private static Rectangle Rec(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
