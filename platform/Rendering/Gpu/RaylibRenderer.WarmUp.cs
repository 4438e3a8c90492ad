using System.Numerics;
using Raylib_cs;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>
/// A software rasteriser compiles each program anew for every combination of the state it is drawn in, at
/// the first draw that needs it: a fifth of a second for a lit program, in the middle of play. The warm-up
/// draws, a group a call, a small frame with every kind of lamp-less lit surface (matte and glossy, alone
/// and instanced, opaque and blended) through the very passes of a real frame into a
/// target of the scene's format, while a screen without a world shows (the boot bar, a loading cover).
/// The rasteriser keeps what it compiled on disk: after a machine's first start the warm-up costs a few
/// milliseconds a group, on the first start itself a tenth to a third of a second each.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    private const int WarmSide = 64;

    private readonly RenderFrame _warmFrame = new();
    private RenderTexture2D _warmTarget;
    private int _warmGroup;
    private MeshData? _warmQuad;
    private Texture? _warmTexture;

    private const int WarmGroups = 8;

    /// <summary>Draws the next group of the warm-up; once every group has been drawn, does nothing.</summary>
    public void WarmUpStep()
    {
        if (_warmGroup >= WarmGroups)
        {
            return;
        }

        if (_warmTarget.Id == 0)
        {
            _warmTarget = Raylib.LoadRenderTexture(WarmSide, WarmSide);
        }

        FillWarmFrame(_warmGroup++);
        Draw(_warmFrame, WarmSide, WarmSide, _warmTarget);
    }

    /// <summary>
    /// Group g: bit 0 glossy, bit 1 instanced, bit 2 blended (glass and see-through surfaces; instanced ones
    /// as a batch). The first group also has the sky and a textured surface. The program with the lamps
    /// serves the garage alone and is left to its first draw there.
    /// </summary>
    private void FillWarmFrame(int group)
    {
        var f = _warmFrame;
        f.Clear();
        f.HasCamera = true;
        f.Camera = CameraView.Default with { Position = new Vector3(0f, 1f, -6f), FarClip = 200f };
        f.Sun = SunLight.Default;
        f.Ambient = AmbientLight.Default;
        f.Fog = FogSettings.Default;
        f.ShadowDistance = 20f;
        f.Sky = group == 0 ? SkySettings.Clear : SkySettings.None;

        bool glossy = (group & 1) != 0;
        bool instanced = (group & 2) != 0;
        bool blended = (group & 4) != 0;

        var shader = blended && glossy ? ShaderKind.LitTransparent : ShaderKind.Lit;
        var material = new Material(shader, new Color(0.6f, 0.6f, 0.65f, blended ? 0.5f : 1f), "warm-up");
        material.SetFloat(ShaderProperty.Glossiness, glossy && !blended ? 0.8f : 0f);
        if (blended)
        {
            material.RenderQueue = RenderQueue.Transparent;
        }

        _warmQuad ??= MakeWarmQuad();
        if (instanced && blended)
        {
            var batch = new InstanceBatch(_warmQuad, material, FramePlan.InstancingThreshold);
            for (int i = 0; i < FramePlan.InstancingThreshold; i++)
            {
                batch.Add(Matrix4x4.CreateTranslation(WarmSpot(i, FramePlan.InstancingThreshold)));
            }

            f.Batches.Add(batch);
        }
        else
        {
            int copies = instanced ? FramePlan.InstancingThreshold : 1;
            for (int i = 0; i < copies; i++)
            {
                AddWarmItem(f, material, WarmSpot(i, copies));
            }
        }

        if (group == 0)
        {
            _warmTexture ??= new Texture(4, 4);
            var textured = new Material(ShaderKind.Lit, Color.White, "warm-up textured") { MainTexture = _warmTexture };
            AddWarmItem(f, textured, new Vector3(0f, 2.4f, 0f));
        }
    }

    private static Vector3 WarmSpot(int i, int count) => new((i - count / 2f) * 1.2f, 1f, 0f);

    private void AddWarmItem(RenderFrame f, Material material, Vector3 at)
    {
        var world = Matrix4x4.CreateTranslation(at);
        f.Items.Add(new DrawItem
        {
            Mesh = _warmQuad!,
            Material = material,
            World = world,
            WorldBounds = Bounds.FromCenterExtents(at, new Vector3(0.5f, 0.5f, 0.05f)),
            CastShadows = true,
        });
    }

    /// <summary>A unit square facing the warm-up camera, wound both ways so either culling draws it.</summary>
    private static MeshData MakeWarmQuad()
    {
        var mesh = new MeshData { Name = "warm-up quad" };
        var n = -Vector3.UnitZ;
        int a = mesh.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
        int b = mesh.AddVertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
        int c = mesh.AddVertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
        int d = mesh.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
        // Vertex colours as every game mesh has them: the vertex layout is part of what gets compiled.
        for (int i = 0; i < 4; i++)
        {
            mesh.Colors.Add(Color.White);
        }

        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, c, d);
        mesh.AddTriangle(a, c, b);
        mesh.AddTriangle(a, d, c);
        return mesh;
    }

    private void DisposeWarmUp()
    {
        if (_warmTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_warmTarget);
            _warmTarget = default;
        }
    }
}
