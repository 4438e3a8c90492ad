/*
 * Checks the city's outer quarters by following the lane graph, by measuring a built city's
 * colliders against the road grid, and by driving the car in the loaded scene. The first two work
 * straight from the Quarters layout. The driving tests get the car from LoadCity and place its
 * body relative to a block's centre, which is valid because LoadCity first asserts that the scene
 * uses the same layout. The helpers at the end find blocks by kind, world bounds of boxes, and the
 * nodes that can be reached in the graph.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Driving;

/// <summary>The outer quarters of the city: reached by its roads, built off them, and driven on.</summary>
public sealed class CityQuartersTests : EngineTest
{
    private static readonly CityLayout Layout = CityLayout.Quarters;

    public static TheoryData<CityBlockKind> OuterQuarters() => new()
    {
        CityBlockKind.Industrial, CityBlockKind.ParkingLot, CityBlockKind.CarPark, CityBlockKind.Harbour, CityBlockKind.OpenGround,
    };

    [Theory]
    [MemberData(nameof(OuterQuarters))]
    public void Traffic_from_downtown_reaches_every_block_of_the_quarter_and_gets_back(CityBlockKind kind)
    {
        var g = StreetGraph.Lanes(Layout);
        var spawn = CityBuilder.SpawnPose(Layout).Position;
        int home = Nearest(g.Nodes, spawn);
        var there = Reach(g.Next, home);
        // Links run one way, so reaching a node does not mean getting back. Searching the reversed
        // graph from home finds the nodes from which home can be reached.
        var back = Reach(Reverse(g.Next), home);

        var blocks = Blocks(kind).ToList();
        Assert.NotEmpty(blocks);
        foreach (var (col, row) in blocks)
        {
            // Some lane must run along the block's edge, within the road beside it.
            var c = Layout.BlockCentre(col, row);
            // The distance from the block's centre to the middle of the road beside it. For a
            // block of 60 and roads of 12 it is 36: a node at (33, 10) counts, as 33 is below 36
            // and 10 below 24, while one at (33, 33) is dropped as part of the corner.
            float edge = Layout.BlockSize / 2f + Layout.RoadWidth / 2f;
            var beside = Enumerable.Range(0, g.Nodes.Count).Where(n =>
            {
                var d = g.Nodes[n] - c;
                return MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z)) < edge && MathF.Min(MathF.Abs(d.X), MathF.Abs(d.Z)) < edge - Layout.RoadWidth;
            }).ToList();
            Assert.True(beside.Count >= 4, $"{kind} block {col},{row} has {beside.Count} lane points beside it");
            // One and the same node has to be reachable and lead back; two different nodes would
            // not prove a round trip.
            Assert.Contains(beside, n => there.Contains(n) && back.Contains(n));
        }
    }

    [Fact]
    public void Nothing_solid_the_city_builds_stands_on_a_road()
    {
        var d = CityBuilder.Build(Layout);
        // Slightly less than half the road, so that something standing flush with the road's edge
        // is not reported.
        float half = Layout.RoadWidth / 2f - 0.05f;
        var solids = d.Root.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger && b.GameObject.Name != "Ground").ToList();
        // Guards against passing because hardly anything was built or found.
        Assert.True(solids.Count > 500, $"only {solids.Count} colliders");
        foreach (var box in solids)
        {
            var (min, max) = WorldBounds(box);
            // Roads run along both outer edges too, so there is one more than there are columns. A
            // road crosses the whole city, so overlap on this one axis already means standing on
            // it.
            for (int k = 0; k <= Layout.Columns; k++)
            {
                float x = Layout.RoadX(k);
                Assert.False(min.X < x + half && max.X > x - half, $"a collider of {box.GameObject.Name} from {min} to {max} stands on north-south road {k}");
            }

            for (int k = 0; k <= Layout.Rows; k++)
            {
                float z = Layout.RoadZ(k);
                Assert.False(min.Z < z + half && max.Z > z - half, $"a collider of {box.GameObject.Name} from {min} to {max} stands on east-west road {k}");
            }
        }
    }

    /// <summary>
    /// Positions are relative to the car park's centre. The first case climbs north from the ground
    /// to the deck, the second south from the deck to the roof.
    /// </summary>
    [Theory]
    [InlineData(-19.75f, 0f, -30f, 0f, 8f, CityPlan.DeckHeight)]
    [InlineData(-6.25f, CityPlan.DeckHeight, 20f, 180f, -13f, CityPlan.RoofHeight)]
    public void A_car_drives_up_the_car_park_ramp_onto_the_floor_above(float x, float floor, float z, float heading, float arriveZ, float above)
    {
        var body = LoadCity().GetComponent<Rigidbody>()!;
        var c = CarParkCentre();
        // Set down 0.4 above the floor and left to settle; the range check then shows that the
        // floor carries the car before it drives off.
        body.Position = c + new Vector3(x, floor + 0.4f, z);
        body.Rotation = Mathf.Euler(0f, heading, 0f);
        Host.Step(30);
        Assert.InRange(body.Position.Y - floor, -0.3f, 1f);

        Host.Input.Hold(Key.Up);
        // The sign lets one condition serve both directions. Heading south from 20 to -13, it
        // starts at (20 + 13) * -1 = -33 and turns positive once the car is past -13.
        float north = heading == 0f ? 1f : -1f;
        Assert.True(Host.StepUntil(() => (body.Position.Z - c.Z - arriveZ) * north > 0f, maxFrames: 60 * 12), $"stuck at {body.Position - c}");
        Host.Input.Release(Key.Up);
        // Brakes after the climb, so that height and tilt are judged on the upper floor and not at
        // full speed.
        Host.Input.Hold(Key.Down);
        Host.Run(1.5f);

        var car = body.Transform;
        Assert.InRange(body.Position.Y - above, -0.3f, 1f);
        // A dot product of 0.95 allows a lean of about 18 degrees.
        Assert.True(Vector3.Dot(car.Up, Vector3.UnitY) > 0.95f, "the car is not on its wheels");
        Assert.InRange(body.Position.X - c.X, x - 2.5f, x + 2.5f);
    }

    [Fact]
    public void A_car_driven_off_the_quay_into_the_dock_is_brought_back_to_the_spawn_point()
    {
        var body = LoadCity().GetComponent<Rigidbody>()!;
        var (col, row) = Blocks(CityBlockKind.Harbour).First();
        var c = Layout.BlockCentre(col, row);

        // Between two bollards on the basin's south side, clear of the crane and the barge, heading north across the edge.
        body.Position = c + new Vector3(9f, 0.4f, CityPlan.Basin.Z0 - 6f);
        body.Rotation = Quaternion.Identity;
        Host.Step(20);
        Host.Input.Hold(Key.Up);
        Assert.True(Host.StepUntil(() => body.Position.Y < CityBuilder.WaterLevel, maxFrames: 60 * 5), $"never fell in: at {body.Position - c}");
        // Released before the car is brought back, as it would otherwise drive away from the spawn
        // point.
        Host.Input.Release(Key.Up);

        var spawn = CityBuilder.SpawnPose(Layout).Position;
        Assert.True(Host.StepUntil(() => Vector3.Distance(spawn, body.Position) < 0.5f, maxFrames: 60 * 6), $"never brought back: at {body.Position}");
        // The speed of the fall must not be carried over to the spawn point.
        Assert.True(body.Velocity.Length() < 3f);
    }

    private VehicleController2017 LoadCity()
    {
        Assert.Same(Layout, CityScene.Layout);
        // The mode is written before the load, as a mode button would do, and the scene is loaded
        // directly, without the overlay.
        Profile.SetString("CurrentScene", "NoTraffic");
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        Host.Step(3);
        return GameObject.FindFirstObjectOfType<VehicleController2017>()!;
    }

    private static Vector3 CarParkCentre()
    {
        // Single also demands that the layout has exactly one car park, since the ramp positions
        // are given relative to it.
        var (col, row) = Blocks(CityBlockKind.CarPark).Single();
        return Layout.BlockCentre(col, row);
    }

    private static IEnumerable<(int Col, int Row)> Blocks(CityBlockKind kind)
    {
        for (int r = 0; r < Layout.Rows; r++)
        {
            for (int c = 0; c < Layout.Columns; c++)
            {
                if (Layout.KindAt(c, r) == kind)
                {
                    yield return (c, r);
                }
            }
        }
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(BoxCollider box)
    {
        var t = box.Transform;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sides: i = 5, binary 101, gives +0.5 in X, -0.5
            // in Y and +0.5 in Z.
            var corner = box.Center + box.Size * new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            // Scale first, then rotation, then position. For a turned box the result is the
            // upright box around it, which is larger than the collider itself.
            var p = t.Position + Vector3.Transform(corner * t.LossyScale, t.Rotation);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    private static int Nearest(IReadOnlyList<Vector3> nodes, Vector3 p) =>
        Enumerable.Range(0, nodes.Count).MinBy(n => Vector3.DistanceSquared(nodes[n], p));

    private static HashSet<int> Reach(IReadOnlyList<IReadOnlyList<int>> next, int from)
    {
        var seen = new HashSet<int> { from };
        var todo = new Stack<int>();
        todo.Push(from);
        while (todo.Count > 0)
        {
            foreach (int n in next[todo.Pop()])
            {
                // Add returns false for a node already seen, so loops in the road network do not
                // keep the search going.
                if (seen.Add(n))
                {
                    todo.Push(n);
                }
            }
        }

        return seen;
    }

    private static List<IReadOnlyList<int>> Reverse(IReadOnlyList<IReadOnlyList<int>> next)
    {
        // Every node gets a list up front, so indices match the input and a node that nothing
        // leads to has an empty one. Links 0 to 1 and 1 to 2 become 1 to 0 and 2 to 1.
        var back = Enumerable.Range(0, next.Count).Select(_ => new List<int>()).ToList();
        for (int i = 0; i < next.Count; i++)
        {
            foreach (int n in next[i])
            {
                back[n].Add(i);
            }
        }

        return back.Cast<IReadOnlyList<int>>().ToList();
    }
}
