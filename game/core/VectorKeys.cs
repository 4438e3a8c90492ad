using System.Numerics;
using Ravelin.Platform;

namespace Ravelin;

/// <summary>A vector saved as three floats under one stem followed by 0, 1 and 2 for x, y and z.</summary>
public sealed class VectorKeys
{
    public VectorKeys(KeyFamily<FloatKey> components)
    {
        Components = components;
    }

    public KeyFamily<FloatKey> Components { get; }

    public bool IsSaved => Components[0].Exists;

    public Vector3 Read() => new(Components[0].Get(), Components[1].Get(), Components[2].Get());

    public override string ToString() => Components.Stem;

    /// <summary>The stem, as the component keys are the stem followed by 0, 1 and 2.</summary>
    public static implicit operator string(VectorKeys keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return keys.Components.Stem;
    }

    public void Write(Vector3 v)
    {
        Components[0].Set(v.X);
        Components[1].Set(v.Y);
        Components[2].Set(v.Z);
    }
}
