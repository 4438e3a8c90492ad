/*
 * Wraps an integer in which bit n stands for layer n, and keeps one name table shared by the whole
 * process. Names become bits through NameToLayer and GetMask, while the implicit conversions let a
 * mask be passed wherever the physics queries take an int. Layer numbers outside 0 to 31 are
 * tolerated rather than thrown on.
 */
namespace Ravelin.Platform;

/// <summary>A set of the 32 object layers, one bit each; converts to and from an integer mask.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] s_names = CreateDefaultNames();

    public LayerMask(int value)
    {
        Value = value;
    }

    /// <summary>
    /// Layer 31 is the sign bit, so a negative value is a valid mask.
    /// </summary>
    public int Value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
        {
            // The match is case-sensitive and the lowest layer wins when names repeat; zero-length
            // entries are skipped.
            if (s_names[i].Length > 0 && s_names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            // Unknown names add nothing. "Default" and "Water" are layers 0 and 4, giving 1 | 16 =
            // 17.
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Names a user layer (8..31) for scene data that refers to layers by name.</summary>
    public static void SetLayerName(int layer, string name)
    {
        // Other numbers are ignored silently, so the built-in names cannot be overwritten.
        if (layer is >= 8 and < 32)
        {
            s_names[layer] = name;
        }
    }

    /// <summary>
    /// The range test comes first because C# shifts an int by the count modulo 32, so layer 32
    /// would otherwise test bit 0.
    /// </summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override readonly int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    private static string[] CreateDefaultNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
