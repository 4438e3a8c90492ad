using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>
/// The level's best run driving beside the player: a see-through copy of the car's body moved along the
/// run's pose track, started at the player's own "GO!". No body, no colliders, no sound.
/// </summary>
public class GhostCar : Behaviour
{
    public static readonly Color GhostColor = new(0.55f, 0.85f, 1f, 0.35f);

    private ReplayFile? _run;
    private ParkingManager? _manager;
    private VehicleController2017? _player;
    private GameObject? _body;
    private float _goTime = -1f;

    public static FlagKey EnabledKey => SaveKeys.GhostEnabled;

    /// <summary>Seconds into the best run that the ghost shows now.</summary>
    public float RunTime { get; private set; }

    public ReplayFile? Run => _run;

    /// <summary>Builds the ghost from the player's car as it stands: its meshes, one ghost material.</summary>
    public static GhostCar Create(VehicleController2017 player, ReplayFile run, ParkingManager? manager)
    {
        var root = new GameObject("Ghost");
        var body = new GameObject("GhostBody", root.Transform);
        var material = new Material(ShaderKind.LitTransparent, GhostColor, "ghost");
        Matrix4x4.Invert(player.Transform.LocalToWorldMatrix, out var toCar);

        // One see-through material for the whole body, so its parts merge into a mesh or two: a draw call
        // each instead of one per part.
        var merged = new List<MeshData> { new() { Name = "ghost" } };
        foreach (var renderer in player.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Filter?.SharedMesh is not { } mesh || !renderer.Enabled)
            {
                continue;
            }

            if (merged[^1].VertexCount > 0 && merged[^1].VertexCount + mesh.VertexCount > MeshChunker.MaxVertices)
            {
                merged.Add(new MeshData { Name = "ghost" });
            }

            merged[^1].Append(mesh, renderer.Transform.LocalToWorldMatrix * toCar);
        }

        foreach (var mesh in merged.Where(m => m.VertexCount > 0))
        {
            // The body's own vertex colours would show through; the ghost is one even tint.
            mesh.Colors.Clear();
            var part = new GameObject(mesh.Name, body.Transform);
            part.AddComponent<MeshFilter>().SharedMesh = mesh;
            var drawn = part.AddComponent<MeshRenderer>();
            drawn.CastShadows = false;
            drawn.SharedMaterial = material;
        }

        var ghost = root.AddComponent<GhostCar>();
        ghost._run = run;
        ghost._manager = manager;
        ghost._player = player;
        ghost._body = body;
        ghost.Show(EnabledKey.Get());
        ghost.Place(run.GoStep * run.FixedStep);
        return ghost;
    }

    /// <summary>Shows or hides the ghost and keeps the choice for the next level.</summary>
    public void SetEnabled(bool on)
    {
        EnabledKey.Set(on);
        Show(on);
    }

    public void Show(bool on) => _body?.SetActive(on);

    /// <summary>Puts the ghost where the best run was at <paramref name="seconds"/> after its spawn.</summary>
    public void Place(float seconds)
    {
        if (_run == null)
        {
            return;
        }

        RunTime = seconds;
        var pose = _run.PoseAt(seconds);
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    protected override void Update()
    {
        if (_run == null)
        {
            return;
        }

        if (_goTime < 0f && Started())
        {
            _goTime = Time.GameTime;
        }

        float since = _goTime < 0f ? 0f : Time.GameTime - _goTime;
        Place(_run.GoStep * _run.FixedStep + since);
    }

    private bool Started() => _manager != null ? _manager.IsAlive && _manager.Started : _player != null && _player.canControll;
}
