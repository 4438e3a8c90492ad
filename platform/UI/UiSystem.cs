namespace Ravelin.Platform;

/// <summary>
/// The engine's UI system, run in the input phase: layout (when something changed), then pointer dispatch
/// and keyboard/gamepad focus, so hits are tested against laid-out rectangles. It
/// wakes when the first canvas goes live, so a scene without UI never pays for it.
/// </summary>
internal sealed class UiSystem
{
    private bool _awake;

    /// <summary>Called when a canvas goes live.</summary>
    public void Wake()
    {
        if (_awake)
        {
            return;
        }

        _awake = true;
        PointerDispatcher.Reset();
        FocusNavigator.Reset();
    }

    public void Tick()
    {
        if (!_awake)
        {
            return;
        }

        LayoutSystem.Update();
        PointerDispatcher.Tick();
        FocusNavigator.Tick();
    }
}
