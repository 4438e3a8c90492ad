using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// The materials car templates share. Paint goes through property blocks and glass, neon and brake lenses
/// are copied per car, so these shared ones are never recoloured.
/// </summary>
internal static class CarMaterials
{
    /// <summary>The brake lens glows with its emission times "_Intensity", which the controller sets to 0.1 when braking.</summary>
    public const float BrakeGlowScale = 10f;

    private static readonly Dictionary<string, Material> s_slots = new(StringComparer.Ordinal);
    private static Material? s_wheel;
    private static Material? s_tyre;

    /// <summary>Rims and discs carry their colours in their vertices.</summary>
    public static Material Wheel => s_wheel ??= new Material(ShaderKind.Lit, Color.White, "car.wheel");

    /// <summary>The tyre mesh has no colours of its own: plain rubber.</summary>
    public static Material Tyre => s_tyre ??= new Material(ShaderKind.Lit, new Color(0.075f, 0.075f, 0.08f), "car.tyre");

    /// <summary>The body material of one catalogue car: the model's paint unless the car ships its own.</summary>
    public static Material Paint(CarModelData model, CarTemplate template)
    {
        if (template.Paint is not { } paint)
        {
            return ForSlot(model, CarMaterialSlots.Body);
        }

        string key = model.Id + ".Body." + template.Name;
        if (!s_slots.TryGetValue(key, out var material))
        {
            material = new Material(ShaderKind.Lit, paint.WithAlpha(1f), key);
            material.SetFloat(ShaderProperty.Glossiness, 0.85f);
            s_slots[key] = material;
        }

        return material;
    }

    /// <summary>The shared material of a slot for one model; glass and paint start from the model's own colours.</summary>
    public static Material ForSlot(CarModelData model, string slot)
    {
        string key = model.Id + "." + slot;
        if (s_slots.TryGetValue(key, out var material))
        {
            return material;
        }

        material = slot switch
        {
            CarMaterialSlots.Body => new Material(ShaderKind.Lit, model.Paint, key),
            CarMaterialSlots.Glass => new Material(ShaderKind.LitTransparent, model.GlassColor, key),
            CarMaterialSlots.HeadLight or CarMaterialSlots.TailLight => Glowing(key, CarMaterialSlots.DefaultColor(slot), CarMaterialSlots.DefaultColor(slot)),
            _ => new Material(ShaderKind.Lit, CarMaterialSlots.DefaultColor(slot), key),
        };

        if (slot == CarMaterialSlots.Body)
        {
            material.SetFloat(ShaderProperty.Glossiness, 0.85f);
        }
        else if (slot == CarMaterialSlots.Chrome)
        {
            material.SetFloat(ShaderProperty.Glossiness, 0.95f);
        }

        s_slots[key] = material;
        return material;
    }

    /// <summary>A fresh brake lens for one car: dark until the controller raises its intensity.</summary>
    public static Material NewBrakeLens(string name)
    {
        var lit = CarMaterialSlots.DefaultColor(CarMaterialSlots.BrakeLight);
        var m = Glowing(name, lit * 0.45f, lit * BrakeGlowScale);
        m.SetFloat(ShaderProperty.Intensity, 0f);
        return m;
    }

    private static Material Glowing(string name, Color color, Color emission)
    {
        var m = new Material(ShaderKind.Emissive, color.WithAlpha(1f), name);
        m.SetColor(ShaderProperty.EmissionColor, emission.WithAlpha(1f));
        return m;
    }
}
