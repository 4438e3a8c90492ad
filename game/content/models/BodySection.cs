namespace Ravelin.Content;

/// <summary>One cross-section of the lower body: half width, lowest edge, widest line and top.</summary>
internal readonly record struct BodySection(float HalfWidth, float Bottom, float Shoulder, float Top)
{
    /// <summary>Keeps the section the right way up when arches and end rounding squeeze it.</summary>
    public BodySection Clamped()
    {
        float top = MathF.Max(Top, Bottom + 0.05f);
        float shoulder = Math.Clamp(Shoulder, Bottom + 0.02f, top - 0.02f);
        return new BodySection(MathF.Max(HalfWidth, 0.05f), Bottom, shoulder, top);
    }
}
