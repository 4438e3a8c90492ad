using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The material slots a car model's mesh parts are grouped by, with the colours they ship in.</summary>
public static class CarMaterialSlots
{
    public const string Body = "Body";
    public const string Glass = "Glass";
    public const string Trim = "Trim";
    public const string Chrome = "Chrome";
    public const string HeadLight = "HeadLight";
    public const string TailLight = "TailLight";
    public const string BrakeLight = "BrakeLight";
    public const string ReverseLight = "ReverseLight";
    public const string Interior = "Interior";
    public const string Undercarriage = "Undercarriage";

    public static IReadOnlyList<string> All { get; } =
        [Body, Glass, Trim, Chrome, HeadLight, TailLight, BrakeLight, ReverseLight, Interior, Undercarriage];

    /// <summary>Lenses that glow; brake and reverse lenses are dark until their lamps are switched on.</summary>
    public static bool IsEmissive(string slot) =>
        slot is HeadLight or TailLight or BrakeLight or ReverseLight;

    /// <summary>The slot's shipped colour; the body and glass colours come from each car instead.</summary>
    public static Color DefaultColor(string slot) => slot switch
    {
        Trim => new Color(0.06f, 0.06f, 0.065f),
        Chrome => new Color(0.82f, 0.84f, 0.86f),
        HeadLight => new Color(1f, 0.97f, 0.88f),
        TailLight => new Color(0.62f, 0.03f, 0.03f),
        BrakeLight => new Color(1f, 0.08f, 0.05f),
        ReverseLight => new Color(0.95f, 0.95f, 0.95f),
        Interior => new Color(0.1f, 0.1f, 0.11f),
        Undercarriage => new Color(0.05f, 0.05f, 0.05f),
        Glass => new Color(0.2f, 0.25f, 0.3f, 0.55f),
        _ => new Color(0.7f, 0.7f, 0.7f),
    };
}
