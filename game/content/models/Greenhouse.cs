/*
 * Builds a car cabin as a ring of columns crossed by height rows, once for the outer skin and once
 * for the inset lining. The constructor fixes the column positions in _s and the row heights in
 * _t, both placed to follow the glass edges. Build makes the grid vertices through Point, sorts
 * cells into pillar or window through WindowOf, emits wall quads, panes, reveals, roof and bottom
 * edge, and appends the results to four meshes. BeltY and CeilingAt read only the layout and do
 * not depend on Build.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// The cabin above the beltline as a thin closed shell: painted pillars and roof outside, dark lining
/// inside, rubber reveals around each opening and the glass set into them, so the car reads correctly
/// through its windows from any side.
/// </summary>
internal sealed class Greenhouse
{
    private const float SunkDepth = 0.1f;
    /// <summary>
    /// A fraction of the way from the outer skin to the lining, not a length like SunkDepth.
    /// </summary>
    private const float GlassDepth = 0.35f;

    private readonly GreenhouseLayout _g;
    private readonly float[] _s;
    private readonly float[] _t;
    private readonly int _n;

    public Greenhouse(GreenhouseLayout layout)
    {
        _g = layout;
        _s = HalfRingSamples(layout);
        _n = _s.Length - 1;
        float g0 = layout.GlassBottom;
        float g1 = layout.GlassTop;
        // Row -1 is the sunk row below the belt, 0 the belt and 1 the roof edge. Glass from 0.06
        // to 0.9 gives the rows 0.06, 0.34, 0.62 and 0.9 between them, so three rows of cells can
        // hold glass.
        _t = [-1f, 0f, g0, g0 + (g1 - g0) / 3, g0 + (g1 - g0) * 2 / 3, g1, 1f];
    }

    /// <summary>
    /// Indices 0 to _n run down the right side from front centre to rear centre, and _n + 1 onwards
    /// come back up the left. Both centre points are shared, so the ring has 2 * _n columns rather
    /// than 2 * _n + 2.
    /// </summary>
    private int RingCount => 2 * _n;

    public float BeltY(float z)
    {
        float span = _g.BeltFrontZ - _g.BeltRearZ;
        // The rise grows linearly from front to rear and is clamped beyond either end. The front z
        // must differ from the rear z, or the span is zero.
        return _g.BeltY + _g.BeltRise * Math.Clamp((_g.BeltFrontZ - z) / span, 0f, 1f);
    }

    /// <summary>Height of the lining over the centre line at z, following the windscreen and rear window rakes.</summary>
    public float CeilingAt(float z)
    {
        float y;
        if (z >= _g.RoofRearZ && z <= _g.RoofFrontZ)
        {
            y = _g.RoofY;
        }
        else if (z > _g.RoofFrontZ)
        {
            // Falls in a straight line from roof height at the roof's front edge to belt height at
            // the belt's front edge, and stays at belt height beyond it. The roof crown is not
            // counted.
            float t = Math.Clamp((z - _g.RoofFrontZ) / (_g.BeltFrontZ - _g.RoofFrontZ), 0f, 1f);
            y = _g.RoofY + (BeltY(z) - _g.RoofY) * t;
        }
        else
        {
            float t = Math.Clamp((_g.RoofRearZ - z) / (_g.RoofRearZ - _g.BeltRearZ), 0f, 1f);
            y = _g.RoofY + (BeltY(z) - _g.RoofY) * t;
        }

        return y - _g.Thickness;
    }

    /// <summary>A point of the rounded outline and its outward direction, both in the x-z plane.</summary>
    private static (Vector2 P, Vector2 N) Outline(float s, float w, float zf, float zr, float rf, float rr)
    {
        // Clamping the segment to 4 lets s = 5 give f = 1 in the last segment, which lands on the
        // rear centre. The Y of both returned vectors holds z.
        int seg = Math.Clamp((int)MathF.Floor(s), 0, 4);
        float f = s - seg;
        switch (seg)
        {
            case 0:
                return (new Vector2(f * (w - rf), zf), Vector2.UnitY);
            case 1:
                {
                    // The angle runs from 90 degrees down to 0, so the corner starts facing
                    // forward and ends facing sideways, matching the normals of the straight parts
                    // on either side.
                    float a = MathF.PI / 2 * (1 - f);
                    var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    return (new Vector2(w - rf, zf - rf) + rf * n, n);
                }

            case 2:
                return (new Vector2(w, zf - rf + (zr + rr - (zf - rf)) * f), Vector2.UnitX);
            case 3:
                {
                    float a = -MathF.PI / 2 * f;
                    var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    return (new Vector2(w - rr, zr + rr) + rr * n, n);
                }

            default:
                return (new Vector2((w - rr) * (1 - f), zr), -Vector2.UnitY);
        }
    }

    private Vector3 Point(int ringIndex, int row, bool inner)
    {
        // The left half reuses the right half's samples in reverse and negates x at the end. With
        // _n = 20, index 21 reads _s[19].
        bool left = ringIndex > _n;
        float s = left ? _s[RingCount - ringIndex] : _s[ringIndex];
        float d = inner ? _g.Thickness : 0f;
        // The lining is the same outline pulled in by the thickness. Corner radii shrink by the
        // same amount to keep the gap even, with a floor of 0.02 so that they cannot reach zero.
        var belt = Outline(s, _g.BeltHalfWidth - d, _g.BeltFrontZ - d, _g.BeltRearZ + d,
            MathF.Max(0.02f, _g.BeltFrontRadius - d), MathF.Max(0.02f, _g.BeltRearRadius - d));
        var roof = Outline(s, _g.RoofHalfWidth - d, _g.RoofFrontZ - d, _g.RoofRearZ + d,
            MathF.Max(0.02f, _g.RoofFrontRadius - d), MathF.Max(0.02f, _g.RoofRearRadius - d));
        float t = _t[row];
        float tt = MathF.Max(t, 0f);
        // The bulge pushes along the belt's outward direction and follows a half sine: nothing at
        // belt and roof, full at mid height. The sunk row has tt = 0, so it sits straight below
        // the belt.
        var xz = Vector2.Lerp(belt.P, roof.P, tt) + belt.N * (_g.Bulge * MathF.Sin(MathF.PI * tt));
        float yBelt = BeltY(belt.P.Y);
        float y = t < 0 ? yBelt - SunkDepth : yBelt + (_g.RoofY - d - yBelt) * tt;
        return new Vector3(left ? -xz.X : xz.X, y, xz.Y);
    }

    /// <summary>Which window a cell belongs to, or -1 for painted pillar.</summary>
    private int WindowOf(int cell, int row)
    {
        // A cell holds glass only if both its lower and upper rows lie within the glass heights;
        // the slack absorbs rounding.
        if (_t[row] < _g.GlassBottom - 1e-4f || _t[row + 1] > _g.GlassTop + 1e-4f)
        {
            return -1;
        }

        bool left = cell >= _n;
        float sa = left ? _s[RingCount - cell] : _s[cell];
        float sb = left ? _s[RingCount - (cell + 1)] : _s[cell + 1];
        // Testing the middle of the cell avoids deciding on a sample that lies exactly on a window
        // edge.
        float mid = (sa + sb) / 2;
        var intervals = GlassIntervals(_g);
        for (int i = 0; i < intervals.Count; i++)
        {
            if (mid > intervals[i].From && mid < intervals[i].To)
            {
                // Windscreen and rear window cross the centre line, so both halves share one id.
                // Side windows get separate ids: without side pillars the windscreen is 0, the
                // right side 2, the left 3 and the rear window 4.
                bool shared = i == 0 || i == intervals.Count - 1;
                return shared ? i * 2 : i * 2 + (left ? 1 : 0);
            }
        }

        return -1;
    }

    /// <summary>
    /// Side pillars must be listed from front to rear without overlap, since each gap starts where
    /// the previous pillar ended. A pillar from 2.4 to 2.5 splits 1.8 to 2.9 into 1.8 to 2.4 and
    /// 2.5 to 2.9.
    /// </summary>
    private static List<(float From, float To)> GlassIntervals(GreenhouseLayout g)
    {
        var list = new List<(float, float)> { (0f, g.WindscreenEnd) };
        float from = g.APillarEnd;
        foreach (var p in g.SidePillars)
        {
            list.Add((from, p.From));
            from = p.To;
        }

        list.Add((from, g.CPillarStart));
        list.Add((g.RearWindowStart, 5f));
        return list;
    }

    private static float[] HalfRingSamples(GreenhouseLayout g)
    {
        var front = new List<float> { 0f, 0.5f, 1f, 1.17f, 1.33f, 1.5f };
        var boundaries = new List<float> { g.WindscreenEnd, g.APillarEnd, g.CPillarStart, g.RearWindowStart };
        foreach (var p in g.SidePillars)
        {
            boundaries.Add(p.From);
            boundaries.Add(p.To);
        }

        var side = new List<float>();
        for (int i = 1; i < 12; i++)
        {
            side.Add(1.5f + 2f * i / 12);
        }

        foreach (float b in boundaries)
        {
            if (b < 1.5f)
            {
                Insert(front, b);
            }
            else if (b > 3.5f)
            {
                // A rear boundary is folded into the front list because that list is mirrored
                // below: 3.6 goes in as 1.4 and returns as 3.6. The front gains a matching column
                // too.
                Insert(front, 5f - b);
            }
            else
            {
                Insert(side, b);
            }
        }

        // The rear mirrors the front so that the roof panel can be one grid between the two.
        var all = new List<float>(front);
        all.AddRange(side);
        all.AddRange(front.Select(f => 5f - f).Reverse());
        return all.ToArray();
    }

    private static void Insert(List<float> list, float value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            // A sample this close is moved onto the boundary instead of leaving a sliver column:
            // 1.35 replaces 1.33, while 2.9 is far enough from 2.833 and 3.0 to be added.
            if (MathF.Abs(list[i] - value) < 0.035f)
            {
                // The first and last samples stay put. AddRoof looks up 1.5 by value, so the end
                // of the front list must not move.
                if (i > 0 && i < list.Count - 1 || list.Count == 0)
                {
                    list[i] = value;
                }

                return;
            }
        }

        list.Add(value);
        list.Sort();
    }

    public void Build(MeshData body, MeshData lining, MeshData trim, MeshData glass)
    {
        int rows = _t.Length;
        int ring = RingCount;
        var outer = new SurfaceBuilder();
        var inner = new SurfaceBuilder();
        var oi = new int[ring, rows];
        var ii = new int[ring, rows];
        for (int j = 0; j < ring; j++)
        {
            for (int k = 0; k < rows; k++)
            {
                oi[j, k] = outer.Add(Point(j, k, false), new Vector2(j / (float)ring, k / (float)rows));
                ii[j, k] = inner.Add(Point(j, k, true), new Vector2(j / (float)ring, k / (float)rows));
            }
        }

        // Filled for the whole ring first, because the reveals ask about neighbouring cells that
        // the main loop has not reached yet.
        var windowOf = new int[ring, rows - 1];
        for (int j = 0; j < ring; j++)
        {
            for (int k = 0; k < rows - 1; k++)
            {
                windowOf[j, k] = WindowOf(j, k);
            }
        }

        var reveal = new SurfaceBuilder();
        var panes = new Dictionary<int, (SurfaceBuilder Sb, Dictionary<(int, int), int> Map)>();
        for (int j = 0; j < ring; j++)
        {
            int j1 = (j + 1) % ring;
            for (int k = 0; k < rows - 1; k++)
            {
                int w = windowOf[j, k];
                if (w < 0)
                {
                    outer.Quad(oi[j, k], oi[j1, k], oi[j1, k + 1], oi[j, k + 1]);
                    // Listed in the opposite order to the outer quad, so the lining faces into the
                    // cabin.
                    inner.Quad(ii[j, k], ii[j, k + 1], ii[j1, k + 1], ii[j1, k]);
                    continue;
                }

                if (!panes.TryGetValue(w, out var pane))
                {
                    pane = (new SurfaceBuilder(), new Dictionary<(int, int), int>());
                    panes[w] = pane;
                }

                // Creates a pane vertex on first use and returns the same one to the neighbouring
                // cells, which keeps each pane a connected sheet.
                int P(int jj, int kk)
                {
                    if (!pane.Map.TryGetValue((jj, kk), out int v))
                    {
                        v = pane.Sb.Add(Vector3.Lerp(outer[oi[jj, kk]], inner[ii[jj, kk]], GlassDepth), new Vector2(jj / (float)ring, kk / (float)rows));
                        pane.Map[(jj, kk)] = v;
                    }

                    return v;
                }

                pane.Sb.Quad(P(j, k), P(j1, k), P(j1, k + 1), P(j, k + 1));
                var centre = (outer[oi[j, k]] + outer[oi[j1, k]] + outer[oi[j1, k + 1]] + outer[oi[j, k + 1]]) / 4;
                AddReveal(reveal, outer, inner, windowOf, w, centre, j, k, (j - 1 + ring) % ring, k, oi[j, k], oi[j, k + 1], ii[j, k], ii[j, k + 1]);
                AddReveal(reveal, outer, inner, windowOf, w, centre, j, k, j1, k, oi[j1, k], oi[j1, k + 1], ii[j1, k], ii[j1, k + 1]);
                AddReveal(reveal, outer, inner, windowOf, w, centre, j, k, j, k - 1, oi[j, k], oi[j1, k], ii[j, k], ii[j1, k]);
                AddReveal(reveal, outer, inner, windowOf, w, centre, j, k, j, k + 1, oi[j, k + 1], oi[j1, k + 1], ii[j, k + 1], ii[j1, k + 1]);
            }
        }

        // The roof reuses the top ring's vertices in the same builders, so it must be added before
        // they are appended to the meshes.
        AddRoof(outer, oi, rows - 1, Vector3.UnitY, _g.RoofCrown);
        AddRoof(inner, ii, rows - 1, -Vector3.UnitY, _g.RoofCrown * 0.8f);

        // The hidden bottom edge between skin and lining keeps the cabin shell closed.
        var bottom = new SurfaceBuilder();
        for (int j = 0; j < ring; j++)
        {
            int j1 = (j + 1) % ring;
            int a = bottom.Add(outer[oi[j, 0]]);
            int b = bottom.Add(outer[oi[j1, 0]]);
            int c = bottom.Add(inner[ii[j1, 0]]);
            int d = bottom.Add(inner[ii[j, 0]]);
            bottom.QuadFacing(a, b, c, d, -Vector3.UnitY);
        }

        outer.AppendTo(body);
        inner.AppendTo(lining);
        reveal.AppendTo(trim);
        bottom.AppendTo(trim);
        foreach (var pane in panes.Values)
        {
            pane.Sb.AppendTo(glass, doubleSided: true);
        }
    }

    private static void AddReveal(
        SurfaceBuilder reveal, SurfaceBuilder outer, SurfaceBuilder inner, int[,] windowOf, int w, Vector3 cellCentre,
        int j, int k, int nj, int nk, int oa, int ob, int ia, int ib)
    {
        // Cells of the same window need no frame between them. A neighbour outside the rows counts
        // as an edge and gets a reveal.
        if (nk >= 0 && nk < windowOf.GetLength(1) && windowOf[nj, nk] == w)
        {
            return;
        }

        var pa = outer[oa];
        var pb = outer[ob];
        int a = reveal.Add(pa);
        int b = reveal.Add(pb);
        int c = reveal.Add(inner[ib]);
        int d = reveal.Add(inner[ia]);
        // The hint points from the edge towards the middle of the cell, so the strip faces into
        // the opening.
        reveal.QuadFacing(a, b, c, d, cellCentre - (pa + pb) / 2);
    }

    /// <summary>The roof panel: a blended patch over the top ring, bowed up by the crown.</summary>
    private void AddRoof(SurfaceBuilder sb, int[,] ringIdx, int row, Vector3 facing, float crown)
    {
        // The roof's four corners are the middles of the rounded corners, at 1.5 and 3.5. Both
        // samples must exist in _s, or the index comes back as -1.
        int iF = Array.FindIndex(_s, v => MathF.Abs(v - 1.5f) < 1e-4f);
        int iR = Array.FindIndex(_s, v => MathF.Abs(v - 3.5f) < 1e-4f);
        int ring = RingCount;
        // Maps a right-half index to its mirror on the left; the two centre points map to
        // themselves.
        int Left(int i) => i == 0 ? 0 : i == _n ? _n : ring - i;
        var front = new List<int>();
        for (int i = iF; i >= 1; i--)
        {
            front.Add(ringIdx[Left(i), row]);
        }

        for (int i = 0; i <= iF; i++)
        {
            front.Add(ringIdx[i, row]);
        }

        var rear = new List<int>();
        for (int i = iR; i <= _n - 1; i++)
        {
            rear.Add(ringIdx[Left(i), row]);
        }

        for (int i = _n; i >= iR; i--)
        {
            rear.Add(ringIdx[i, row]);
        }

        var leftEdge = new List<int>();
        var rightEdge = new List<int>();
        for (int i = iF; i <= iR; i++)
        {
            leftEdge.Add(ringIdx[Left(i), row]);
            rightEdge.Add(ringIdx[i, row]);
        }

        int nu = front.Count - 1;
        int nv = leftEdge.Count - 1;
        var grid = new int[nu + 1, nv + 1];
        for (int u = 0; u <= nu; u++)
        {
            // The border of the grid uses existing ring vertices, so the panel joins the walls
            // without a seam. Column u ties front[u] to rear[u].
            grid[u, 0] = front[u];
            grid[u, nv] = rear[u];
        }

        for (int v = 0; v <= nv; v++)
        {
            grid[0, v] = leftEdge[v];
            grid[nu, v] = rightEdge[v];
        }

        var f0 = sb[front[0]];
        var f1 = sb[front[nu]];
        var b0 = sb[rear[0]];
        var b1 = sb[rear[nu]];
        for (int u = 1; u < nu; u++)
        {
            float fu = u / (float)nu;
            for (int v = 1; v < nv; v++)
            {
                float fv = v / (float)nv;
                // Adds the front-to-rear blend to the left-to-right blend, then subtracts the
                // blend of the four corners, which the two sums count twice. The result meets all
                // four edges.
                var p = (1 - fv) * sb[front[u]] + fv * sb[rear[u]] + (1 - fu) * sb[leftEdge[v]] + fu * sb[rightEdge[v]]
                      - ((1 - fu) * (1 - fv) * f0 + fu * (1 - fv) * f1 + (1 - fu) * fv * b0 + fu * fv * b1);
                // The bow is 1 in the middle and fades to 0 at the edges; a quarter of the way
                // across, at mid length, it is 0.75. It lifts both skins upwards, whatever way
                // they face.
                float bow = (1 - (2 * fu - 1) * (2 * fu - 1)) * MathF.Sqrt(MathF.Sin(MathF.PI * fv));
                p.Y += crown * bow;
                grid[u, v] = sb.Add(p, new Vector2(fu, fv));
            }
        }

        for (int u = 0; u < nu; u++)
        {
            for (int v = 0; v < nv; v++)
            {
                sb.QuadFacing(grid[u, v], grid[u + 1, v], grid[u + 1, v + 1], grid[u, v + 1], facing);
            }
        }
    }
}
