namespace Ravelin.Platform.Rendering;

/// <summary>Which of the renderer's shader programs draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient, lamps, shadows and fog.</summary>
    Lit = 0,

    /// <summary>Lit with alpha and a view-angle rim, sorted back to front: windows and glass.</summary>
    LitTransparent = 1,

    /// <summary>Colour times texture, fogged, no lighting.</summary>
    Unlit = 2,

    /// <summary>Unlit plus the emission colour: lamp glass, signs, neon tubes.</summary>
    Emissive = 3,
}
