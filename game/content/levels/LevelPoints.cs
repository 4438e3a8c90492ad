using System.Numerics;
using Ravelin.Analytics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>
/// The level points of one free-ride mode: a container whose n-th child holds the point of level n at the
/// level's start (or its entrance), so every mode's point of a level shares its key.
/// </summary>
public static class LevelPoints
{
    public const string ContainerName = "LevelPoints";

    /// <summary>How far past the point the car is put back after the level.</summary>
    public const float ReturnDistance = 14f;

    private static readonly Color Glow = Color.FromBytes(60, 200, 255);
    private static Material? s_material;
    private static MeshData? s_mesh;

    public static GameObject Build(Transform modeGroup, CityLayout layout, LevelLoadMode mode, LevelPrompt prompt) =>
        Build(modeGroup, layout, mode, prompt, LevelCatalogue.Levels);

    public static GameObject Build(Transform modeGroup, CityLayout layout, LevelLoadMode mode, LevelPrompt prompt, IReadOnlyList<LevelDesign> designs)
    {
        var container = new GameObject(ContainerName, modeGroup);
        container.AddComponent<LevelPromptMode>(m =>
        {
            m._prompt = prompt;
            m._mode = mode;
        });
        for (int i = 0; i < designs.Count; i++)
        {
            var d = designs[i];
            var holder = new GameObject("Point." + (i + 1), container.Transform);
            var (position, rotation) = LevelBuilder.StartPose(d, layout);
            if (d.Entrance is { } entrance)
            {
                // The city's own spawn is the first level's start: a point there would greet every free ride.
                position = entrance.World(layout);
                rotation = Mathf.Euler(0f, d.EntranceHeading, 0f);
            }

            holder.Transform.SetPositionAndRotation(new Vector3(position.X, 0f, position.Z), rotation);

            var ret = new GameObject("ReturnSpot", holder.Transform);
            ret.Transform.LocalPosition = new Vector3(0f, 0.35f, ReturnDistance);

            var pointGo = new GameObject("LevelPoint", holder.Transform);
            pointGo.AddComponent<MeshFilter>().Mesh = Marker();
            var r = pointGo.AddComponent<MeshRenderer>();
            r.SharedMaterial = s_material ??= new Material(ShaderKind.Emissive, Color.White, "level.point");
            r.CastShadows = false;
            var trigger = pointGo.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0f, 1.5f, 0f);
            trigger.Size = new Vector3(6f, 3f, 6f);
            int index = i;
            pointGo.AddComponent<LevelPoint>(p =>
            {
                p._reward = d.Reward;
                p._level = index;
                p._levelType = "LEVEL " + (index + 1) + "  " + d.Title.ToUpperInvariant();
                p._carSpawnPosition = ret.Transform;
                p._gameplayEvent = MultipleGameplayEvents.CheckpointPassed;
                p._collider = trigger;
            });
        }

        return container;
    }

    /// <summary>Four glowing posts round a ring on the road, visible from the chase camera.</summary>
    private static MeshData Marker()
    {
        if (s_mesh != null)
        {
            return s_mesh;
        }

        var m = new MeshData { Name = "level.point" };
        const float r = 3f;
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            var c = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            CityMesh.Box(m, c + new Vector3(-0.15f, 0f, -0.15f), c + new Vector3(0.15f, 2.6f, 0.15f), Glow, Color.White);
        }

        CityMesh.Flat(m, -r, -0.25f, r, 0.25f, 0.03f, Glow);
        CityMesh.Flat(m, -0.25f, -r, 0.25f, r, 0.031f, Glow);
        s_mesh = m;
        return m;
    }
}
