namespace Ravelin.Content;

/// <summary>Each car model is built once per process and shared by every car that wears it.</summary>
public static class CarModels
{
    private static readonly Dictionary<CarBodyStyle, CarModelData> s_models = new();

    public static CarModelData For(CarBodyStyle style)
    {
        if (!s_models.TryGetValue(style, out var model))
        {
            model = CarModelBuilder.Build(style);
            s_models[style] = model;
        }

        return model;
    }
}
