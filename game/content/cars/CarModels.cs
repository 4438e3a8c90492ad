namespace Ravelin.Content;

/// <summary>Each car model is built once per process and shared by every car that wears it.</summary>
public static class CarModels
{
    private static readonly Dictionary<CarBodyStyle, CarModelData> s_models = new();
    private static readonly Dictionary<CarBodyStyle, Task<CarModelData>> s_buildingAhead = new();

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

    public static CarModelData For(CarBodyStyle style)
    {
        if (!s_models.TryGetValue(style, out var model))
        {
            model = s_buildingAhead.Remove(style, out var job) ? job.GetAwaiter().GetResult() : CarModelBuilder.Build(style);
            s_models[style] = model;
        }

        return model;
    }

    /// <summary>
    /// Starts building the models not made yet, and the wheels they share, on worker threads, so a loading screen keeps drawing while
    /// they take shape. The builder only makes new mesh data from a fixed design; the cache itself is only
    /// touched by the caller's thread, when <see cref="For"/> takes a finished model over.
    /// </summary>
    public static void BuildAhead(IEnumerable<CarBodyStyle> styles)
    {
        WheelKit.BuildAhead();
        foreach (var style in styles)
        {
            if (!s_models.ContainsKey(style) && !s_buildingAhead.ContainsKey(style))
            {
                s_buildingAhead[style] = Task.Run(() => CarModelBuilder.Build(style));
            }
        }
    }
}
