namespace Ravelin.Platform.Rendering;

/// <summary>
/// An opaque cover over the whole screen, such as a loading screen's closed shutters: while one covers, the
/// window draws only the UI, not the 3D world nobody can see, and the frame's time goes to the load.
/// </summary>
public sealed class ScreenCover : Behaviour
{
    private RenderWorld? _world;

    /// <summary>Set while the cover hides every pixel of the world.</summary>
    public bool Covering { get; set; }

    protected override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.AddCover(this);
    }

    protected override void OnDisable()
    {
        _world?.RemoveCover(this);
        _world = null;
    }
}
