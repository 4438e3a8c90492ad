/*
 * Draw turns a RenderFrame into raylib calls: FramePlan culls and sorts it, then the passes walk
 * the plan's orders, runs and batches. The shadow map comes first, into its own target, followed
 * by a depth pre-pass, the lit opaque surfaces, the sky and the blended things. Meshes and
 * textures are fetched from caches stamped with the frame number, which are swept at the end of
 * Draw. The passes share the plan, the scratch matrices, the statistics and CurrentFrame, so a
 * frame has to be finished before the next one begins. GL state a pass changes is put back before
 * the next relies on it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>
/// Draws a planned frame through raylib: the sun's shadow map, opaque runs (instanced when several are
/// equal), instance batches, skid ribbons, glass far to near, then particles. Lives only in the window
/// host; everything it needs is created after the window exists.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IRenderBackend, IGpuUploader, IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private readonly FramePlan _plan = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly LitProgramSet _litShadowed;
    private readonly LitProgramSet _litInstancedShadowed;
    private LitProgramSet? _litPlain;
    private LitProgramSet? _litInstancedPlain;

    // The sets this frame draws with: the shadowed ones, or the plain ones when shadows are switched off.
    private LitProgramSet _lit;
    private LitProgramSet _litInstanced;
    /// <summary>
    /// Writes depth without lighting; serves both the shadow pass and the depth pre-pass.
    /// </summary>
    private readonly DepthProgram _depth;
    private readonly DepthProgram _depthInstanced;
    private readonly SkyProgram _sky;
    /// <summary>
    /// Stands in for particles that name no texture of their own.
    /// </summary>
    private readonly Texture _dot;
    private readonly Texture _ribbon;
    private readonly Texture _poolSpot;
    private RenderTexture2D _shadowTarget;
    /// <summary>
    /// Transposed matrices for the next instanced draw. Both FillScratch overloads overwrite it
    /// from the start, and just the count they return is valid.
    /// </summary>
    private Matrix4x4[] _scratch = new Matrix4x4[256];
    private RenderStats _stats;
    /// <summary>
    /// Passed to the caches as the time of use. It goes up at the start of Draw, so uploads made
    /// between two draws carry the number of the earlier one.
    /// </summary>
    private int _frame;
    private long _sentSinceFlush;
    private GlSampleCounter? _samples;
    /// <summary>
    /// Found out once, on the first shadow map, and built into the programs; a replacement map
    /// therefore has to be switched to the same mode.
    /// </summary>
    private readonly bool _hardwareFilter;
    /// <summary>
    /// Tells Count which pass the vertices belong to, so it has to be set before a pass draws.
    /// </summary>
    private FramePass _pass = FramePass.Opaque;

    public RaylibRenderer()
    {
        Textures = new GpuTextureCache();
        // The shadow map comes before the programs, because whether its depth texture can do
        // hardware comparison decides how they are built.
        _shadowTarget = CreateShadowTarget(FramePlan.DefaultShadowMapSize);
        _hardwareFilter = GlDepthCompare.TryEnable(_shadowTarget.Depth.Id);
        bool hardwareFilter = _hardwareFilter;
        _lit = _litShadowed = new LitProgramSet(instanced: false, hardwareFilter);
        _litInstanced = _litInstancedShadowed = new LitProgramSet(instanced: true, hardwareFilter);
        _depth = new DepthProgram(instanced: false);
        _depthInstanced = new DepthProgram(instanced: true);
        _sky = new SkyProgram();
        _lit.SetShadowTexture(_shadowTarget.Depth.Id, FramePlan.DefaultShadowMapSize);
        _litInstanced.SetShadowTexture(_shadowTarget.Depth.Id, FramePlan.DefaultShadowMapSize);
        _dot = MakeSoftDot();
        _ribbon = MakeRibbonProfile();
        _poolSpot = MakePoolSpot();
    }

    public GpuTextureCache Textures { get; }

    public FramePlan Plan => _plan;

    /// <summary>Side of the shadow map; a change makes a new map before the next frame's shadow pass.</summary>
    public int ShadowMapSize
    {
        get => _plan.ShadowMapSize;
        set
        {
            // A value out of range is brought to the nearest limit before the comparison, so
            // asking for 8192 when the map is already 4096 rebuilds nothing.
            int size = Math.Clamp(value, 256, 4096);
            if (size == _plan.ShadowMapSize)
            {
                return;
            }

            Rlgl.UnloadFramebuffer(_shadowTarget.Id);
            Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
            _shadowTarget = CreateShadowTarget(size);
            // The comparison mode belongs to the texture, so the new one starts without it.
            if (_hardwareFilter)
            {
                GlDepthCompare.TryEnable(_shadowTarget.Depth.Id);
            }

            // Goes to the shadowed sets by name, not to the current ones, which may be the plain
            // sets while shadows are switched off. The id of the old map is no longer valid for
            // them.
            _litShadowed.SetShadowTexture(_shadowTarget.Depth.Id, size);
            _litInstancedShadowed.SetShadowTexture(_shadowTarget.Depth.Id, size);
            _plan.ShadowMapSize = size;
        }
    }

    /// <summary>
    /// The player's shadow switch. Off, the world draws with programs that have no shadow lookups at all:
    /// made at the first frame that needs them, then kept. A scene whose sun casts no shadows keeps the usual
    /// programs, so moving between scenes compiles nothing.
    /// </summary>
    public bool ShadowsAllowed { get; set; } = true;

    /// <summary>Lamps a frame may light with; fewer lamps, less work per pixel.</summary>
    public int LampLimit
    {
        get => _plan.LampLimit;
        set => _plan.LampLimit = Math.Clamp(value, 0, FramePlan.MaxLamps);
    }

    /// <summary>How far full detail reaches, as a share of the models' own distances (see <see cref="FramePlan.DetailReach"/>).</summary>
    public float DetailReach
    {
        get => _plan.DetailReach;
        set => _plan.DetailReach = Math.Clamp(value, 0.25f, 2f);
    }

    /// <summary>Counts the samples of each pass (a frame late) into the returned stats; for benchmarks.</summary>
    public bool CountSamples
    {
        get => _samples != null;
        set
        {
            if (value && _samples == null)
            {
                // If no counter can be made this stays null and the property goes on reading
                // false.
                _samples = GlSampleCounter.TryCreate();
            }
            else if (!value && _samples != null)
            {
                _samples.Dispose();
                _samples = null;
            }
        }
    }

    /// <summary>Times each pass and counts its vertices when set (benchmarks); the host owns it.</summary>
    public PassTimes? Passes { get; set; }

    /// <summary>The far plane of raylib's own 3D mode; our projection carries its own, this keeps the two in step.</summary>
    [LibraryImport("raylib", EntryPoint = "rlSetClipPlanes")]
    private static partial void SetClipPlanes(double near, double far);

    public RenderStats Draw(RenderFrame frame, int width, int height) => Draw(frame, width, height, null);

    /// <summary>Works off the world's upload queue within its budget; call before drawing the frame.</summary>
    public void UploadQueued(RenderWorld world) => world.Uploads.Drain(this);

    void IGpuUploader.Upload(MeshData mesh)
    {
        // Asking the cache for each part is what gets it uploaded; the result isn't needed here.
        // The later draw finds the parts ready.
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            _meshes.Get(mesh, i, _frame);
        }
    }

    void IGpuUploader.Upload(Texture texture) => Textures.Get(texture, _frame);

    /// <summary>Draws the 3D frame into <paramref name="target"/> (the screen when null); the shadow pass runs first either way.</summary>
    public RenderStats Draw(RenderFrame frame, int width, int height, RenderTexture2D? target)
    {
        // Raised before anything else, so that all cache lookups of this frame carry the same new
        // number.
        _frame++;
        _stats = default;
        // The shadow pass and FillScratch read the items through this property instead of a
        // parameter.
        CurrentFrame = frame;
        PickProgramSets();
        // All passes below read the plan, so nothing may be drawn from it before this call.
        _plan.Build(frame, width, height);
        Passes?.Mark(FramePass.Plan);
        var cam = frame.Camera;
        SetClipPlanes(cam.NearClip, cam.FarClip);
        _samples?.BeginFrame();

        // Runs before the scene target is bound, because raylib's texture modes don't nest: ending
        // the shadow map's mode would also unbind the scene.
        if (_plan.ShadowsActive)
        {
            _samples?.Begin(SamplePass.Shadow);
            _pass = FramePass.Shadow;
            DrawShadowPass();
            _samples?.End();
            Passes?.Mark(FramePass.Shadow);
        }

        if (target is { } scene)
        {
            Raylib.BeginTextureMode(scene);
        }

        Raylib.ClearBackground(ToRl(cam.ClearColor));
        // Flushes 2D geometry still waiting in the batch, which would otherwise be drawn with the
        // matrices set below.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibMatrix.From(_plan.Projection));
        Rlgl.SetMatrixModelView(RaylibMatrix.From(_plan.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // Our front faces wind clockwise on screen (left-handed world seen without a mirror), so GL's
        // "front" is our back.
        Rlgl.SetCullFace(CullFaceFront);

        // Both sets need this frame's camera, sun and fog before their first lit draw, and the
        // choice between shadowed and plain sets has been made by then.
        _lit.SetFrame(frame, _plan);
        _litInstanced.SetFrame(frame, _plan);

        _samples?.Begin(SamplePass.DepthPrepass);
        _pass = FramePass.DepthPrepass;
        DrawDepthPrepass(frame);
        Passes?.Mark(FramePass.DepthPrepass);
        _samples?.Begin(SamplePass.Colour);

        _pass = FramePass.Opaque;
        // Vertices counted before this pass must not bring its first flush forward.
        _sentSinceFlush = 0;
        DrawOpaque(frame);
        DrawBatches(blended: false);
        Passes?.Mark(FramePass.Opaque);
        if (frame.Sky.Enabled)
        {
            // Comes after the opaque surfaces so that it shades just the pixels they left open. A
            // height of zero falls back to 16:9 instead of dividing by it.
            _sky.Draw(frame, height > 0 ? (float)width / height : 16f / 9f);
            _stats.DrawCalls++;
            Passes?.AddVertices(FramePass.Sky, 4);
        }

        Passes?.Mark(FramePass.Sky);
        _pass = FramePass.Transparent;
        // From here on things blend over what is already there, so the order of these calls shows
        // in the picture. They test against the opaque depth but write none, so one doesn't cut
        // holes in another.
        DrawBatches(blended: true);
        DrawTrails(frame);
        DrawPools(frame);
        DrawTransparent(frame);
        DrawParticles(frame);

        // Sends what is still batched while the 3D matrices and the depth test are in force.
        Rlgl.DrawRenderBatchActive();
        _samples?.End();
        Passes?.Mark(FramePass.Transparent);
        // Hands raylib back the state its 2D drawing expects: its usual culling side, the saved
        // matrices and no depth test.
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        if (target != null)
        {
            Raylib.EndTextureMode();
        }

        // The full sweep for unused entries walks both caches, so it runs on every 120th frame,
        // about two seconds apart at 60 frames a second.
        if (_frame % 120 == 0)
        {
            _meshes.Sweep(_frame);
            Textures.Sweep(_frame);
        }
        else
        {
            // Destroyed textures (a widget rebuilding its picture every frame) go at once.
            Textures.SweepDestroyed();
        }

        // Lets go of the caller's frame; the items can't be reached through this renderer until
        // the next Draw.
        CurrentFrame = null;
        // Copied last, since the passes above add to the same struct, which was cleared at the
        // start of Draw.
        _stats.VisibleItems = _plan.Stats.VisibleItems;
        _stats.CulledItems = _plan.Stats.CulledItems;
        if (_samples != null)
        {
            _stats.Samples = _samples.Last;
        }

        return _stats;
    }

    /// <summary>
    /// Chooses the two sets together, so that single and instanced copies of a surface are lit
    /// alike. Has to run before SetFrame, which fills in the chosen sets alone.
    /// </summary>
    private void PickProgramSets()
    {
        if (ShadowsAllowed)
        {
            (_lit, _litInstanced) = (_litShadowed, _litInstancedShadowed);
            return;
        }

        _litPlain ??= new LitProgramSet(instanced: false, _hardwareFilter, shadowed: false);
        _litInstancedPlain ??= new LitProgramSet(instanced: true, _hardwareFilter, shadowed: false);
        (_lit, _litInstanced) = (_litPlain, _litInstancedPlain);
    }

    /// <summary>
    /// Frees GL objects, so it has to run while the window and its context still exist. The plain
    /// sets may never have been made, and the small built-in pictures go with the texture cache.
    /// </summary>
    public void Dispose()
    {
        DisposeWarmUp();
        _meshes.Dispose();
        Textures.Dispose();
        _samples?.Dispose();
        _litShadowed.Dispose();
        _litInstancedShadowed.Dispose();
        _litPlain?.Dispose();
        _litInstancedPlain?.Dispose();
        _depth.Dispose();
        _depthInstanced.Dispose();
        _sky.Dispose();
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
    }

    /// <summary>
    /// Makes a framebuffer with a depth texture and no colour attachment.
    /// </summary>
    private static RenderTexture2D CreateShadowTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // Nothing is attached as colour, but raylib takes the viewport from this size when the
        // target is bound.
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        // The last argument asks for a texture instead of a render buffer, because the lit
        // programs have to sample it.
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id))
        {
            // An incomplete framebuffer is reported and still returned, so the game runs on
            // without shadows.
            Debug.LogWarning("The shadow map framebuffer is incomplete; shadows will be missing.");
        }

        Rlgl.DisableFramebuffer();
        return target;
    }

    private void DrawShadowPass()
    {
        // Anything batched earlier belongs to the previous target and has to go out before the
        // switch.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_shadowTarget);
        // The colour goes nowhere here; the call matters because it also clears the depth to the
        // far end.
        Raylib.ClearBackground(RlColor.White);
        // The light's view and projection are already one matrix, so it goes in whole as the model
        // view and the projection stays neutral.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(RaylibMatrix.From(_plan.LightViewProjection));
        Rlgl.EnableDepthTest();

        // Only the faces turned away from the sun go into the map: half the pixels to fill, and the lit
        // faces are never compared against themselves, so there is no acne to fight. Double-sided
        // materials (open shells) go in with both faces.
        Rlgl.EnableBackfaceCulling();
        // With our winding, GL's back faces are our front ones, so this drops the faces turned to
        // the sun.
        Rlgl.SetCullFace(CullFaceBack);

        var order = _plan.ShadowOrder.AsSpan();
        foreach (var run in _plan.ShadowRuns.AsSpan())
        {
            // The first item speaks for its run: mesh, part and sidedness are taken from it for
            // all the copies.
            ref var first = ref CurrentFrame!.Items[order[run.First]];
            bool twoSided = first.Material.DoubleSided;
            if (twoSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            var caster = first.Mesh.ShadowStandIn ?? first.Mesh;
            int part = first.Mesh.ShadowStandIn != null ? 0 : first.SubMesh;
            if (run.Count >= FramePlan.InstancingThreshold)
            {
                // Filled once per run and reused for every chunk, since all chunks of a mesh share
                // the same world matrices.
                int n = FillScratch(order.Slice(run.First, run.Count));
                foreach (var chunk in _meshes.Get(caster, part, _frame))
                {
                    // Raylib takes a raw pointer, so the array is pinned to keep the garbage
                    // collector from moving it during the call.
                    fixed (Matrix4x4* m = _scratch)
                    {
                        Raylib.DrawMeshInstanced(chunk, _depthInstanced.Material, m, n);
                        Count(chunk, n);
                    }

                    _stats.ShadowDrawCalls++;
                }
            }
            else
            {
                for (int k = 0; k < run.Count; k++)
                {
                    ref var it = ref CurrentFrame.Items[order[run.First + k]];
                    var world = RaylibMatrix.From(it.World);
                    foreach (var chunk in _meshes.Get(caster, part, _frame))
                    {
                        Raylib.DrawMesh(chunk, _depth.Material, world);
                        Count(chunk, 1);
                        _stats.ShadowDrawCalls++;
                    }
                }
            }

            if (twoSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }

        foreach (var vb in _plan.ShadowBatches.AsSpan())
        {
            // The batch's visible copies lie side by side in the plan's matrix list, from Start on
            // for Count entries.
            int n = FillScratch(_plan.InstanceMatrices.AsSpan().Slice(vb.Start, vb.Count));
            foreach (var chunk in _meshes.Get(vb.Batch.Mesh, 0, _frame))
            {
                fixed (Matrix4x4* m = _scratch)
                {
                    Raylib.DrawMeshInstanced(chunk, _depthInstanced.Material, m, n);
                    Count(chunk, n);
                }

                _stats.ShadowDrawCalls++;
            }
        }

        // Still has to reach the shadow map, so the flush comes before the target is released.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Set for the length of a Draw and null outside it; the item version of FillScratch can't be
    /// used at other times.
    /// </summary>
    private RenderFrame? CurrentFrame { get; set; }

    /// <summary>
    /// Lays down the depth of everything opaque first, colour writes off, so the lit pass shades each
    /// pixel once: on a software rasteriser shading is the cost, and a city street overdraws a lot.
    /// </summary>
    private void DrawDepthPrepass(RenderFrame frame)
    {
        // Depth writes stay on, so this pass leaves nothing but depth behind.
        Rlgl.ColorMask(false, false, false, false);
        var order = _plan.OpaqueOrder.AsSpan();
        foreach (var run in _plan.OpaqueRuns.AsSpan())
        {
            // Small things hide little; drawing them twice would cost more draw calls than it saves.
            if (run.Count >= FramePlan.InstancingThreshold)
            {
                continue;
            }

            for (int k = 0; k < run.Count; k++)
            {
                ref var it = ref frame.Items[order[run.First + k]];
                // Items that aren't occluders are skipped here and write their depth in the lit
                // pass.
                if (!FramePlan.IsOccluder(it))
                {
                    continue;
                }

                bool twoSided = it.Material.DoubleSided;
                if (twoSided)
                {
                    Rlgl.DisableBackfaceCulling();
                }

                var world = RaylibMatrix.From(it.World);
                // The lit pass draws these chunks again with the same matrix. Its depth has to
                // come out equal to pass the test, so a change to the vertex transform of one
                // program has to be made in the other as well.
                foreach (var chunk in _meshes.Get(it.Mesh, it.SubMesh, _frame))
                {
                    Raylib.DrawMesh(chunk, _depth.Material, world);
                    Count(chunk, 1);
                    // Pre-pass draws are added to the draw calls but not to the triangle count, so
                    // surfaces drawn twice count their triangles once.
                    _stats.DrawCalls++;
                }

                if (twoSided)
                {
                    Rlgl.EnableBackfaceCulling();
                }
            }
        }

        // Without this the lit pass would run and leave no colour.
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawOpaque(RenderFrame frame)
    {
        CurrentFrame = frame;
        var order = _plan.OpaqueOrder.AsSpan();
        foreach (var run in _plan.OpaqueRuns.AsSpan())
        {
            ref var first = ref frame.Items[order[run.First]];
            // Resolved once for the run from its first item's material and property block, so all
            // the items in a run have to agree on both.
            var surface = SurfaceValues.Resolve(first.Material, first.Block);
            bool twoSided = first.Material.DoubleSided;
            if (twoSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            if (run.Count >= FramePlan.InstancingThreshold)
            {
                // One instanced draw has one set of lamps, so the copies share a mask made for the
                // whole run. The single draws below ask for a mask per item.
                byte lights = _plan.LightMaskOf(run);
                var program = _litInstanced.For(surface, lights);
                PrepareSurface(program, surface);
                program.SetLights(lights, _plan);
                int n = FillScratch(order.Slice(run.First, run.Count));
                foreach (var chunk in _meshes.Get(first.Mesh, first.SubMesh, _frame))
                {
                    fixed (Matrix4x4* m = _scratch)
                    {
                        Raylib.DrawMeshInstanced(chunk, program.Material, m, n);
                        Count(chunk, n);
                    }

                    _stats.DrawCalls++;
                    _stats.Triangles += chunk.TriangleCount * n;
                    // Added per chunk: ten copies of a mesh in two chunks count as 20 instances.
                    _stats.Instances += n;
                }
            }
            else
            {
                // The program last given this run's surface. The surface is the same for every
                // item, so it is sent again just when a different lamp mask brings in another
                // program.
                LitProgram? prepared = null;
                for (int k = 0; k < run.Count; k++)
                {
                    int idx = order[run.First + k];
                    byte lights = _plan.LightMaskOf(idx);
                    var program = _lit.For(surface, lights);
                    if (program != prepared)
                    {
                        PrepareSurface(program, surface);
                        prepared = program;
                    }

                    // Two items can share a program and still have different lamps, so this can't
                    // move into the block above.
                    program.SetLights(lights, _plan);
                    DrawItemNow(frame.Items[idx], program);
                }
            }

            if (twoSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
    }

    /// <summary>The opaque batches (before the sky fills what they leave open) or the blended ones (after it).</summary>
    private void DrawBatches(bool blended)
    {
        foreach (var vb in _plan.Batches.AsSpan())
        {
            var b = vb.Batch;
            // Draw calls this method twice; each batch is drawn in the one call that matches its
            // material.
            if (b.Material.IsTransparent != blended)
            {
                continue;
            }

            var surface = SurfaceValues.Resolve(b.Material, b.Block);
            var program = _litInstanced.For(surface, vb.LightMask);
            PrepareSurface(program, surface);
            program.SetLights(vb.LightMask, _plan);
            if (blended)
            {
                // Blended copies must not hide one another or later blended things through the
                // depth buffer.
                Rlgl.DisableDepthMask();
            }

            int n = FillScratch(_plan.InstanceMatrices.AsSpan().Slice(vb.Start, vb.Count));
            foreach (var chunk in _meshes.Get(b.Mesh, 0, _frame))
            {
                fixed (Matrix4x4* m = _scratch)
                {
                    Raylib.DrawMeshInstanced(chunk, program.Material, m, n);
                    Count(chunk, n);
                }

                _stats.DrawCalls++;
                _stats.Triangles += chunk.TriangleCount * n;
                _stats.Instances += n;
            }

            if (blended)
            {
                Rlgl.EnableDepthMask();
            }
        }
    }

    private void DrawTransparent(RenderFrame frame)
    {
        if (_plan.TransparentOrder.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        // The plan has put these far to near, which blending needs. Neighbours in that order may
        // have nothing in common, so the program is prepared afresh for each item.
        foreach (int idx in _plan.TransparentOrder.AsSpan())
        {
            ref var it = ref frame.Items[idx];
            var surface = SurfaceValues.Resolve(it.Material, it.Block);
            byte lights = _plan.LightMaskOf(idx);
            var program = _lit.For(surface, lights);
            PrepareSurface(program, surface);
            program.SetLights(lights, _plan);
            if (it.Material.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            DrawItemNow(it, program);
            if (it.Material.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Expects a program whose surface and lights are already set; adds just the world matrix and
    /// the counts.
    /// </summary>
    private void DrawItemNow(in DrawItem it, LitProgram program)
    {
        var world = RaylibMatrix.From(it.World);
        foreach (var chunk in _meshes.Get(it.Mesh, it.SubMesh, _frame))
        {
            Raylib.DrawMesh(chunk, program.Material, world);
            Count(chunk, 1);
            _stats.DrawCalls++;
            _stats.Triangles += chunk.TriangleCount;
        }
    }

    /// <summary>
    /// Sets the surface values and its picture. Lights are left to the caller, as they can change
    /// while the surface stays.
    /// </summary>
    private void PrepareSurface(LitProgram program, in SurfaceValues surface)
    {
        program.SetSurface(surface);
        uint tex = 0;
        if (surface.MainTexture != null)
        {
            tex = Textures.Get(surface.MainTexture, _frame).Id;
        }

        // Raylib's default texture is a single white pixel, so a surface without a usable picture
        // shows its plain colour.
        program.SetAlbedo(tex != 0 ? tex : Rlgl.GetTextureIdDefault());
    }

    private void DrawTrails(RenderFrame frame)
    {
        if (frame.Trails.Count == 0)
        {
            return;
        }

        var ribbonTex = Textures.Get(_ribbon, _frame);
        // Depth and culling state apply at the flush, so earlier geometry goes out before they
        // change, and the ribbons go out before they are put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(ribbonTex.Id);
        Rlgl.Begin(DrawMode.Quads);
        var eye = frame.Camera.Position;
        // Raises the ribbon slightly so it doesn't flicker against the road in the same plane.
        var lift = new Vector3(0f, 0.02f, 0f);
        for (int t = 0; t < frame.Trails.Count; t++)
        {
            var ribbon = frame.Trails[t];
            if (!_plan.ViewFrustum.Intersects(ribbon.Bounds))
            {
                continue;
            }

            float half = ribbon.Width * 0.5f;
            var c = ribbon.Color;
            // Starts at 1 because each quad joins a point to the one before it; a ribbon of fewer
            // than two points draws nothing.
            for (int i = 1; i < ribbon.Count; i++)
            {
                ref readonly var b = ref ribbon[i];
                // A point that isn't connected starts a new stretch, which leaves a gap behind it.
                if (!b.Connected)
                {
                    continue;
                }

                ref readonly var a = ref ribbon[i - 1];
                // Age and fog are worked out at both ends and blended along the quad, so
                // neighbouring quads meet at the same opacity.
                float alphaA = ribbon.AlphaAt(a, frame.Time) * frame.Fog.Visibility(Vector3.Distance(a.Position, eye));
                float alphaB = ribbon.AlphaAt(b, frame.Time) * frame.Fog.Visibility(Vector3.Distance(b.Position, eye));
                var a0 = a.Position - a.Side * half + lift;
                var a1 = a.Position + a.Side * half + lift;
                var b0 = b.Position - b.Side * half + lift;
                var b1 = b.Position + b.Side * half + lift;
                // The corners go round the edge of the quad. U runs across the ribbon, where the
                // profile texture softens both sides, and v runs along it.
                Vertex(a0, 0f, 0f, c, alphaA);
                Vertex(a1, 1f, 0f, c, alphaA);
                Vertex(b1, 1f, 1f, c, alphaB);
                Vertex(b0, 0f, 1f, c, alphaB);
                _stats.Triangles += 2;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        _stats.DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Light pools as soft quads added onto the surface below each projector. Lit in the shader they cost
    /// every pixel of every surface near a car; as quads they cost only the pixels they cover.
    /// </summary>
    private void DrawPools(RenderFrame frame)
    {
        var pools = _plan.Pools;
        if (pools.Count == 0)
        {
            return;
        }

        var spot = Textures.Get(_poolSpot, _frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Light adds to what is already on screen, so the order of overlapping pools doesn't
        // matter.
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(spot.Id);
        Rlgl.Begin(DrawMode.Quads);
        var eye = frame.Camera.Position;
        for (int i = 0; i < pools.Count; i++)
        {
            ref var p = ref pools[i];

            // Lifted a little off the surface so the road does not cut through it.
            var c = p.GroundCenter - p.Down * 0.03f;
            var r = p.Right * p.HalfWidth;
            var f = p.Forward * p.HalfLength;
            // Fog dims the colour instead of the alpha: intensity 2 is held at 1, and at a
            // visibility of 0.5 half the light is added, down to nothing in full fog.
            float strength = Math.Clamp(p.Intensity, 0f, 1f) * frame.Fog.Visibility(Vector3.Distance(c, eye));
            var col = p.Color * strength;
            Vertex(c - r - f, 0f, 0f, col, 1f);
            Vertex(c + r - f, 1f, 0f, col, 1f);
            Vertex(c + r + f, 1f, 1f, col, 1f);
            Vertex(c - r + f, 0f, 1f, col, 1f);
            _stats.Triangles += 2;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // Has to go out while additive blending and the depth settings are still in force.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        _stats.DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderFrame frame)
    {
        var particles = frame.Particles;
        if (particles.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = frame.Camera.Right;
        var up = frame.Camera.Up;
        var eye = frame.Camera.Position;

        // Two passes so blending state changes twice per frame, not per particle.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            // Quads are gathered for as long as the texture stays the same; a change closes the
            // group and opens the next. Particles that share a texture and sit next to each other
            // in the list are therefore cheapest.
            Texture? current = null;
            bool open = false;
            for (int i = 0; i < particles.Count; i++)
            {
                ref var p = ref particles[i];
                if (p.Additive != additive || !_plan.ViewFrustum.Intersects(p.Position, p.Size))
                {
                    continue;
                }

                var tex = p.Texture ?? _dot;
                if (!open || !ReferenceEquals(tex, current))
                {
                    if (open)
                    {
                        Rlgl.End();
                    }

                    Rlgl.SetTexture(Textures.Get(tex, _frame).Id);
                    Rlgl.Begin(DrawMode.Quads);
                    current = tex;
                    open = true;
                }

                float fog = frame.Fog.Visibility(Vector3.Distance(p.Position, eye));
                float s = p.Size * 0.5f;
                // The half size goes into sine and cosine, so the axes come out at the right
                // length. At rotation 0 they are the camera's right and up; at a quarter turn ax
                // points up and ay points left.
                float cos = MathF.Cos(p.Rotation) * s, sin = MathF.Sin(p.Rotation) * s;
                var ax = right * cos + up * sin;
                var ay = up * cos - right * sin;
                // Additive particles fade in fog by losing colour, since black adds nothing; the
                // others keep their colour and lose opacity.
                var col = additive ? p.Color * fog : p.Color;
                float alpha = additive ? 1f : fog;
                Vertex(p.Position - ax - ay, 0f, 1f, col, alpha * col.A);
                Vertex(p.Position + ax - ay, 1f, 1f, col, alpha * col.A);
                Vertex(p.Position + ax + ay, 1f, 0f, col, alpha * col.A);
                Vertex(p.Position - ax + ay, 0f, 0f, col, alpha * col.A);
                _stats.Triangles += 2;
            }

            if (open)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
                // The flush comes before EndBlendMode, or this pass would be drawn with the wrong
                // blending. It is counted as one draw call, however many textures the pass went
                // through.
                Rlgl.DrawRenderBatchActive();
                _stats.DrawCalls++;
            }

            Raylib.EndBlendMode();
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Colour and texture coordinate come before the position, because rlgl stores their current
    /// values with the vertex. The alpha passed in is used in place of the colour's own.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v, Color c, float alpha)
    {
        Rlgl.Color4ub(ColorBytes.ToByte(c.R), ColorBytes.ToByte(c.G), ColorBytes.ToByte(c.B), ColorBytes.ToByte(alpha));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Vertices sent before the frame so far is flushed to the GPU. A software rasteriser shades nothing of a
    /// pass until it is flushed, so one long pass would keep its threads idle while this thread sends it, then
    /// keep this thread waiting while they shade it; in parts of about a third of a city frame the two overlap.
    /// </summary>
    public const int FlushEveryVertices = 24_000;

    private void Count(in Mesh chunk, int copies)
    {
        // Widened before multiplying, so many copies of a large chunk can't overflow an int.
        long vertices = (long)chunk.VertexCount * copies;
        Passes?.AddVertices(_pass, vertices);
        if (_pass != FramePass.Opaque)
        {
            // The shadow map and the depth pre-pass are short: split as well, the city's frame measured slower.
            return;
        }

        _sentSinceFlush += vertices;
        if (_sentSinceFlush >= FlushEveryVertices)
        {
            // Starts again from zero, not from the excess. Four chunks of 6,000 vertices reach the
            // limit exactly and are submitted together; a single larger draw is never split.
            _sentSinceFlush = 0;
            GlFlush.Submit();
        }
    }

    /// <summary>
    /// Copies the items' world matrices, transposed, to the front of the scratch array and returns
    /// how many there are. The next fill overwrites them, so draw before calling again.
    /// </summary>
    private int FillScratch(ReadOnlySpan<int> itemIndices)
    {
        EnsureScratch(itemIndices.Length);
        var items = CurrentFrame!.Items;
        for (int i = 0; i < itemIndices.Length; i++)
        {
            _scratch[i] = RaylibMatrix.From(items[itemIndices[i]].World);
        }

        return itemIndices.Length;
    }

    /// <summary>
    /// Does the same for matrices the plan has already gathered for a batch.
    /// </summary>
    private int FillScratch(ReadOnlySpan<Matrix4x4> worlds)
    {
        EnsureScratch(worlds.Length);
        for (int i = 0; i < worlds.Length; i++)
        {
            _scratch[i] = RaylibMatrix.From(worlds[i]);
        }

        return worlds.Length;
    }

    /// <summary>
    /// Grows to double or to the need, whichever is larger: from 256, a need of 300 gives 512 and a
    /// need of 1,000 gives 1,000. Old contents are dropped, so it has to run before filling and
    /// before the array is pinned.
    /// </summary>
    private void EnsureScratch(int n)
    {
        if (_scratch.Length < n)
        {
            _scratch = new Matrix4x4[Math.Max(n, _scratch.Length * 2)];
        }
    }

    private static RlColor ToRl(Color c) => ColorBytes.ToRaylib(c);

    private static Texture MakeSoftDot()
    {
        const int size = 64;
        var t = new Texture(size, size) { WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Takes the pixel's centre to the range -1 to 1: of 64 pixels the first lands at
                // about -0.98 and the last at 0.98, so the dot is symmetrical.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // A smooth step from rim to centre, level at both ends: halfway in gives 0.5, a
                // quarter of the way in about 0.16. The corners lie more than 1 from the centre
                // and come out empty.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }

        return t;
    }

    /// <summary>An ellipse bright in the middle, fading smoothly to nothing at its rim.</summary>
    private static Texture MakePoolSpot()
    {
        const int size = 64;
        var t = new Texture(size, size) { WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float k = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // Brighter than the soft dot: halfway in it already gives 0.5 * 1.7 = 0.85, and it
                // reaches the cap of 1 about 0.64 of the way from rim to centre, which leaves a
                // broad even middle.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Min(1f, k * (2.2f - k))));
            }
        }

        return t;
    }

    /// <summary>Across-the-ribbon opacity: solid in the middle, soft at both edges, like rubber on asphalt.</summary>
    private static Texture MakeRibbonProfile()
    {
        const int w = 32;
        var t = new Texture(w, 4) { WrapMode = TextureWrapMode.Clamp };
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) / w;
            // Runs from 0 at either edge to 1 in the middle. Times three and clamped, the ribbon
            // is solid from one sixth of its width to five sixths.
            float edge = MathF.Min(u, 1f - u) * 2f;
            float a = Math.Clamp(edge * 3f, 0f, 1f);
            // The rows are all the same, so the profile doesn't change along the ribbon.
            for (int y = 0; y < 4; y++)
            {
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }

        return t;
    }
}
