using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>How the customization screens read a saved colour back.</summary>
internal static class TuningColors
{
    /// <summary>Each of hue, saturation and value from its saved key when that one exists, else from its factory key.</summary>
    public static void ReadEach(HsvKeys saved, HsvKeys factory, int index, out float h, out float s, out float v)
    {
        h = Pick(saved.H, factory.H, index);
        s = Pick(saved.S, factory.S, index);
        v = Pick(saved.V, factory.V, index);
    }

    private static float Pick(KeyFamily<FloatKey> saved, KeyFamily<FloatKey> factory, int index) =>
        saved[index].Exists ? saved[index].Get() : factory[index].Get();
}
