using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// A text in the game's typeface: size in canvas units, bold or regular, nine alignments, word wrap,
/// optional outline and drop shadow, and optional shrink-to-fit.
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly List<(int Start, int Length, float Width)> _lines = new();
    private string _text = string.Empty;
    private string? _layoutText;
    private float _layoutWidth = -1f;
    private float _layoutSize = -1f;
    private bool _layoutBold;
    private bool _layoutWrap;
    private float _fittedSize;
    private string? _fitText;
    private Vector2 _fitBox;
    private float _fitMax;
    private float _fontSize = 24f;
    private bool _bold;

    public TextLabel()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (LayoutSensitive && !string.Equals(value, _text, StringComparison.Ordinal))
            {
                LayoutSystem.MarkDirty();
            }

            _text = value;
        }
    }

    public Font Font { get; set; } = Font.Default;

    /// <summary>Size in canvas units (the height of a line of capitals and descenders).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (LayoutSensitive && value != _fontSize)
            {
                LayoutSystem.MarkDirty();
            }

            _fontSize = value;
        }
    }

    public bool Bold
    {
        get => _bold;
        set
        {
            if (LayoutSensitive && value != _bold)
            {
                LayoutSystem.MarkDirty();
            }

            _bold = value;
        }
    }

    /// <summary>True when a layout group sizes this text from its content, so a new text re-runs the layout.</summary>
    internal bool LayoutSensitive { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Shrinks the text down to <see cref="MinFontSize"/> until it fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.8f);

    /// <summary>Drop-shadow offset in canvas units (x right, y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>The width and height the text needs at <see cref="FontSize"/>, in canvas units, without wrapping.</summary>
    public Vector2 GetPreferredSize(IUiPainter? painter = null)
    {
        painter ??= UiRenderer.MeasuringPainter;
        float w = 0f;
        int lines = 0;
        int start = 0;
        for (int i = 0; i <= _text.Length; i++)
        {
            if (i == _text.Length || _text[i] == '\n')
            {
                w = MathF.Max(w, painter.MeasureText(_text.AsSpan(start, i - start), Font, Bold, FontSize).X);
                lines++;
                start = i + 1;
            }
        }

        return new Vector2(w, FontSize + (lines - 1) * FontSize * LineSpacing);
    }

    /// <summary>
    /// The width the text needs unwrapped and, when it wraps, the narrowest width it can take (its longest
    /// word), in canvas units at <see cref="FontSize"/>.
    /// </summary>
    public (float Min, float Preferred) MeasureWidths(IUiPainter? painter = null)
    {
        painter ??= UiRenderer.MeasuringPainter;
        float pref = GetPreferredSize(painter).X;
        if (!WordWrap)
        {
            return (pref, pref);
        }

        float widest = 0f;
        var text = _text.AsSpan();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == ' ' || text[i] == '\n')
            {
                if (i > start)
                {
                    widest = MathF.Max(widest, painter.MeasureText(text[start..i], Font, Bold, FontSize).X);
                }

                start = i + 1;
            }
        }

        return (widest, pref);
    }

    /// <summary>The height of the text laid out at <paramref name="width"/> canvas units and <paramref name="size"/> (its font size unless given).</summary>
    public float MeasureHeight(float width, float? size = null, IUiPainter? painter = null) =>
        MeasureBlock(width, size ?? FontSize, painter).Y;

    /// <summary>Widest line and block height of the text laid out at <paramref name="width"/>, in canvas units.</summary>
    public Vector2 MeasureBlock(float width, float size, IUiPainter? painter = null)
    {
        painter ??= UiRenderer.MeasuringPainter;
        if (_text.Length == 0)
        {
            return Vector2.Zero;
        }

        Layout(painter, width, size);
        float widest = 0f;
        foreach (var line in _lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        return new Vector2(widest, size + (_lines.Count - 1) * size * LineSpacing);
    }

    protected internal override void OnPaint(in UiPaintContext ctx)
    {
        var color = FinalColor(ctx);
        if (_text.Length == 0 || color.A <= 0f)
        {
            return;
        }

        var painter = ctx.Painter;
        float scale = ctx.ScaleFactor;
        var box = ctx.BoxFor(ctx.LocalRect).Rect;
        float size = FontSize * scale;
        if (AutoSize)
        {
            size = FitSize(painter, box, size, MathF.Min(MinFontSize * scale, size));
        }

        Layout(painter, box.Width, size);
        float lineStep = size * LineSpacing;
        float blockHeight = size + (_lines.Count - 1) * lineStep;
        int col = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.YMax - blockHeight,
        };

        var outline = ctx.Fade(OutlineColor);
        var shadow = ctx.Fade(ShadowColor);
        float outlinePx = OutlineWidth * scale;
        var shadowPx = ShadowOffset * scale;
        foreach (var (start, length, width) in _lines)
        {
            float x = col switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) * 0.5f,
                _ => box.XMax - width,
            };

            // Whole pixels keep glyph edges crisp.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            var span = _text.AsSpan(start, length);
            if (shadowPx != Vector2.Zero && shadow.A > 0f)
            {
                painter.DrawText(span, pos + shadowPx, Font, Bold, size, shadow);
            }

            if (outlinePx > 0f && outline.A > 0f)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    painter.DrawText(span, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePx, Font, Bold, size, outline);
                }
            }

            painter.DrawText(span, pos, Font, Bold, size, color);
            y += lineStep;
        }
    }

    private float FitSize(IUiPainter painter, Rect box, float max, float min)
    {
        if (_fitText == (object)_text && _fitBox == box.Size && _fitMax == max && _layoutBold == Bold)
        {
            return _fittedSize;
        }

        float size = max;
        while (size > min)
        {
            Layout(painter, box.Width, size);
            float height = size + (_lines.Count - 1) * size * LineSpacing;
            bool fits = height <= box.Height + 0.5f;
            foreach (var line in _lines)
            {
                fits &= line.Width <= box.Width + 0.5f;
            }

            if (fits)
            {
                break;
            }

            size = MathF.Max(min, size - MathF.Max(1f, size * 0.05f));
        }

        _fittedSize = size;
        _fitText = _text;
        _fitBox = box.Size;
        _fitMax = max;
        return size;
    }

    /// <summary>Splits the text into lines; cached until the text, width, size or weight changes.</summary>
    private void Layout(IUiPainter painter, float width, float size)
    {
        if (_layoutText == (object)_text && _layoutWidth == width && _layoutSize == size && _layoutBold == Bold &&
            _layoutWrap == WordWrap)
        {
            return;
        }

        _layoutText = _text;
        _layoutWidth = width;
        _layoutSize = size;
        _layoutBold = Bold;
        _layoutWrap = WordWrap;
        _lines.Clear();
        var text = _text.AsSpan();
        int start = 0;
        while (start <= text.Length)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            WrapParagraph(painter, start, end, width, size);
            start = end + 1;
        }
    }

    private void WrapParagraph(IUiPainter painter, int start, int end, float width, float size)
    {
        var text = _text.AsSpan();
        while (true)
        {
            float full = painter.MeasureText(text[start..end], Font, Bold, size).X;
            if (!WordWrap || full <= width || start >= end)
            {
                _lines.Add((start, end - start, full));
                return;
            }

            // Longest run of whole words that fits; a single word too long for the line stands alone.
            int breakAt = -1;
            for (int i = start + 1; i < end; i++)
            {
                if (text[i] == ' ' && painter.MeasureText(text[start..i], Font, Bold, size).X <= width)
                {
                    breakAt = i;
                }
            }

            if (breakAt < 0)
            {
                int space = text[(start + 1)..end].IndexOf(' ');
                if (space < 0)
                {
                    _lines.Add((start, end - start, full));
                    return;
                }

                breakAt = start + 1 + space;
            }

            _lines.Add((start, breakAt - start, painter.MeasureText(text[start..breakAt], Font, Bold, size).X));
            start = breakAt + 1;
        }
    }
}
