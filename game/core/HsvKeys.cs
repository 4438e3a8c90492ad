using Ravelin.Platform;

namespace Ravelin;

/// <summary>A colour saved per car as three float families: hue, saturation and value, each in 0..1.</summary>
public sealed class HsvKeys
{
    public HsvKeys(KeyFamily<FloatKey> h, KeyFamily<FloatKey> s, KeyFamily<FloatKey> v)
    {
        H = h;
        S = s;
        V = v;
    }

    public KeyFamily<FloatKey> H { get; }

    public KeyFamily<FloatKey> S { get; }

    public KeyFamily<FloatKey> V { get; }

    /// <summary>Whether car <paramref name="index"/> has its own colour (the hue decides, as the readers test it).</summary>
    public bool IsSaved(int index) => H[index].Exists;

    public void Read(int index, out float h, out float s, out float v)
    {
        h = H[index].Get();
        s = S[index].Get();
        v = V[index].Get();
    }

    public void Write(int index, float h, float s, float v)
    {
        H[index].Set(h);
        S[index].Set(s);
        V[index].Set(v);
    }
}
