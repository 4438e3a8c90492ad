/*
 * Checks that parked cars get cheaper to draw with distance, without losing paint, glass or size.
 * One test goes through the engine: Plan builds the scene, steps the host once and sorts the draw
 * items in the renderer's plan by car, so names and triangle counts can be compared. The other
 * skips the engine and compares each model's full parts with their low-detail chain. The planned
 * frame is read from the shared _renderer, so it must be read after the step.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Models;

/// <summary>Cars seen at several distances through the headless planner: what each one sends to the GPU.</summary>
public sealed class CarDetailLevelTests : EngineTest
{
    private readonly NullRenderer _renderer = new();

    /// <summary>Parks one car at each distance straight ahead of a camera at the origin and plans a frame.</summary>
    private Dictionary<float, List<DrawItem>> Plan(params float[] distances)
    {
        Host.Engine.Renderer = _renderer;
        new GameObject("camera").AddComponent<Camera>();
        // Each distance becomes the car's z, which the grouping below uses to tell cars apart; x
        // alternates, so 12, 60 and 150 give (2, 0, 12), (-2, 0, 60) and (2, 0, 150).
        var places = distances.Select((d, i) => (new Vector3(i % 2 == 0 ? 2f : -2f, 0f, d), 180f)).ToList();
        ParkedCars.Build("parked", new GameObject("street").Transform, places, seed: 3);
        Host.Step();
        var f = _renderer.Frame;
        var drawn = _renderer.Plan.OpaqueOrder.AsSpan().ToArray().Concat(_renderer.Plan.TransparentOrder.AsSpan().ToArray()).Select(i => f.Items[i]);
        // An item belongs to a car when its world origin lies within 0.01 of that car's z.
        // Distances must differ, since a repeated one would be a duplicate key and throw.
        return distances.ToDictionary(d => d, d => drawn.Where(it => MathF.Abs(it.World.Translation.Z - d) < 0.01f).ToList());
    }

    private static int Triangles(IEnumerable<DrawItem> items) => items.Sum(it => FramePlan.SubMeshTriangles(it));

    [Fact]
    public void A_far_car_draws_its_coarse_body_without_wheels_or_chrome_and_a_distant_one_coarser_still()
    {
        var cars = Plan(12f, 60f, 150f);
        var near = cars[12f];
        var far = cars[60f];
        var distant = cars[150f];

        Assert.Contains(near, it => it.Mesh.Name.Contains("tyre", StringComparison.Ordinal));
        Assert.Contains(near, it => it.Material.Name.EndsWith(CarMaterialSlots.Chrome, StringComparison.Ordinal));
        Assert.DoesNotContain(near, it => it.Mesh.Name.Contains(".far", StringComparison.Ordinal));

        foreach (var car in new[] { far, distant })
        {
            Assert.NotEmpty(car);
            Assert.DoesNotContain(car, it => it.Mesh.Name.Contains("tyre", StringComparison.Ordinal) || it.Mesh.Name.Contains("hubcap", StringComparison.Ordinal));
            Assert.DoesNotContain(car, it => it.Material.Name.EndsWith(CarMaterialSlots.Chrome, StringComparison.Ordinal));
            Assert.Contains(car, it => it.Material.Name == "parked.paint");
            Assert.Contains(car, it => it.Material.IsTransparent);
        }

        // Each step must more than halve the count, so the distant car ends below a quarter of the
        // near one.
        Assert.True(Triangles(far) * 2 < Triangles(near), $"far {Triangles(far)} against near {Triangles(near)} triangles");
        Assert.True(Triangles(distant) * 2 < Triangles(far), $"distant {Triangles(distant)} against far {Triangles(far)} triangles");
    }

    [Theory]
    [MemberData(nameof(CarModelStyles))]
    public void Every_model_has_coarse_parts_that_keep_its_size(CarBodyStyle style)
    {
        var model = CarModelBuilder.Build(style);
        foreach (string slot in new[] { CarMaterialSlots.Body, CarMaterialSlots.Glass, CarMaterialSlots.Trim })
        {
            var full = model.Parts[slot];
            Assert.True(full.HasLowDetail, $"{slot} has no stand-in");
            var (min, max) = full.ComputeBounds();
            // Every level is measured against the full part, not the level before it, so small
            // shrinkages cannot add up unnoticed along the chain.
            for (var far = full.LowDetail; far != null; far = far.HasLowDetail ? far.LowDetail : null)
            {
                var (fmin, fmax) = far.ComputeBounds();
                Assert.True(Vector3.Distance(min, fmin) < 0.5f && Vector3.Distance(max, fmax) < 0.5f, $"{far.Name} spans {fmin}..{fmax}, the part {min}..{max}");
            }
        }
    }

    public static TheoryData<CarBodyStyle> CarModelStyles() => new(CarModelBuilder.Styles);
}
