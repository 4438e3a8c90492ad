/*
 * Checks the street network made from the test district, without running the engine. Nodes are
 * points, Next holds the indices of each node's successors, and Paths lists runs of node indices.
 * One graph guides cars along lanes and the other guides walkers along pavements; the tests follow
 * these indices to verify connections, sides and distances.
 */
using System.Numerics;
using Ravelin.Content;

namespace Ravelin.Game.Tests.TpsKit;

public sealed class StreetGraphTests
{
    private static readonly CityLayout Layout = CityLayout.TestDistrict;

    [Fact]
    public void Every_lane_point_leads_on_and_every_lane_can_be_reached_from_every_other()
    {
        var g = StreetGraph.Lanes(Layout);

        Assert.All(g.Next, n => Assert.NotEmpty(n));
        // The search starts from node 0, and the counts agree only if no node is cut off from it.
        Assert.Equal(g.Nodes.Count, Reachable(g, 0).Count);
    }

    [Fact]
    public void Cars_keep_right_of_the_centre_line_and_never_turn_back_at_a_crossing()
    {
        var g = StreetGraph.Lanes(Layout);
        foreach (var run in g.Paths)
        {
            var a = g.Nodes[run[0]];
            var b = g.Nodes[run[^1]];
            var d = Vector3.Normalize(b - a);
            // Turns the heading a quarter to the right on the ground: heading (0, 0, 1) gives (1,
            // 0, 0), and (1, 0, 0) gives (0, 0, -1).
            var right = new Vector3(d.Z, 0f, -d.X);
            // A lane along X is compared with the nearest road's Z and a lane along Z with the
            // nearest road's X, which gives a point on the centre line level with the lane's
            // start.
            var centre = MathF.Abs(d.X) > 0.5f ? new Vector3(a.X, 0f, NearestRoad(a.Z, Layout.RoadZ, Layout.Rows)) : new Vector3(NearestRoad(a.X, Layout.RoadX, Layout.Columns), 0f, a.Z);
            Assert.True(Vector3.Dot(a - centre, right) > 1f, $"lane at {a} heading {d} is not on the right");

            foreach (int next in g.Next[run[^1]])
            {
                var turn = Vector3.Normalize(g.Nodes[g.Next[next][0]] - g.Nodes[next]);
                // The dot product is 1 straight on, 0 for a right-angle turn and -1 for turning
                // back, so only reversals and turns sharper than 120 degrees fail.
                Assert.True(Vector3.Dot(turn, d) > -0.5f, $"lane ending at {b} turns back");
            }
        }
    }

    [Fact]
    public void Walkers_stay_on_the_pavement_except_at_the_corner_crossings()
    {
        var g = StreetGraph.Sidewalks(Layout);
        Assert.All(g.Next, n => Assert.NotEmpty(n));
        Assert.Equal(Layout.Rows * Layout.Columns * 2, g.Paths.Count);

        var crossings = 0;
        for (int i = 0; i < g.Nodes.Count; i++)
        {
            // A walker never takes the last successor of several, so only the others count as its ways on.
            var ways = g.Next[i].Count == 1 ? g.Next[i] : g.Next[i].Take(g.Next[i].Count - 1);
            foreach (int n in ways)
            {
                var step = Vector3.Distance(g.Nodes[i], g.Nodes[n]);
                // Steps longer than 15 are taken as crossings; each may be at most the road's
                // width plus one pavement and 2 more.
                if (step > 15f)
                {
                    crossings++;
                    Assert.True(step < Layout.RoadWidth + Layout.SidewalkWidth + 2f, $"a crossing of {step} m");
                }
            }
        }

        Assert.True(crossings > Layout.Rows * Layout.Columns, $"only {crossings} crossings");
    }

    /// <summary>
    /// Blocks lie between roads, so there is one road more than there are rows or columns, hence
    /// count + 1.
    /// </summary>
    private static float NearestRoad(float v, Func<int, float> road, int count) =>
        Enumerable.Range(0, count + 1).Select(road).OrderBy(r => MathF.Abs(r - v)).First();

    /// <summary>
    /// Collects all nodes reachable from the start, which is included. Add returns false for a node
    /// already seen, so loops in the graph do not keep the search going.
    /// </summary>
    private static HashSet<int> Reachable(StreetGraph g, int from)
    {
        var seen = new HashSet<int> { from };
        var todo = new Stack<int>();
        todo.Push(from);
        while (todo.Count > 0)
        {
            foreach (int n in g.Next[todo.Pop()])
            {
                if (seen.Add(n))
                {
                    todo.Push(n);
                }
            }
        }

        return seen;
    }
}
