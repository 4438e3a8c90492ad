using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// A view into the world from this object's pose, looking down its forward (+Z) axis. Screen coordinates
/// are the UI's: pixels from the bottom-left corner, y up (the raw mouse position is y down: flip it with
/// the screen height before picking).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private RenderWorld? _world;

    internal int RenderSlot = -1;
    internal int EnableSerial;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Among enabled cameras, the highest depth draws the frame.</summary>
    public float Depth { get; set; }

    public Color ClearColor { get; set; } = CameraView.Default.ClearColor;

    /// <summary>The main camera of the world (see <see cref="RenderWorld.MainCamera"/>); null when no camera is enabled.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    public float PixelWidth => RenderWorld.ScreenSize.X;

    public float PixelHeight => RenderWorld.ScreenSize.Y;

    public float Aspect => PixelWidth / PixelHeight;

    public Matrix4x4 WorldToCameraMatrix => CameraView.CreateView(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => ToView().ProjectionMatrix(Aspect);

    /// <summary>Pixel position of a world point (bottom-left origin, y up); z is its distance in front of the camera, negative behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = RenderWorld.ScreenSize;
        return ToView().WorldToScreenPoint(world, size.X, size.Y);
    }

    /// <summary>The ray from the camera through a pixel (bottom-left origin, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = RenderWorld.ScreenSize;
        return ToView().ScreenPointToRay(screen, size.X, size.Y);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The world point at a pixel and a distance in front of the camera (the inverse of <see cref="WorldToScreenPoint"/>).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        float t = along > 1e-6f ? (screen.Z - NearClip) / along : 0f;
        return ray.GetPoint(t);
    }

    public CameraView ToView() => new()
    {
        Position = Transform.Position,
        Rotation = Transform.Rotation,
        FieldOfView = FieldOfView,
        NearClip = NearClip,
        FarClip = FarClip,
        ClearColor = ClearColor,
    };

    protected override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }
}
