/*
 * Compares cars that a scene build assembles in steps with cars built in one go, and checks what
 * becomes of one when its load is cancelled. The "Lot" scene's build runs CarPrefabs.AssembleAhead
 * for the index in SaveKeys.CarIndex, so that key has to be set before loading. The first
 * Instantiate of that car takes the assembled one and the next builds anew; Describe turns both
 * into lines of text for comparison.
 */
using System.Globalization;
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Vehicle;

/// <summary>A car assembled a part at a time during a scene build: the same car, handed to the spawn, never half made.</summary>
public sealed class CarAssemblyTests : EngineTest
{
    /// <summary>
    /// Starts each test in an empty scene, so a "Car." root found later comes from the "Lot" build.
    /// </summary>
    public CarAssemblyTests()
    {
        SceneManager.Register("Empty", _ => { });
        SceneManager.Register("Lot", Lot);
        SceneManager.LoadSceneNow("Empty");
    }

    /// <summary>
    /// Takes the first car, one named car and the last. A name missing from the templates would
    /// give the index -1.
    /// </summary>
    public static TheoryData<int> Cars => new() { 0, CarIndex("HatchbackRS"), CarPrefabs.Count - 1 };

    private static int CarIndex(string name) => CarPrefabs.Templates.ToList().FindIndex(t => t.Name == name);

    /// <summary>
    /// Returns the assembly steps as a sequence, which lets the scene manager spread them over
    /// frames.
    /// </summary>
    private static IEnumerable<float> Lot(Scene scene) => CarPrefabs.AssembleAhead(SaveKeys.CarIndex.Get());

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_car_assembled_ahead_is_the_one_the_spawn_gets_and_equals_one_built_at_once(int index)
    {
        SaveKeys.CarIndex.Set(index);
        SceneManager.LoadSceneNow("Lot");
        var ahead = SceneManager.ActiveScene.GetRootGameObjects().Single(g => g.Name.StartsWith("Car.", StringComparison.Ordinal));
        Assert.False(ahead.ActiveSelf);
        // Inactive parts are searched too: none of them may be enabled and running before the
        // spawn.
        Assert.All(ahead.GetComponentsInChildren<Behaviour>(includeInactive: true), b => Assert.False(b.IsActiveAndEnabled));

        // The order matters: this first call gets the waiting car, and the second finds none left
        // and builds its own.
        var spawned = GameObject.Instantiate(CarPrefabs.Get(index), new Vector3(4, 1, 9), Quaternion.Identity);
        var fresh = GameObject.Instantiate(CarPrefabs.Get(index), new Vector3(-4, 1, 9), Quaternion.Identity);

        Assert.Same(ahead, spawned);
        Assert.NotSame(spawned, fresh);
        Assert.True(spawned.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 1, 9), spawned.Transform.Position);
        Assert.Equal(Describe(fresh), Describe(spawned));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(100)]
    public void A_load_called_off_takes_its_car_with_it_and_the_next_spawn_builds_a_whole_one(int framesBeforeCancel)
    {
        SaveKeys.CarIndex.Set(0);
        // A zero budget keeps each frame's share of the build small, so two frames leave the car
        // half assembled.
        SceneManager.BuildBudgetPerFrame = TimeSpan.Zero;
        var load = SceneManager.LoadSceneAsync("Lot");
        // Holds the finished scene back from activation, so after 100 frames the load can still be
        // cancelled.
        load.AllowSceneActivation = false;
        GameObject? car = null;
        for (int i = 0; i < framesBeforeCancel && !load.IsDone; i++)
        {
            Host.Step();
            // Keeps the first car seen, so its fate can be checked once the load and its scene are
            // gone.
            car ??= load.Scene?.GetRootGameObjects().FirstOrDefault(g => g.Name.StartsWith("Car.", StringComparison.Ordinal));
        }

        Assert.NotNull(car);
        // Tells the two cases apart: after 2 frames the progress is below 0.9, after 100 the build
        // is complete and waits for activation.
        Assert.Equal(framesBeforeCancel > 10, load.Progress >= 0.9f);
        Assert.True(SceneManager.CancelLoad(load));
        Assert.False(car!.IsAlive);
        // A destroyed car left in stock would be handed to the next spawn.
        Assert.False(CarPrefabs.Get(0).HasStock);

        var spawned = GameObject.Instantiate(CarPrefabs.Get(0), Vector3.Zero, Quaternion.Identity);
        var other = GameObject.Instantiate(CarPrefabs.Get(0), Vector3.UnitX * 5f, Quaternion.Identity);
        Assert.True(spawned.IsAlive);
        Assert.NotSame(car, spawned);
        Assert.Equal(Describe(other), Describe(spawned));
    }

    /// <summary>Every part below the root: where it sits, what it draws with, what it carries and whether it woke.</summary>
    private static List<string> Describe(GameObject car)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            var go = t.GameObject;
            // The root's pose is left out because the compared cars stand in different places;
            // parts below it are given in local coordinates.
            string pose = t == car.Transform ? "" : string.Create(CultureInfo.InvariantCulture, $" at {t.LocalPosition} {t.LocalRotation}");
            lines.Add($"{path} tag {go.Tag} active {go.ActiveSelf}{pose}");
            foreach (var c in go.Components)
            {
                // Types without a case here are compared by name and enabled state alone, so a
                // difference in their other values goes unnoticed.
                string detail = c switch
                {
                    MeshFilter f => $"mesh {f.Mesh?.Name} {f.Mesh?.VertexCount}",
                    MeshRenderer r => $"shadows {r.CastShadows} " + string.Join(", ", Enumerable.Range(0, r.MaterialCount).Select(i => r.GetSharedMaterial(i) is { } m ? $"{m.Name} {m.Color}" : "none")),
                    Light l => string.Create(CultureInfo.InvariantCulture, $"light {l.Color} {l.Range} {l.Intensity}"),
                    BoxCollider b => $"box {b.Center} {b.Size}",
                    _ => "",
                };
                lines.Add($"{path} {c.GetType().Name} {detail} {(c as Behaviour)?.IsActiveAndEnabled}");
            }

            // Children are walked in order and paths carry their names, so a part that is missing,
            // renamed or out of order changes the list.
            foreach (var child in t.Children)
            {
                Walk(child, path + "/" + child.GameObject.Name);
            }
        }

        Walk(car.Transform, car.Name);
        return lines;
    }
}
