namespace Ravelin.Content;

/// <summary>Each car model is built once per process and shared by every car that wears it.</summary>
public static class CarModels
{
    private static readonly Dictionary<string, CarModelData> s_models = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Task<CarModelData>> s_buildingAhead = new(StringComparer.Ordinal);

    /// <summary>Whether a model asked for by <see cref="BuildAhead"/> is still being built.</summary>
    public static bool IsBuildingAhead
    {
        get
        {
            if (WheelKit.IsBuildingAhead)
            {
                return true;
            }

            foreach (var job in s_buildingAhead.Values)
            {
                if (!job.IsCompleted)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public static CarModelData For(CarBodyStyle style) => For(style, null);

    /// <summary>The model a catalogue car wears: its design with the car's body kit.</summary>
    public static CarModelData For(CarTemplate template) => For(template.Style, template.Variant);

    public static CarModelData For(CarBodyStyle style, CarVariant? variant)
    {
        string key = Key(style, variant);
        if (!s_models.TryGetValue(key, out var model))
        {
            model = s_buildingAhead.Remove(key, out var job) ? job.GetAwaiter().GetResult() : CarModelBuilder.Build(style, variant);
            s_models[key] = model;
        }

        return model;
    }

    /// <summary>
    /// Starts building the models not made yet, and the wheels they share, on worker threads, so a loading screen keeps drawing while
    /// they take shape. The builder only makes new mesh data from a fixed design; the cache itself is only
    /// touched by the caller's thread, when <see cref="For(CarBodyStyle, CarVariant?)"/> takes a finished model over.
    /// </summary>
    public static void BuildAhead(IEnumerable<CarBodyStyle> styles)
    {
        WheelKit.BuildAhead();
        foreach (var style in styles)
        {
            string key = Key(style, null);
            if (!s_models.ContainsKey(key) && !s_buildingAhead.ContainsKey(key))
            {
                s_buildingAhead[key] = Task.Run(() => CarModelBuilder.Build(style));
            }
        }
    }

    /// <summary>As <see cref="BuildAhead(IEnumerable{CarBodyStyle})"/>, for catalogue cars: each with its own body kit.</summary>
    public static void BuildAhead(IEnumerable<CarTemplate> templates)
    {
        WheelKit.BuildAhead();
        foreach (var template in templates)
        {
            var (style, variant) = (template.Style, template.Variant);
            string key = Key(style, variant);
            if (!s_models.ContainsKey(key) && !s_buildingAhead.ContainsKey(key))
            {
                s_buildingAhead[key] = Task.Run(() => CarModelBuilder.Build(style, variant));
            }
        }
    }

    /// <summary>Whether <see cref="For(CarTemplate)"/> would return at once, without building on this thread.</summary>
    public static bool IsReady(CarTemplate template)
    {
        string key = Key(template.Style, template.Variant);
        return s_models.ContainsKey(key) || (s_buildingAhead.TryGetValue(key, out var job) && job.IsCompleted && !WheelKit.IsBuildingAhead);
    }

    private static string Key(CarBodyStyle style, CarVariant? variant) => style + "/" + variant?.Id;
}
