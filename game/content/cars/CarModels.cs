namespace Ravelin.Content;

/// <summary>Each car model is built once per process and shared by every car that wears it.</summary>
public static class CarModels
{
    private static readonly Dictionary<string, CarModelData> s_models = new(StringComparer.Ordinal);

    public static CarModelData For(CarBodyStyle style) => For(style, null);

    /// <summary>The model a catalogue car wears: its design with the car's body kit.</summary>
    public static CarModelData For(CarTemplate template) => For(template.Style, template.Variant);

    public static CarModelData For(CarBodyStyle style, CarVariant? variant)
    {
        string key = style + "/" + variant?.Id;
        if (!s_models.TryGetValue(key, out var model))
        {
            model = CarModelBuilder.Build(style, variant);
            s_models[key] = model;
        }

        return model;
    }
}
