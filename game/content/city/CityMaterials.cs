using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>The city's few shared materials; colour variety comes from vertex colours, so each is one draw per chunk.</summary>
internal sealed class CityMaterials
{
    public Material Asphalt { get; } = Lit("city.asphalt", new Color(0.19f, 0.19f, 0.2f), 0.15f);

    public Material Markings { get; } = Lit("city.markings", Color.White, 0.2f);

    public Material Concrete { get; } = Lit("city.concrete", Color.White, 0.1f);

    public Material Grass { get; } = Lit("city.grass", new Color(0.3f, 0.47f, 0.22f), 0.05f);

    public Material Walls { get; } = Lit("city.walls", Color.White, 0.2f);

    /// <summary>On the walls: the walls alone lay the depth of a block before it is shaded.</summary>
    public Material Windows { get; } = OnWalls(Lit("city.windows", new Color(0.16f, 0.22f, 0.3f), 0.9f));

    public Material Metal { get; } = Lit("city.metal", new Color(0.28f, 0.3f, 0.32f), 0.6f);

    public Material LampGlow { get; } = Glow("city.lampglow", new Color(1f, 0.93f, 0.75f));

    /// <summary>The sea is unlit: in the haze it needs no sun, and they fill much of the screen.</summary>
    public Material Water { get; } = new(ShaderKind.Unlit, new Color(0.22f, 0.38f, 0.5f), "city.water");

    public Material Bark { get; } = Lit("city.bark", new Color(0.36f, 0.26f, 0.17f), 0.05f);

    public Material Leaves { get; } = Lit("city.leaves", Color.White, 0.1f);

    private static Material OnWalls(Material m)
    {
        m.Overlay = true;
        return m;
    }

    private static Material Lit(string name, Color color, float gloss)
    {
        var m = new Material(ShaderKind.Lit, color, name);
        m.SetFloat(ShaderProperty.Glossiness, gloss);
        return m;
    }

    private static Material Glow(string name, Color color)
    {
        var m = new Material(ShaderKind.Emissive, color, name);
        m.SetColor(ShaderProperty.EmissionColor, color);
        return m;
    }
}
