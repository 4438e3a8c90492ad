namespace Ravelin.Content;

/// <summary>An axis-aligned rectangle on the ground plane, from (X0, Z0) to (X1, Z1).</summary>
public readonly record struct CityRect(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;

    public float Depth => Z1 - Z0;

    public bool Contains(float x, float z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;

    public bool Overlaps(CityRect o) => X0 < o.X1 && o.X0 < X1 && Z0 < o.Z1 && o.Z0 < Z1;

    public CityRect Offset(float dx, float dz) => new(X0 + dx, Z0 + dz, X1 + dx, Z1 + dz);

    /// <summary>This rectangle less the given holes, as strips that do not overlap.</summary>
    public List<CityRect> Minus(IReadOnlyList<CityRect> holes)
    {
        var cuts = new List<float> { X0, X1 };
        foreach (var h in holes)
        {
            if (h.Overlaps(this))
            {
                cuts.Add(Math.Clamp(h.X0, X0, X1));
                cuts.Add(Math.Clamp(h.X1, X0, X1));
            }
        }

        cuts.Sort();
        float z0 = Z0, z1 = Z1;
        var pieces = new List<CityRect>();
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            float a = cuts[i], b = cuts[i + 1];
            if (b - a < 1e-3f)
            {
                continue;
            }

            // The holes crossing this strip, bottom to top; the strip is what lies between them.
            var across = holes.Where(h => h.X0 < b && h.X1 > a && h.Z1 > z0 && h.Z0 < z1).OrderBy(h => h.Z0).ToList();
            float z = Z0;
            foreach (var h in across)
            {
                if (h.Z0 > z)
                {
                    pieces.Add(new CityRect(a, z, b, MathF.Min(h.Z0, Z1)));
                }

                z = MathF.Max(z, h.Z1);
            }

            if (z < Z1)
            {
                pieces.Add(new CityRect(a, z, b, Z1));
            }
        }

        return pieces;
    }
}
