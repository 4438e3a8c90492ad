/*
 * Turns UI drawing requests into raylib calls and keeps the GPU copies of textures and fonts they
 * need. Fills, strokes, textures and text start with BeginUse, which stamps the frame and evicts
 * stale textures; textured draws then go through Gpu, which uploads or refreshes pixels on demand.
 * Text goes through GetFont, which takes a cached font, the result of an earlier Prefetch, or a
 * direct load. RasterisedFace does the CPU half of font loading on a worker and passes its native
 * memory to the font. Clips form a stack that must be pushed and popped in pairs, and Dispose
 * releases what the caches hold.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Ravelin.Platform;

/// <summary>
/// The window host's UI painter over raylib. Rounded shapes come from generated anti-aliased disc textures,
/// text from the game's TrueType faces rasterised per size bucket (never magnified, so it stays sharp), and
/// CPU textures are uploaded when their version changes. Needs an open window, except for measuring text.
/// </summary>
public sealed unsafe class RaylibUiPainter : IUiPainter, IDisposable
{
    /// <summary>
    /// Radii, in texels, of the disc textures used for rounded corners. They must stay in ascending
    /// order, because DiscBucket takes the first one that is large enough.
    /// </summary>
    private static readonly int[] s_discBuckets = { 2, 4, 6, 8, 12, 16, 24, 32, 48, 64, 96, 128 };
    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get separate GPU copies.
    /// </summary>
    private readonly Dictionary<Texture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(bool Bold, int Size), RL.Font> _fonts = new();
    /// <summary>
    /// Prefetch jobs not yet claimed. An entry leaves through GetFont, which takes over its result,
    /// or through Dispose, which frees it.
    /// </summary>
    private readonly Dictionary<(bool Bold, int Size), Task<RasterisedFace?>> _rasterising = new();
    /// <summary>
    /// Faces, by their bold flag, that have already been warned about, so a missing file is logged
    /// once and not again for every size.
    /// </summary>
    private readonly HashSet<bool> _missingFaces = new();
    /// <summary>
    /// CPU discs, made on first use and kept. Their GPU copies live in _textures and can be evicted
    /// and uploaded again like others.
    /// </summary>
    private readonly Texture[] _discs = new Texture[s_discBuckets.Length];
    /// <summary>
    /// Each entry is already intersected with the one below it, so the last entry alone is the
    /// effective clip.
    /// </summary>
    private readonly List<Rect> _clips = new();
    private readonly List<Texture> _evict = new();
    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly int[] _regularCodepoints;
    private readonly int[] _boldCodepoints;
    private readonly HashSet<int> _regularCoverage;
    private readonly HashSet<int> _boldCoverage;
    /// <summary>
    /// Row-flipping buffer shared by uploads. It only grows, so textures rewritten every frame
    /// cause no new allocation.
    /// </summary>
    private byte[] _scratch = Array.Empty<byte>();
    /// <summary>
    /// Frame last seen by BeginUse, also used by Gpu as the last-used stamp. It starts at -1 so
    /// that frame 0 counts as new.
    /// </summary>
    private int _frame = -1;

    /// <summary>
    /// Coverage has to be read before the codepoint lists, which are filtered by it. The painter
    /// also registers itself for text measuring until Dispose withdraws it.
    /// </summary>
    public RaylibUiPainter(string? fontDirectory = null)
    {
        var dir = fontDirectory ?? FindFontDirectory();
        _regularPath = Path.Combine(dir, "Exo2-Regular.ttf");
        _boldPath = Path.Combine(dir, "Exo2-Bold.ttf");
        _regularCoverage = FontCoverage.Read(_regularPath);
        _boldCoverage = FontCoverage.Read(_boldPath);
        _regularCodepoints = WantedCodepoints(_regularCoverage);
        _boldCodepoints = WantedCodepoints(_boldCoverage);
        UiRenderer.MeasuringPainter = this;
    }

    public Vector2 ScreenSize => new(RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());

    /// <summary>Symbols the typeface lacks but the game shows; they are drawn as shapes.</summary>
    private static bool IsDrawnSymbol(int cp) => cp is 0x2605 or 0x2606 or 0x2713 or 0x2714;

    public void FillRect(in UiBox box, Color color)
    {
        BeginUse();
        var r = box.Rect;
        if (box.IsRotated)
        {
            // raylib puts the origin point at the rectangle's X and Y, so the origin is added here
            // to cancel that shift; the box stays in place and turns about its origin.
            RL.Raylib.DrawRectanglePro(new RL.Rectangle(r.X + box.Origin.X, r.Y + box.Origin.Y, r.Width, r.Height), box.Origin, box.Rotation, ToRl(color));
            return;
        }

        r = Snap(r);
        RL.Raylib.DrawRectangleRec(new RL.Rectangle(r.X, r.Y, r.Width, r.Height), ToRl(color));
    }

    public void FillRoundedRect(in UiBox box, float radius, Color color)
    {
        BeginUse();
        var r = box.IsRotated ? box.Rect : Snap(box.Rect);
        // A radius beyond half the shorter side would make opposite corners overlap: 30 on a 100
        // by 40 box becomes 20, giving a pill shape.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        // The corner pieces below are placed without rotation, so a rotated box is filled with
        // square corners; under 0.75 pixels the rounding would hardly show.
        if (box.IsRotated || radius < 0.75f)
        {
            FillRect(box, color);
            return;
        }

        int bucket = DiscBucket(radius);
        var disc = Gpu(_discs[bucket] ??= UiShapes.Disc(s_discBuckets[bucket]));
        if (disc is not { } tex)
        {
            return;
        }

        float big = s_discBuckets[bucket];
        var tint = ToRl(color);
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        // A 2 by 2 texel patch around the disc's centre, fully inside the shape, so stretching it
        // gives flat colour without any of the soft edge.
        var solid = new RL.Rectangle(big - 1, big - 1, 2, 2);

        // Four corners from the disc's quadrants, then three solid bands from its centre: one texture, one batch.
        Quad(tex, new RL.Rectangle(0, 0, big, big), x0, y0, radius, radius, tint);
        Quad(tex, new RL.Rectangle(big, 0, big, big), x1 - radius, y0, radius, radius, tint);
        Quad(tex, new RL.Rectangle(0, big, big, big), x0, y1 - radius, radius, radius, tint);
        Quad(tex, new RL.Rectangle(big, big, big, big), x1 - radius, y1 - radius, radius, radius, tint);
        // The middle band has the full height and the side bands fill only the gaps between
        // corners, so translucent colours are not blended twice. For 100 by 40 with radius 10 the
        // bands are 80 by 40 and twice 10 by 20.
        Quad(tex, solid, x0 + radius, y0, r.Width - 2 * radius, r.Height, tint);
        Quad(tex, solid, x0, y0 + radius, radius, r.Height - 2 * radius, tint);
        Quad(tex, solid, x1 - radius, y0 + radius, radius, r.Height - 2 * radius, tint);
    }

    public void StrokeRoundedRect(in UiBox box, float radius, float thickness, Color color)
    {
        BeginUse();
        var r = box.Rect;
        float minSide = MathF.Min(r.Width, r.Height);
        // raylib takes roundness as a fraction of half the shorter side, so radius 10 on a shorter
        // side of 40 gives 0.5. An empty box gets 0 and avoids the division.
        float roundness = minSide > 0 ? Math.Clamp(radius * 2f / minSide, 0f, 1f) : 0f;
        RL.Raylib.DrawRectangleRoundedLinesEx(new RL.Rectangle(r.X, r.Y, r.Width, r.Height), roundness, 12, thickness, ToRl(color));
    }

    public void DrawTexture(Texture texture, in UiBox box, Rect uv, Color tint)
    {
        BeginUse();
        // Nothing is drawn for a destroyed texture or one whose upload failed.
        if (Gpu(texture) is not { } tex)
        {
            return;
        }

        var r = box.Rect;
        // The upper half of a 64 by 64 texture, uv (0, 0.5, 1, 0.5), becomes the source (0, 0, 64,
        // 32).
        var src = Source(texture, uv);
        RL.Raylib.DrawTexturePro(tex, src, new RL.Rectangle(r.X + box.Origin.X, r.Y + box.Origin.Y, r.Width, r.Height), box.Origin, box.Rotation, ToRl(tint));
    }

    public void DrawSlicedTexture(Texture texture, in UiBox box, Rect uv, Vector4 border, float pixelsPerTexel, Color tint)
    {
        BeginUse();
        if (Gpu(texture) is not { } tex)
        {
            return;
        }

        var r = box.Rect;
        var src = Source(texture, uv);

        // Source border in texels (left, bottom, right, top); destination border scaled but never past the middle.
        float sl = border.X, sb = border.Y, sr = border.Z, st = border.W;
        // Shrinks the borders evenly when the box is too small for them. Borders of 10 and 10
        // texels at 2 pixels per texel need 40 pixels; in a width of 30, k is 0.75 and each side
        // gets 15. The inner Max avoids dividing by zero when there are no borders.
        float k = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1f, (sl + sr) * pixelsPerTexel), r.Height / MathF.Max(1f, (st + sb) * pixelsPerTexel)));
        float dl = sl * pixelsPerTexel * k, dr = sr * pixelsPerTexel * k, dt = st * pixelsPerTexel * k, db = sb * pixelsPerTexel * k;
        Span<float> sx = stackalloc float[] { src.X, src.X + sl, src.X + src.Width - sr, src.X + src.Width };
        // Source and destination both run downwards here, so the top border comes first and the
        // bottom one last.
        Span<float> sy = stackalloc float[] { src.Y, src.Y + st, src.Y + src.Height - sb, src.Y + src.Height };
        Span<float> dx = stackalloc float[] { r.X, r.X + dl, r.XMax - dr, r.XMax };
        Span<float> dy = stackalloc float[] { r.Y, r.Y + dt, r.YMax - db, r.YMax };
        var c = ToRl(tint);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                // Centre or edge cells collapse to nothing when the borders use up the box, or
                // when a border is zero.
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }

                Quad(tex, new RL.Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), dx[i], dy[j], w, h, c);
            }
        }
    }

    public void FillRadial(in UiBox box, float amount, float startDegrees, bool clockwise, Color color, Texture? texture, Rect uv)
    {
        BeginUse();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        // The default texture is a single white pixel, so without a texture the vertex colour
        // comes through unchanged.
        uint texId = RL.Rlgl.GetTextureIdDefault();
        if (texture != null)
        {
            if (Gpu(texture) is not { } tex)
            {
                return;
            }

            texId = tex.Id;
        }

        var r = box.Rect;
        var center = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;

        // The pie over a rectangle is a fan through the start point, every corner swept past, and the end point.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        float start = startDegrees * Mathf.Deg2Rad;
        float sweep = amount * MathF.Tau;
        angles[n++] = 0f;
        // Angle from straight up to the top-right corner, 45 degrees for a square; the other three
        // follow by symmetry.
        float corner = MathF.Atan2(hw, hh);
        Span<float> corners = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        Span<float> offsets = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float rel = clockwise ? corners[i] - start : start - corners[i];
            // The remainder of a negative number is negative in C#, so a turn is added and the
            // remainder taken again: -90 degrees becomes 270.
            offsets[i] = ((rel % MathF.Tau) + MathF.Tau) % MathF.Tau;
        }

        // Sorted so that the fan meets the corners in sweep order; otherwise its triangles would
        // overlap.
        offsets.Sort();
        foreach (float o in offsets)
        {
            // Corners at the start or end of the sweep are left out, as they would only add
            // slivers. Half a square clockwise from the top keeps offsets 45 and 135, which gives
            // the points 0, 45, 135, 180 and three triangles.
            if (o > 1e-4f && o < sweep - 1e-4f)
            {
                angles[n++] = o;
            }
        }

        angles[n++] = sweep;
        var c = ToRl(color);
        // rlgl starts a new draw call with the default texture when the mode changes, so bind after Begin.
        RL.Rlgl.Begin(RL.DrawMode.Triangles);
        RL.Rlgl.SetTexture(texId);
        RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = Boundary(start, angles[0], clockwise, center, hw, hh);
        for (int i = 1; i < n; i++)
        {
            var next = Boundary(start, angles[i], clockwise, center, hw, hh);

            // raylib culls clockwise triangles in screen space, so wind every one counter-clockwise.
            if (Cross(prev - center, next - center) < 0f)
            {
                Vertex(center, r, uv);
                Vertex(prev, r, uv);
                Vertex(next, r, uv);
            }
            else
            {
                Vertex(center, r, uv);
                Vertex(next, r, uv);
                Vertex(prev, r, uv);
            }

            prev = next;
        }

        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Steps must match MeasureText exactly, or layout and drawn text drift apart. Position is the
    /// top-left corner of a single line.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, Font font, bool bold, float pixelSize, Color color)
    {
        BeginUse();
        var f = GetFont(bold, pixelSize);
        var coverage = bold ? _boldCoverage : _regularCoverage;
        // The font was rasterised at its bucket size: text of 42 pixels uses the 44 bucket at a
        // scale of about 0.95.
        float scale = pixelSize / f.BaseSize;
        var tint = ToRl(color);
        float x = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            // Moves i onto the second half of a surrogate pair, so the loop's own increment then
            // passes the whole character.
            int cp = Codepoint(text, ref i);
            if (IsDrawnSymbol(cp) && !coverage.Contains(cp))
            {
                DrawSymbol(cp, new Vector2(x, position.Y), pixelSize, color);
                x += pixelSize * 0.9f;
                continue;
            }

            if (cp != ' ')
            {
                RL.Raylib.DrawTextCodepoint(f, cp, new Vector2(x, position.Y), pixelSize, tint);
            }

            x += Advance(f, cp) * scale;
        }
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, Font font, bool bold, float pixelSize)
    {
        var f = GetFont(bold, pixelSize);
        // Without glyphs there are no advances to add up, so the width is estimated, and the
        // division by BaseSize below is not reached.
        if (f.GlyphCount == 0)
        {
            return TextMeasure.Estimate(text, bold, pixelSize);
        }

        var coverage = bold ? _boldCoverage : _regularCoverage;
        float scale = pixelSize / f.BaseSize;
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            w += IsDrawnSymbol(cp) && !coverage.Contains(cp) ? pixelSize * 0.9f : Advance(f, cp) * scale;
        }

        return new Vector2(w, pixelSize);
    }

    /// <summary>
    /// Loads the font now and keeps it, so the first draw at this size does not have to wait for
    /// it.
    /// </summary>
    public void PrepareFont(Font font, bool bold, float pixelSize) => GetFont(bold, pixelSize);

    public void PushClip(Rect rect)
    {
        // raylib's scissor replaces the previous one instead of nesting, so the intersection is
        // taken here; an inner clip can only narrow the outer one.
        var clip = _clips.Count > 0 ? _clips[^1].Intersect(rect) : rect;
        _clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        // A pop without a matching push is ignored.
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0)
        {
            // Starting scissor mode again with the outer clip restores it, since raylib does not
            // remember it.
            ApplyClip(_clips[^1]);
        }
        else
        {
            RL.Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        // Waits for unclaimed jobs to finish, because their glyphs and atlases are native memory
        // that the garbage collector does not free. A job that failed to read its file has nothing
        // to free.
        foreach (var job in _rasterising.Values)
        {
            try
            {
                job.GetAwaiter().GetResult()?.Free();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        _rasterising.Clear();
        foreach (var g in _textures.Values)
        {
            RL.Raylib.UnloadTexture(g.Texture);
        }

        _textures.Clear();
        // Entries may hold raylib's built-in font as a fallback, possibly under several keys;
        // UnloadFont leaves that one alone.
        foreach (var f in _fonts.Values)
        {
            RL.Raylib.UnloadFont(f);
        }

        _fonts.Clear();
        // Only withdraws its own registration, so a painter created later stays in place.
        if (UiRenderer.MeasuringPainter == this)
        {
            UiRenderer.MeasuringPainter = new NullUiPainter();
        }
    }

    /// <summary>The folder holding the game's fonts: next to the program, or in a parent folder during development.</summary>
    public static string FindFontDirectory()
    {
        // Walks from the program's folder up to the root and takes the first folder with the
        // regular face in it. If none has it, the path beside the program is returned, which need
        // not exist.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, "Exo2-Regular.ttf")))
            {
                return candidate;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    }

    private static int[] WantedCodepoints(HashSet<int> coverage)
    {
        var list = new List<int>();
        void Range(int a, int b)
        {
            for (int c = a; c <= b; c++)
            {
                // With empty coverage only ASCII is requested, so the list is the 95 characters
                // from 32 to 126; otherwise codepoints the face lacks are left out and take no
                // atlas space.
                if (coverage.Count == 0 ? c < 128 : coverage.Contains(c))
                {
                    list.Add(c);
                }
            }
        }

        Range(32, 126);
        Range(0xA0, 0x17F);       // Latin-1 and Latin Extended-A: accented letters
        Range(0x2010, 0x2044);    // dashes, quotes, bullet, ellipsis, per mille
        Range(0x20A0, 0x20BF);    // currency signs
        Range(0x2122, 0x2122);
        Range(0x2212, 0x2212);
        return list.ToArray();
    }

    // Texture rows are uploaded top row first, so a normalised y-up rectangle maps to a y-down source.
    private static RL.Rectangle Source(Texture t, Rect uv) =>
        new(uv.X * t.Width, (1f - uv.YMax) * t.Height, uv.Width * t.Width, uv.Height * t.Height);

    /// <summary>
    /// Skips empty pieces, which callers rely on: a pill's side bands, for example, have no height.
    /// </summary>
    private static void Quad(RL.Texture2D tex, RL.Rectangle src, float x, float y, float w, float h, RL.Color tint)
    {
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        RL.Raylib.DrawTexturePro(tex, src, new RL.Rectangle(x, y, w, h), Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Finds where a ray from the centre leaves the rectangle. Angle 0 points up and grows
    /// clockwise; the nearer of the vertical and horizontal edges wins. With hw 50, hh 20 and 90
    /// degrees, the horizontal edges are out of reach and the point lies 50 to the right. Near-zero
    /// components are kept out of the division.
    /// </summary>
    private static Vector2 Boundary(float start, float offset, bool clockwise, Vector2 center, float hw, float hh)
    {
        float a = clockwise ? start + offset : start - offset;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// With y pointing down, a positive result means b lies clockwise from a: up (0, -1) and right
    /// (1, 0) give 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Maps a point's place in the rectangle to the same place in uv. V is flipped because the top
    /// row is uploaded first: with a full uv, the top edge gets v 0.
    /// </summary>
    private static void Vertex(Vector2 p, Rect r, Rect uv)
    {
        float fx = r.Width > 0 ? (p.X - r.X) / r.Width : 0f;
        float fyUp = r.Height > 0 ? 1f - (p.Y - r.Y) / r.Height : 0f;
        RL.Rlgl.TexCoord2f(uv.X + fx * uv.Width, 1f - (uv.Y + fyUp * uv.Height));
        RL.Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// An unpaired surrogate is returned as its own value and does not fail.
    /// </summary>
    private static int Codepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    /// <summary>
    /// Width in pixels at the font's base size, so callers multiply by their scale. A codepoint the
    /// font lacks gets a fallback glyph's index, and a glyph without an advance uses its atlas
    /// width plus offset.
    /// </summary>
    private static unsafe float Advance(RL.Font f, int cp)
    {
        if (f.GlyphCount == 0)
        {
            return f.BaseSize * 0.5f;
        }

        int idx = RL.Raylib.GetGlyphIndex(f, cp);
        var g = f.Glyphs[idx];
        return g.AdvanceX != 0 ? g.AdvanceX : f.Recs[idx].Width + g.OffsetX;
    }

    /// <summary>
    /// Smallest disc at least as large as the radius, so corners are scaled down: radius 10 uses
    /// disc 12. Above 128 the largest disc is stretched.
    /// </summary>
    private static int DiscBucket(float radius)
    {
        for (int i = 0; i < s_discBuckets.Length; i++)
        {
            if (s_discBuckets[i] >= radius)
            {
                return i;
            }
        }

        return s_discBuckets.Length - 1;
    }

    /// <summary>Rasterised sizes: every pixel size up to 40, coarser above; text is drawn at or below its bucket.</summary>
    private static int SizeBucket(float pixelSize)
    {
        // The small allowance keeps rounding noise from opening another bucket: 20.005 stays at
        // 20. Above 40 sizes go up in steps of 4, then 8, so 42 gives 44 and 90 gives 96. Beyond
        // 160 the font stays at 160 and is scaled up.
        int s = (int)MathF.Ceiling(pixelSize - 0.01f);
        return s switch
        {
            <= 8 => 8,
            <= 40 => s,
            <= 80 => (s + 3) / 4 * 4,
            <= 160 => (s + 7) / 8 * 8,
            _ => 160,
        };
    }

    // Whole-pixel edges keep neighbouring pieces seamless and straight edges crisp.
    private static Rect Snap(Rect r)
    {
        float x0 = MathF.Round(r.X), y0 = MathF.Round(r.Y);
        // Edges are rounded, not the size, so two boxes sharing an edge at 10.4 both end up at 10.
        // Max keeps the size from going negative; a box from 10.1 to 10.4 becomes empty.
        return Rect.MinMax(x0, y0, MathF.Max(x0, MathF.Round(r.XMax)), MathF.Max(y0, MathF.Round(r.YMax)));
    }

    private static RL.Color ToRl(Color c) => Rendering.ColorBytes.ToRaylib(c);

    /// <summary>
    /// Starts rasterising a face at a size on a worker thread, for a screen about to show (while the window
    /// opens, say); its first use then only uploads the finished atlas. Needs no graphics context.
    /// </summary>
    public void Prefetch(bool bold, float pixelSize)
    {
        var key = (bold, SizeBucket(pixelSize));
        // Cached or already running, so nothing to start. The dictionaries have no lock: call this
        // from the thread that draws, as only the work inside the task runs elsewhere.
        if (_fonts.ContainsKey(key) || _rasterising.ContainsKey(key))
        {
            return;
        }

        string path = bold ? _boldPath : _regularPath;
        var codepoints = bold ? _boldCodepoints : _regularCodepoints;
        // A failure stays in the task until GetFont or Dispose asks for its result.
        _rasterising[key] = Task.Run(() => RasterisedFace.Make(path, key.Item2, codepoints));
    }

    private RL.Font GetFont(bool bold, float pixelSize)
    {
        int size = SizeBucket(pixelSize);
        if (_fonts.TryGetValue((bold, size), out var f))
        {
            return f;
        }

        var codepoints = bold ? _boldCodepoints : _regularCodepoints;
        RasterisedFace? face = null;
        // Removing the job makes this call the sole owner of the face, so Dispose cannot free it a
        // second time. If the worker is still busy, the wait below blocks until it is done.
        if (_rasterising.Remove((bold, size), out var job))
        {
            try
            {
                face = job.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Loaded here below, as if never asked for ahead.
            }
        }

        // The direct load runs when there was no job, when its file could not be read, or when it
        // found no usable face.
        f = face?.ToFont() ?? RL.Raylib.LoadFontEx(bold ? _boldPath : _regularPath, size, codepoints, codepoints.Length);
        if (f.Glyphs == null)
        {
            // A missing or unreadable face file: the library hands back an empty font, which it cannot
            // draw with. Its built-in face keeps every text readable instead.
            if (_missingFaces.Add(bold))
            {
                Debug.LogWarning($"the {(bold ? "bold" : "regular")} face could not be loaded; texts use the built-in one");
            }

            f = RL.Raylib.GetFontDefault();
        }
        if (f.Texture.Id != 0)
        {
            // Glyphs are usually drawn slightly smaller than they were rasterised, and bilinear
            // filtering keeps that smooth.
            RL.Raylib.SetTextureFilter(f.Texture, RL.TextureFilter.Bilinear);
        }

        // The fallback is stored as well, so a missing file is not tried again at each draw of
        // this size.
        _fonts[(bold, size)] = f;
        return f;
    }

    private void DrawSymbol(int cp, Vector2 topLeft, float size, Color color)
    {
        var c = ToRl(color);
        // The centre lies in the middle of the 0.9 wide cell that DrawText and MeasureText advance
        // by.
        var center = topLeft + new Vector2(size * 0.45f, size * 0.55f);
        if (cp is 0x2605 or 0x2606)
        {
            // A five-pointed star as a fan of triangles around its centre.
            float outer = size * 0.45f, inner = outer * 0.45f;
            Span<Vector2> pts = stackalloc Vector2[10];
            for (int k = 0; k < 10; k++)
            {
                // Starts at the top point and goes on in steps of 36 degrees; even points lie on
                // the outer circle, odd ones on the inner.
                float a = -MathF.PI / 2f + k * MathF.PI / 5f;
                float rad = k % 2 == 0 ? outer : inner;
                pts[k] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
            }

            if (cp == 0x2605)
            {
                for (int k = 0; k < 10; k++)
                {
                    // The next point comes before the current one to wind the triangle
                    // counter-clockwise on screen; the other order would be culled.
                    RL.Raylib.DrawTriangle(center, pts[(k + 1) % 10], pts[k], c);
                }
            }
            else
            {
                for (int k = 0; k < 10; k++)
                {
                    RL.Raylib.DrawLineEx(pts[k], pts[(k + 1) % 10], MathF.Max(1f, size * 0.06f), c);
                }
            }

            return;
        }

        // The heavier mark gets thicker strokes: at size 20, 2.8 pixels against 1.8.
        float thick = MathF.Max(1.5f, size * (cp == 0x2714 ? 0.14f : 0.09f));
        var a1 = center + new Vector2(-size * 0.32f, 0f);
        var b1 = center + new Vector2(-size * 0.08f, size * 0.24f);
        var c1 = center + new Vector2(size * 0.36f, -size * 0.3f);
        RL.Raylib.DrawLineEx(a1, b1, thick, c);
        RL.Raylib.DrawLineEx(b1, c1, thick, c);
        // The strokes have square ends, so a dot at the bend closes the notch between them.
        RL.Raylib.DrawCircleV(b1, thick * 0.5f, c);
    }

    private void ApplyClip(Rect clip)
    {
        // Rounds outwards so partly covered pixels stay visible: 10.6 to 20.2 gives x 10 and width
        // 11. A clip with nothing left becomes zero wide or high.
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
        RL.Raylib.BeginScissorMode(x, y, w, h);
    }

    /// <summary>Once per frame: forget textures that were destroyed or not drawn for a while.</summary>
    private void BeginUse()
    {
        int frame = Time.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        _evict.Clear();
        foreach (var (tex, g) in _textures)
        {
            // A texture last drawn in frame 100 goes in frame 701 at the earliest. If it is drawn
            // again later, Gpu simply uploads it anew.
            if (tex.IsDestroyed || frame - g.LastUsed > 600)
            {
                _evict.Add(tex);
            }
        }

        // Removal waits until the walk over the dictionary is over; the list is reused from frame
        // to frame.
        foreach (var tex in _evict)
        {
            RL.Raylib.UnloadTexture(_textures[tex].Texture);
            _textures.Remove(tex);
        }
    }

    /// <summary>
    /// Gives the up-to-date GPU copy, or null if there is none to draw. BeginUse must have run
    /// first in the frame, since _frame becomes the last-used stamp.
    /// </summary>
    private RL.Texture2D? Gpu(Texture texture)
    {
        if (texture.IsDestroyed)
        {
            return null;
        }

        if (_textures.TryGetValue(texture, out var g))
        {
            if (g.Version != texture.Version)
            {
                // Only the pixels are refreshed; size, filter and wrap stay as they were at the
                // first upload.
                Upload(texture, g.Texture, replace: false);
                g.Version = texture.Version;
            }

            g.LastUsed = _frame;
            return g.Texture;
        }

        var gpu = Upload(texture, default, replace: true);
        // Id 0 means the upload failed. It is not cached, so the next draw tries again.
        if (gpu.Id == 0)
        {
            return null;
        }

        _textures[texture] = new GpuTexture(gpu, texture.Version, _frame);
        return gpu;
    }

    /// <summary>
    /// Creates a new GPU texture when replace is true; otherwise overwrites the pixels of the
    /// existing one and returns it.
    /// </summary>
    private unsafe RL.Texture2D Upload(Texture texture, RL.Texture2D existing, bool replace)
    {
        int stride = texture.Width * 4;
        int bytes = stride * texture.Height;
        if (_scratch.Length < bytes)
        {
            _scratch = new byte[bytes];
        }

        // Our rows run bottom-up; the GPU wants the top row first.
        var src = texture.Pixels;
        for (int y = 0; y < texture.Height; y++)
        {
            // In a texture of height 4, output row 0 comes from row 3.
            src.Slice((texture.Height - 1 - y) * stride, stride).CopyTo(_scratch.AsSpan(y * stride, stride));
        }

        fixed (byte* p = _scratch)
        {
            if (!replace)
            {
                RL.Raylib.UpdateTexture(existing, p);
                return existing;
            }

            var image = new RL.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            // The pixels are copied to the GPU during this call, so the shared buffer can be
            // reused. The image is not unloaded, because its data belongs to that managed buffer.
            var gpu = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
            RL.Raylib.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
            return gpu;
        }
    }

    /// <summary>
    /// A class and not a struct, so Gpu can change the version and stamp in place without storing
    /// the entry again.
    /// </summary>
    private sealed class GpuTexture
    {
        public GpuTexture(RL.Texture2D texture, int version, int lastUsed)
        {
            Texture = texture;
            Version = version;
            LastUsed = lastUsed;
        }

        public RL.Texture2D Texture { get; }

        public int Version { get; set; }

        public int LastUsed { get; set; }
    }
}

/// <summary>
/// Glyphs and their atlas made on the CPU, the part of loading a face that needs no graphics context
/// (the same steps as the window library's own loader, so the finished font is freed the same way).
/// </summary>
internal sealed unsafe class RasterisedFace
{
    /// <summary>The library's spacing round each glyph in the atlas, as its own loader uses.</summary>
    private const int Padding = 4;

    /// <summary>
    /// Native memory owned by this object until ToFont hands it over or Free releases it. A null
    /// pointer here marks that it no longer owns anything.
    /// </summary>
    private RL.GlyphInfo* _glyphs;
    private RL.Rectangle* _recs;
    private RL.Image _atlas;
    private readonly int _size;
    private readonly int _count;

    private RasterisedFace(RL.GlyphInfo* glyphs, RL.Rectangle* recs, RL.Image atlas, int size, int count)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _size = size;
        _count = count;
    }

    /// <summary>Null when the file holds no face the library can read; it then loads the default way.</summary>
    public static RasterisedFace? Make(string path, int size, int[] codepoints)
    {
        // Read errors are thrown to whoever waits on the task; GetFont then falls back to loading
        // directly.
        var data = File.ReadAllBytes(path);
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = RL.Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, RL.FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            RL.Rectangle* recs = null;
            // Allocates the rectangles itself and returns them through the pointer, one per glyph,
            // so they must be freed along with the glyphs.
            var atlas = RL.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            return new RasterisedFace(glyphs, recs, atlas, size, codepoints.Length);
        }
    }

    /// <summary>Uploads the atlas (on the thread that owns the graphics context) and hands the glyphs over to the font.</summary>
    public RL.Font ToFont()
    {
        // The font takes over the glyph and rectangle pointers, so UnloadFont frees them later.
        // Call this only once per face.
        var font = new RL.Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = RL.Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };

        // Each glyph keeps its own picture cut from the atlas, as the library's loader leaves it.
        for (int i = 0; i < _count; i++)
        {
            // The glyph's first picture is released before its pointer is overwritten, or it would
            // leak. The atlas must still exist here, so it is unloaded only after the loop.
            RL.Raylib.UnloadImage(_glyphs[i].Image);
            _glyphs[i].Image = RL.Raylib.ImageFromImage(_atlas, _recs[i]);
        }

        RL.Raylib.UnloadImage(_atlas);
        // Clearing the pointers turns a later Free into a no-op, so memory now used by the font is
        // not released.
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    /// <summary>Frees a face that was never used.</summary>
    public void Free()
    {
        // Already handed to a font or freed before.
        if (_glyphs == null)
        {
            return;
        }

        RL.Raylib.UnloadFontData(_glyphs, _count);
        RL.Raylib.MemFree(_recs);
        RL.Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
