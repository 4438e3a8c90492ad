using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// Tells the display cars when a customization window opens (true) or closes (false), so they preview
/// that window's changes and put the saved look back afterwards.
/// </summary>
public static class TuningWindowsEvents
{
    private static readonly Signal<bool> s_onColorWindowActivated = new();
    private static readonly Signal<bool> s_onRimsWindowActivated = new();
    private static readonly Signal<bool> s_onGlassWindowActivated = new();
    private static readonly Signal<bool> s_onCollapseWindowActivated = new();
    private static readonly Signal<bool> s_onNeonWindowActivated = new();

    static TuningWindowsEvents() => StaticState.RegisterHub(typeof(TuningWindowsEvents));

    /// <summary>The paint window.</summary>
    public static ListenerList<Action<bool>> OnColorWindowActivated => s_onColorWindowActivated;

    public static ListenerList<Action<bool>> OnRimsWindowActivated => s_onRimsWindowActivated;

    /// <summary>The window-tint window.</summary>
    public static ListenerList<Action<bool>> OnGlassWindowActivated => s_onGlassWindowActivated;

    /// <summary>The ride-height and camber window.</summary>
    public static ListenerList<Action<bool>> OnCollapseWindowActivated => s_onCollapseWindowActivated;

    public static ListenerList<Action<bool>> OnNeonWindowActivated => s_onNeonWindowActivated;

    public static void SendOnColorWindowActivated(bool isActivated) => s_onColorWindowActivated.Raise(isActivated);

    public static void SendOnRimsWindowActivated(bool isActivated) => s_onRimsWindowActivated.Raise(isActivated);

    public static void SendOnGlassWindowActivated(bool isActivated) => s_onGlassWindowActivated.Raise(isActivated);

    public static void SendOnCollapseWindowActivated(bool isActivated) => s_onCollapseWindowActivated.Raise(isActivated);

    public static void SendOnNeonWindowActivated(bool isActivated) => s_onNeonWindowActivated.Raise(isActivated);
}
