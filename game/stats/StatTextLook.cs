using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// What the drift and jump counters share: a score with a rank title that switches to the record look
/// (the last title, its material and colour, the glow) while the car's record is beaten.
/// </summary>
public abstract class StatTextLook : Behaviour
{
    internal static readonly Color Yellow = new(1f, 0.92157f, 0.01569f, 1f);
    internal static readonly Color Red = new(1f, 0f, 0f, 1f);

    internal TextLabel? _valueText;
    internal TextLabel? _titleText;
    internal List<string> _titles = new();
    internal List<Color> _titleColors = new() { Color.White, Color.White, Yellow, Red, Color.White };
    internal TextMaterial _defaultMaterial = new() { Name = "default", OutlineWidth = 2f };
    internal TextMaterial _bestJumpMaterial = new() { Name = "best", OutlineWidth = 3f, OutlineColor = new Color(0.6f, 0.1f, 0f, 0.9f) };
    internal Color _bestJumpColor = Yellow;
    internal List<GameObject> _glowEffects = new();

    private protected abstract bool ShowBest { get; set; }

    /// <summary>How many score points one rank is worth.</summary>
    private protected abstract float RankStep { get; }

    /// <summary>The highest rank the score alone reaches; the last title is kept for the record.</summary>
    private protected abstract int TopRank { get; }

    private protected abstract string Template { get; }

    public void Enable() => GameObject.SetActive(true);

    public void Disable()
    {
        DefaultLook();
        GameObject.SetActive(false);
    }

    private protected void ShowScore(float score)
    {
        GameObject.SetActive(true);
        if (_titles.Count > 1 && !ShowBest)
        {
            int rank = Math.Clamp((int)(score / RankStep), 0, Math.Max(0, TopRank));
            SetTitle(_titles[Math.Min(rank, _titles.Count - 1)], _titleColors[Math.Min(rank, _titleColors.Count - 1)]);
        }

        if (_valueText != null)
        {
            _valueText.Text = string.Format(CultureInfo.InvariantCulture, Template, score);
        }
    }

    private protected void ShowRecord(bool isHighScore)
    {
        ShowBest = isHighScore;
        if (!isHighScore || _titles.Count == 0)
        {
            DefaultLook();
            return;
        }

        SetTitle(_titles[^1], _titleColors[^1]);
        _bestJumpMaterial.ApplyTo(_titleText);
        _bestJumpMaterial.ApplyTo(_valueText);
        if (_valueText != null)
        {
            _valueText.Color = _bestJumpColor;
        }

        SetGlow(true);
    }

    private void DefaultLook()
    {
        _defaultMaterial.ApplyTo(_titleText);
        _defaultMaterial.ApplyTo(_valueText);
        if (_valueText != null)
        {
            _valueText.Color = Color.White;
        }

        SetGlow(false);
    }

    private void SetTitle(string title, Color color)
    {
        if (_titleText != null)
        {
            _titleText.Text = title;
            _titleText.Color = color;
        }
    }

    private void SetGlow(bool on)
    {
        foreach (var glow in _glowEffects)
        {
            glow.SetActive(on);
        }
    }
}
