/*
 * Checks when a scene's meshes and textures reach the renderer, and that drawing copes when they
 * have not. The constructor installs a NullRenderer, sets the build budget to zero and activates a
 * scene "Old" that holds just a camera. From there a test loads "Street" or "Menu", either
 * asynchronously with activation held back so the upload queue can be watched, or at once, and
 * steps the host frame by frame. Street records what it creates in _meshes and _textures, so
 * residency can be asked of each object afterwards.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

/// <summary>A loaded scene's meshes and textures get their GPU copies during the load frames; what is not queued still draws.</summary>
public sealed class GpuUploadTests : EngineTest
{
    private readonly NullRenderer _renderer = new();
    /// <summary>
    /// Filled by Street as it builds. Assert.All passes on an empty list, so the checks over these
    /// two mean something only once the boxes exist.
    /// </summary>
    private readonly List<MeshData> _meshes = new();
    private readonly List<Texture> _textures = new();

    public GpuUploadTests()
    {
        Host.Engine.Renderer = _renderer;
        SceneManager.BuildBudgetPerFrame = TimeSpan.Zero;
        SceneManager.Register("Old", _ => RenderTestMeshes.Camera(new Vector3(0, 2, -10)));
        SceneManager.Register("Street", Street);
        // One step with "Old" active gives the asynchronous loads a scene that must stay active
        // while the next one is built and uploaded.
        SceneManager.LoadSceneNow("Old");
        Host.Step();
    }

    private static GpuUploadQueue Uploads => RenderWorld.Current.Uploads;

    /// <summary>A camera and a row of boxes in view, each its own mesh and texture, built a box per slice.</summary>
    private IEnumerable<float> Street(Scene scene)
    {
        RenderTestMeshes.Camera(new Vector3(0, 2, -10));
        for (int i = 0; i < 6; i++)
        {
            // A fresh texture and mesh per box make 6 + 6 = 12 uploads; sharing either between
            // boxes would break the totals of 12 below.
            var texture = new Texture(4, 4);
            texture.Apply();
            var mesh = RenderTestMeshes.Quad();
            _meshes.Add(mesh);
            _textures.Add(texture);
            RenderTestMeshes.Renderable("box" + i, mesh, new Material(ShaderKind.Lit, Color.White, "box" + i) { MainTexture = texture }, new Vector3(i - 3, 0, 5));
            yield return (i + 1) / 6f;
        }
    }

    [Fact]
    public void A_loaded_scene_is_uploaded_before_activation_so_its_first_frame_only_draws()
    {
        var op = SceneManager.LoadSceneAsync("Street");
        // Holding activation back keeps Street undrawn, so the copies found below can come only
        // from the queue.
        op.AllowSceneActivation = false;

        // The queue takes the scene over once it is built.
        Assert.True(Host.StepUntil(() => Uploads.IsBusy, 60));
        // Waiting for idle alone could succeed at once, before the queue has been given anything;
        // hence the wait for busy first.
        Assert.True(Host.StepUntil(() => !Uploads.IsBusy, 60));
        Assert.Equal("Old", SceneManager.ActiveScene.Name);
        Assert.All(_meshes, m => Assert.True(_renderer.IsResident(m)));
        Assert.All(_textures, t => Assert.True(_renderer.IsResident(t)));

        op.AllowSceneActivation = true;
        Host.Step(2);
        Assert.Equal("Street", SceneManager.ActiveScene.Name);
        Assert.Equal(6, _renderer.LastStats.VisibleItems);
        Assert.Equal(12, _renderer.QueuedUploads);
        Assert.Equal(0, _renderer.UploadsAtDraw);
    }

    [Fact]
    public void What_is_drawn_before_or_without_its_queued_upload_is_uploaded_by_the_draw()
    {
        SceneManager.LoadSceneNow("Street");
        // Set before the first step, so the queue gets no frame with a larger budget.
        Uploads.BudgetPerFrame = TimeSpan.Zero;

        // One step per frame: the first frame walks the scene, so every box is drawn before its turn.
        Host.Step();
        Assert.Equal(6, _renderer.LastStats.VisibleItems);
        Assert.All(_meshes, m => Assert.True(_renderer.IsResident(m)));
        Assert.Equal(12, _renderer.UploadsAtDraw);

        // An edited mesh and a mesh made after the load are no one's queued work, and still show.
        _meshes[0].Append(RenderTestMeshes.Quad(), Matrix4x4.CreateTranslation(0f, 0.1f, 0f));
        var late = RenderTestMeshes.Quad();
        RenderTestMeshes.Renderable("late", late, new Material(), new Vector3(0, 1, 5));
        Host.Step();
        Assert.True(_renderer.IsResident(_meshes[0]));
        Assert.True(_renderer.IsResident(late));
        Assert.Equal(7, _renderer.LastStats.VisibleItems);
    }

    [Fact]
    public void While_a_cover_hides_the_screen_the_world_is_not_drawn()
    {
        SceneManager.LoadSceneNow("Street");
        var cover = new GameObject("cover").AddComponent<ScreenCover>();
        Host.Step();
        Assert.Equal(6, _renderer.LastStats.VisibleItems);

        cover.Covering = true;
        Host.Step();
        Assert.Equal(0, _renderer.LastStats.VisibleItems);

        // A cover that goes with its scene cannot leave the next one dark.
        GameObject.Destroy(cover.GameObject);
        Host.Step(2);
        Assert.Equal(6, _renderer.LastStats.VisibleItems);
    }

    [Fact]
    public void The_font_sizes_of_a_loaded_scenes_texts_are_made_ready_before_activation()
    {
        SceneManager.Register("Menu", _ =>
        {
            var canvas = Canvas.Create();
            Text(canvas.Transform, "title", 40f, bold: true);
            Text(canvas.Transform, "body", 16f, bold: false);
            Text(canvas.Transform, "again", 16f, bold: false);
            var closed = new GameObject("closed window", canvas.Transform);
            closed.SetActive(false);
            Text(closed.Transform, "never shown", 72f, bold: false);
        });
        var painter = new RecordingPainter();
        var measuring = UiRenderer.MeasuringPainter;
        // MeasuringPainter is static, so the finally block puts the old one back even when an
        // assertion throws; otherwise later tests would measure with this recorder.
        UiRenderer.MeasuringPainter = painter;
        try
        {
            var op = SceneManager.LoadSceneAsync("Menu");
            op.AllowSceneActivation = false;
            Assert.True(Host.StepUntil(() => Uploads.IsBusy, 60));
            Assert.True(Host.StepUntil(() => !Uploads.IsBusy, 60));
            Assert.Equal("Old", SceneManager.ActiveScene.Name);
            // Four labels lead to two calls: the second 16 px label repeats a size already
            // prepared, and the 72 px one sits under an inactive object.
            Assert.Equal(new[] { "prepare bold 40px", "prepare 16px" }, painter.Calls.Where(c => c.StartsWith("prepare", StringComparison.Ordinal)));
        }
        finally
        {
            UiRenderer.MeasuringPainter = measuring;
        }
    }

    private static void Text(Transform parent, string name, float size, bool bold)
    {
        new GameObject(name, parent).AddComponent<TextLabel>(t =>
        {
            t.Text = name;
            t.FontSize = size;
            t.Bold = bold;
        });
    }
}
