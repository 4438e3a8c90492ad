using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>The wheel meshes fitted to one car model, built once and shared by every car of it.</summary>
internal sealed class WheelKit
{
    private static readonly Dictionary<string, WheelKit> s_kits = new(StringComparer.Ordinal);
    private static WheelModelSet? s_set;
    private static Task<WheelModelSet>? s_setAhead;

    private WheelKit(MeshData tyre, IReadOnlyList<MeshData> rims, MeshData brakeDisc)
    {
        Tyre = tyre;
        Rims = rims;
        BrakeDisc = brakeDisc;
    }

    public MeshData Tyre { get; }

    public IReadOnlyList<MeshData> Rims { get; }

    public MeshData BrakeDisc { get; }

    /// <summary>Whether the rim and tyre set started by <see cref="BuildAhead"/> is still being made.</summary>
    public static bool IsBuildingAhead => s_set == null && s_setAhead is { IsCompleted: false };

    /// <summary>Starts making the rim and tyre set on a worker thread (it only makes new mesh data).</summary>
    public static void BuildAhead()
    {
        if (s_set == null)
        {
            s_setAhead ??= Task.Run(WheelModelBuilder.Build);
        }
    }

    public static WheelKit For(CarModelData model)
    {
        if (s_kits.TryGetValue(model.Id, out var kit))
        {
            return kit;
        }

        var set = s_set ??= s_setAhead?.GetAwaiter().GetResult() ?? WheelModelBuilder.Build();
        float r = model.WheelRadius;
        float w = model.WheelWidth;
        var rims = new MeshData[set.Rims.Count];
        for (int i = 0; i < rims.Length; i++)
        {
            rims[i] = WheelModelSet.Fit(set.Rims[i], r, w, leftSide: false);
        }

        kit = new WheelKit(WheelModelSet.Fit(set.Tyre, r, w, false), rims, WheelModelSet.Fit(set.BrakeDisc, r, w, false));
        s_kits[model.Id] = kit;
        return kit;
    }
}
