using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>
/// The corner map while driving: the quarter round the car, the next gate or bay of a level (pinned to the
/// rim when it is further), the ghost, level points in free ride and the pick-ups nearby. One small CPU texture
/// repainted eight times a second and drawn as one image: one draw call, one upload of 83 KB a repaint.
/// M turns it between north-up and car-up; G shows or hides a level's ghost.
/// </summary>
public class Minimap : Behaviour
{
    public const int PixelSize = 144;
    public const float MetresPerPixel = 1.5f;
    public const float RefreshSeconds = 0.125f;

    internal CityLayout _layout = CityLayout.TestDistrict;
    internal CityPickupSet? _pickups;
    internal RawImage? _image;
    internal TextLabel? _orientationText;
    internal GameObject? _ghostButton;
    internal TextLabel? _ghostText;

    /// <summary>A fixed place to show (a preview with no car): position and heading in degrees.</summary>
    internal (Vector3 Position, float Heading)? _fixedPose;

    /// <summary>A fixed next target (a preview with no level running).</summary>
    internal Vector3? _fixedTarget;

    private InputSystem? _input;
    private LevelsSetup? _levels;
    private GhostCar? _ghost;
    private LevelPoint[] _points = Array.Empty<LevelPoint>();
    private float _untilRefresh;

    public static FlagKey CarUpKey => SaveKeys.MinimapCarUp;

    public MinimapView? View { get; private set; }

    public Texture? Texture { get; private set; }

    /// <summary>Where the next gate or bay of the running level is, if there is one.</summary>
    public Vector3? NextTarget =>
        _levels?.ActiveLevel?.CheckpointManager?.Current is { } next ? next.Transform.Position : _fixedTarget;

    public void ToggleOrientation()
    {
        CarUpKey.Set(!CarUpKey.Get());
        Refresh();
    }

    public void ToggleGhost()
    {
        if (_ghost == null)
        {
            return;
        }

        _ghost.SetEnabled(!GhostCar.EnabledKey.Get());
        ShowLabels();
    }

    /// <summary>Paints the map round the car as it stands now.</summary>
    public void Refresh()
    {
        if (View == null || Texture == null)
        {
            return;
        }

        _untilRefresh = RefreshSeconds;
        if (_fixedPose is { } pose)
        {
            View.Centre = pose.Position;
            View.Heading = pose.Heading;
        }
        else if (_input?.controller is { } car)
        {
            var fwd = car.Transform.Forward;
            View.Centre = car.Transform.Position;
            View.Heading = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        }

        View.CarUp = CarUpKey.Get();
        View.PaintGround(Texture);
        PaintPickups();
        bool inLevel = _levels?.ActiveLevel != null;
        if (!inLevel)
        {
            foreach (var point in _points)
            {
                if (point.IsAlive && point.GameObject.ActiveInHierarchy)
                {
                    View.Dot(Texture, point.Transform.Position, 3.5f, MinimapView.PointMark, pinToRim: false);
                }
            }
        }

        if (_ghost != null && GhostCar.EnabledKey.Get())
        {
            View.Dot(Texture, _ghost.Transform.Position, 3f, MinimapView.GhostMark, pinToRim: false);
        }

        if (NextTarget is { } target)
        {
            View.Dot(Texture, target, 5f, MinimapView.GateMark, pinToRim: true);
        }

        View.Car(Texture);
        Texture.Apply();
        ShowLabels();
    }

    /// <summary>
    /// Makes the picture and paints the city's ground once, so that the scene's first frame, which also
    /// wakes and starts everything else, only repaints it round the car. The city builder calls it while
    /// the loading screen shows; Start does it for a map made any other way.
    /// </summary>
    public void Prepare()
    {
        if (View != null)
        {
            return;
        }

        View = new MinimapView(_layout, PixelSize, MetresPerPixel);
        Texture = new Texture(PixelSize, PixelSize) { FilterMode = FilterMode.Bilinear };
        View.PaintGround(Texture);
        if (_image != null)
        {
            _image.Texture = Texture;
        }
    }

    protected override void Start()
    {
        Prepare();

        _input = FindFirstObjectOfType<InputSystem>();
        _levels = FindFirstObjectOfType<LevelsSetup>();
        _ghost = FindFirstObjectOfType<GhostCar>();
        _points = GameObject.FindObjectsOfType<LevelPoint>(includeInactive: false);
        Refresh();
    }

    protected override void Update()
    {
        if (GameBindings.IsDown(GameBindings.MinimapTurn))
        {
            ToggleOrientation();
        }

        if (GameBindings.IsDown(GameBindings.Ghost))
        {
            ToggleGhost();
        }

        _untilRefresh -= Time.UnscaledDeltaTime;
        if (_untilRefresh <= 0f)
        {
            Refresh();
        }
    }

    protected override void OnDestroy() => Texture?.Destroy();

    private void PaintPickups()
    {
        if (_pickups == null)
        {
            return;
        }

        foreach (var coin in _pickups.Coins)
        {
            if (coin.IsAlive && coin.GameObject.ActiveInHierarchy)
            {
                View!.Dot(Texture!, coin.Transform.Position, 1.6f, MinimapView.CoinMark, pinToRim: false);
            }
        }

        foreach (var dollar in _pickups.Dollars)
        {
            if (dollar.IsAlive && dollar.GameObject.ActiveInHierarchy)
            {
                View!.Dot(Texture!, dollar.Transform.Position, 2.2f, MinimapView.DollarMark, pinToRim: false);
            }
        }
    }

    private void ShowLabels()
    {
        if (_orientationText != null)
        {
            _orientationText.Text = CarUpKey.Get() ? "CAR-UP" : "N-UP";
        }

        _ghostButton?.SetActive(_ghost != null);
        if (_ghostText != null)
        {
            _ghostText.Text = GhostCar.EnabledKey.Get() ? "GHOST ON" : "GHOST OFF";
        }
    }
}
