using System.Numerics;
using MobileTPS;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// Scene data of the kit's street life: waypoint graphs over the lanes and sidewalks and a path manager
/// that spreads the wanted numbers of self-driving cars and pedestrians over them.
/// </summary>
public static class KitTraffic
{
    /// <summary>Lane waypoints ride at bumper height, so the cars' look-ahead rays clear the road.</summary>
    public const float LaneHeight = 0.6f;

    /// <summary>No car starts this close to the player's spawn point.</summary>
    public const float SpawnClearance = 18f;

    public static PathManager Populate(Transform parent, CityLayout layout, int cars, int walkers, Vector3 keepClear, int seed, float fastShare = 0f)
    {
        var group = new GameObject("StreetLife", parent);
        var lanes = StreetGraph.Lanes(layout);
        var sidewalks = StreetGraph.Sidewalks(layout);
        var lanePaths = lanes.Build(new GameObject("Lanes", group.Transform).Transform, "Lane", 0);
        foreach (var w in lanePaths.SelectMany(p => p.waypoints))
        {
            w.Transform.Position += Vector3.UnitY * LaneHeight;
        }

        var walkPaths = sidewalks.Build(new GameObject("Sidewalks", group.Transform).Transform, "Walk", 0);
        Spread(lanePaths.Where(p => p.waypoints.All(w => Vector3.Distance(w.Transform.Position, keepClear) > SpawnClearance)).ToList(), cars, seed);
        Spread(walkPaths, walkers, seed + 1);

        var car = KitCars.AnyOf(CarModelBuilder.Styles.Select(CarModels.For).ToList(), fastShare);
        var manager = group.AddComponent<PathManager>(m =>
        {
            m.carPrefab = car;
            m.pedPrefab = KitPedestrians.Walker();
            m.paths_Cars.AddRange(lanePaths.Where(p => p.instance_Count > 0));
            m.paths_Ped.AddRange(walkPaths.Where(p => p.instance_Count > 0));
        });
        group.AddComponent<AgentDetail>();
        group.AddComponent<TrafficWarden>(w =>
        {
            w.manager = manager;
            w.walkers = walkers;
        });
        return manager;
    }

    /// <summary>Deals <paramref name="total"/> agents over the paths in a shuffled order, one round at a time.</summary>
    private static void Spread(List<MobileTPS.Path> paths, int total, int seed)
    {
        if (paths.Count == 0)
        {
            return;
        }

        var order = Enumerable.Range(0, paths.Count).ToArray();
        var rng = new CityRandom(seed);
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        for (int k = 0; k < total; k++)
        {
            paths[order[k % order.Length]].instance_Count++;
        }
    }
}
