using System.Numerics;
using MobileTPS;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// A directed waypoint graph laid over the city's streets as plain data: the driving lanes (right-hand
/// traffic, both directions of every road, turns at every intersection, no U-turns) or the sidewalk rings
/// round every block with zebra crossings at the corners. <see cref="Build"/> turns it into scene waypoints.
/// </summary>
internal sealed class StreetGraph
{
    private readonly List<Vector3> _nodes = new();
    private readonly List<List<int>> _next = new();
    private readonly List<List<int>> _paths = new();

    public IReadOnlyList<Vector3> Nodes => _nodes;

    /// <summary>Successors of each node, in the order the agents read them.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Next => _next;

    /// <summary>Node runs that become the scene's paths (one per lane or sidewalk ring).</summary>
    public IReadOnlyList<IReadOnlyList<int>> Paths => _paths;

    /// <summary>Inner lane of each direction; the kerb lane is where cars park.</summary>
    public static StreetGraph Lanes(CityLayout layout, float laneOffset = 1.75f, float spacing = 16f)
    {
        var g = new StreetGraph();
        int cols = layout.Columns + 1, rows = layout.Rows + 1;
        Vector3 Crossing(int i, int j) => new(layout.RoadX(i), 0f, layout.RoadZ(j));
        float clear = layout.RoadWidth / 2f + 2f;

        // One lane per ordered pair of neighbouring intersections; remember where each starts and ends.
        var lanes = new Dictionary<(int From, int To), (int First, int Last)>();
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < cols; i++)
            {
                foreach (var (di, dj) in Steps)
                {
                    int ni = i + di, nj = j + dj;
                    if (ni < 0 || nj < 0 || ni >= cols || nj >= rows)
                    {
                        continue;
                    }

                    var a = Crossing(i, j);
                    var b = Crossing(ni, nj);
                    var d = Vector3.Normalize(b - a);
                    var right = new Vector3(d.Z, 0f, -d.X);
                    var from = a + d * clear + right * laneOffset;
                    var to = b - d * clear + right * laneOffset;
                    lanes[(j * cols + i, nj * cols + ni)] = g.AddRun(from, to, spacing);
                }
            }
        }

        foreach (var ((from, via), (_, last)) in lanes)
        {
            foreach (var ((start, to), (first, _)) in lanes)
            {
                if (start == via && to != from)
                {
                    g._next[last].Add(first);
                }
            }
        }

        return g;
    }

    /// <summary>Two walking rings round every block (one each way) joined by crossings at the corners.</summary>
    public static StreetGraph Sidewalks(CityLayout layout, float spacing = 14f)
    {
        var g = new StreetGraph();
        float y = layout.CurbHeight;
        float half = layout.BlockSize / 2f - layout.SidewalkWidth / 2f;

        // corners[(column, row, corner, direction)] = node; corners run NE, SE, SW, NW (clockwise from above).
        var corners = new Dictionary<(int, int, int, int), int>();
        for (int r = 0; r < layout.Rows; r++)
        {
            for (int c = 0; c < layout.Columns; c++)
            {
                var centre = layout.BlockCentre(c, r);
                for (int dir = 0; dir < 2; dir++)
                {
                    float inset = dir == 0 ? half - 0.5f : half + 0.5f;
                    var pts = new[]
                    {
                        centre + new Vector3(inset, y, inset), centre + new Vector3(inset, y, -inset),
                        centre + new Vector3(-inset, y, -inset), centre + new Vector3(-inset, y, inset),
                    };
                    var ring = new List<int>();
                    for (int k = 0; k < 4; k++)
                    {
                        int a = dir == 0 ? k : (4 - k) % 4;
                        int b = dir == 0 ? (k + 1) % 4 : (4 - k - 1 + 4) % 4;
                        var (first, last) = g.AddRun(pts[a], pts[b], spacing, dropLast: true);
                        corners[(c, r, a, dir)] = first;
                        ring.AddRange(Enumerable.Range(first, last - first + 1));
                    }

                    // Close the ring: each side's last node walks on to the next side's corner.
                    for (int k = 0; k < 4; k++)
                    {
                        int a = dir == 0 ? (k + 1) % 4 : (4 - k - 1 + 4) % 4;
                        int lastOfSide = SideEnd(g, corners[(c, r, dir == 0 ? k : (4 - k) % 4, dir)]);
                        g._next[lastOfSide].Add(corners[(c, r, a, dir)]);
                    }

                    g._paths.Add(ring);
                }
            }
        }

        // Crossings: a corner faces the matching corner of the block across each road next to it. A walker
        // reads [on along the ring, across the road, (never) the ring the other way], so it crosses about
        // every second corner it reaches.
        (int Dc, int Dr, int Corner, int Facing)[] across =
        {
            (1, 0, 0, 3), (1, 0, 1, 2), (-1, 0, 3, 0), (-1, 0, 2, 1),
            (0, -1, 0, 1), (0, -1, 3, 2), (0, 1, 1, 0), (0, 1, 2, 3),
        };
        foreach (var ((c, r, corner, dir), node) in corners)
        {
            var ahead = g._next[node].Count > 0 ? g._next[node][0] : -1;
            var crossings = across.Where(x => x.Corner == corner)
                .Select(x => (Key: (c + x.Dc, r + x.Dr, x.Facing, dir), x))
                .Where(x => corners.ContainsKey(x.Key))
                .ToList();
            if (crossings.Count == 0 || ahead < 0)
            {
                continue;
            }

            var pick = crossings[(c + r + corner) % crossings.Count];
            g._next[node].Add(corners[pick.Key]);
            g._next[node].Add(corners[(c, r, corner, 1 - dir)]);
        }

        return g;
    }

    /// <summary>Creates one waypoint per node under <paramref name="parent"/> and one path per run.</summary>
    public List<MobileTPS.Path> Build(Transform parent, string prefix, int instancesPerPath)
    {
        var points = new Waypoint[_nodes.Count];
        for (int i = 0; i < _nodes.Count; i++)
        {
            var go = new GameObject($"{prefix}.{i}", parent);
            go.Transform.Position = _nodes[i];
            points[i] = go.AddComponent<Waypoint>();
        }

        for (int i = 0; i < _nodes.Count; i++)
        {
            foreach (int n in _next[i])
            {
                points[i].targetWaypoints.Add(points[n]);
            }
        }

        var paths = new List<MobileTPS.Path>();
        foreach (var run in _paths)
        {
            var path = new MobileTPS.Path { instance_Count = instancesPerPath };
            path.waypoints.AddRange(run.Select(n => points[n]));
            paths.Add(path);
        }

        return paths;
    }

    private static readonly (int Di, int Dj)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    private static int SideEnd(StreetGraph g, int first)
    {
        int n = first;
        while (g._next[n].Count == 1 && g._next[n][0] == n + 1)
        {
            n++;
        }

        return n;
    }

    /// <summary>Nodes from <paramref name="from"/> towards <paramref name="to"/> at most <paramref name="spacing"/> apart, chained.</summary>
    private (int First, int Last) AddRun(Vector3 from, Vector3 to, float spacing, bool dropLast = false)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / spacing));
        int count = dropLast ? steps : steps + 1;
        int first = _nodes.Count;
        var run = new List<int>();
        for (int s = 0; s < count; s++)
        {
            _nodes.Add(Vector3.Lerp(from, to, (float)s / steps));
            _next.Add(new List<int>());
            if (s > 0)
            {
                _next[first + s - 1].Add(first + s);
            }

            run.Add(first + s);
        }

        if (!dropLast)
        {
            _paths.Add(run);
        }

        return (first, first + count - 1);
    }
}
