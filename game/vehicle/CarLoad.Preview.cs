/*
 * Connects the garage's tuning windows to the Update methods that recolour or reshape the car.
 * ListenToTuningWindows, called from Start, subscribes one handler per window. Each handler first
 * releases its old listener; on opening it finds the window's screen object and listens to its
 * change events, and on closing it applies the profile's values again. The screen fields are
 * non-null only while a preview is attached, and OnDestroy releases all five.
 */
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The live preview on a garage display car: while a customization window is open the loader follows
/// that window's changes, and when it closes it puts the saved look back, so an unpaid try never sticks.
/// </summary>
public partial class CarLoad
{
    internal ColorChange? _colorChange;
    internal WheelsSelection? _wheelsSelection;
    internal Collapse? _collapse;
    internal NeonChange? _neonChange;
    internal GlassCustomization? _glassCustomization;

    /// <summary>
    /// Each delegate is created the first time its window's screen is found and then reused, so the
    /// Release methods remove the same listener that was added.
    /// </summary>
    private Action<float, float, float, int>? _previewPaint;
    private Action<int, int>? _previewWheel;
    private Action<float, float, int>? _previewCollapse;
    private Action<float, float, float, int>? _previewNeon;
    private Action<bool, int>? _previewNeonVisibility;
    private Action<float, int>? _previewGlass;
    private Action<float, float, float, int>? _previewGlassColor;
    /// <summary>
    /// Taken when the neon window opens; needed on closing only if no neon switch is saved for this
    /// car.
    /// </summary>
    private bool _neonShownBeforePreview;

    public void OnColorWindowActivated(bool isActivated)
    {
        // Releasing before attaching means a second activation without a close in between doesn't
        // leave two listeners on the screen.
        ReleasePaint();
        if (isActivated)
        {
            _colorChange = FindFirstObjectOfType<ColorChange>();
            // If no screen is found, the field stays null, nothing is attached and the later
            // release has nothing to remove.
            _colorChange?.OnColorChanged.AddListener(_previewPaint ??= UpdateColor);
        }
        else
        {
            // Runs the full profile pass, so closing the paint window also re-applies glass, neon
            // and tint.
            UpdateColor();
        }
    }

    public void OnRimsWindowActivated(bool isActivated)
    {
        ReleaseRims();
        if (isActivated)
        {
            _wheelsSelection = FindFirstObjectOfType<WheelsSelection>();
            _wheelsSelection?.OnWheelsChanged.AddListener(_previewWheel ??= UpdateWheel);
        }
        else
        {
            // UpdateColor doesn't touch rims, so the saved rim has to be put back here by its own
            // call.
            UpdateWheel(WheelKey[_index].Get(), _index);
        }
    }

    public void OnCollapseWindowActivated(bool isActivated)
    {
        ReleaseCollapse();
        if (isActivated)
        {
            _collapse = FindFirstObjectOfType<Collapse>();
            _collapse?.OnCollapseChanged.AddListener(_previewCollapse ??= UpdateCollapse);
        }
        else
        {
            // Height and camber are previewed together, so both saved values are read back in one
            // call.
            UpdateCollapse(CollapseKey[_index].Get(), CamberKey[_index].Get(), _index);
        }
    }

    public void OnNeonWindowActivated(bool isActivated)
    {
        ReleaseNeon();
        if (isActivated)
        {
            // Must be read before the listeners are attached, since the first visibility event may
            // already change it.
            _neonShownBeforePreview = _neon != null && _neon.Enabled;
            _neonChange = FindFirstObjectOfType<NeonChange>();
            _neonChange?.OnNeonChanged.AddListener(_previewNeon ??= UpdateNeon);
            _neonChange?.OnNeonVisibilityChanged.AddListener(_previewNeonVisibility ??= UpdateNeonVisibility);
            return;
        }

        // Restores the neon colour, and the switch too when one is saved; the check below covers
        // the case where none is.
        UpdateColor();

        // Without a bought switch the model keeps the one it ships with: the switch tried in the window
        // must not stay on after it closes.
        if (!NeonOn[_index].Exists)
        {
            UpdateNeonVisibility(_neonShownBeforePreview, _index);
        }
    }

    public void OnGlassWindowActivated(bool isActivated)
    {
        ReleaseGlass();
        if (isActivated)
        {
            _glassCustomization = FindFirstObjectOfType<GlassCustomization>();
            _glassCustomization?.OnGlassChanged.AddListener(_previewGlass ??= UpdateGlass);
            _glassCustomization?.OnGlassColorChanged.AddListener(_previewGlassColor ??= UpdateGlassColor);
        }
        else
        {
            // Restores glass colour and tint together, because UpdateColor applies the tint after
            // the colour.
            UpdateColor();
        }
    }

    /// <summary>A car removed while a window is open lets go of that window's screen too.</summary>
    protected override void OnDestroy()
    {
        // Without these removals the screens' events would keep references to a destroyed car and
        // go on calling it.
        ReleasePaint();
        ReleaseRims();
        ReleaseCollapse();
        ReleaseNeon();
        ReleaseGlass();
    }

    private void ListenToTuningWindows()
    {
        Listen(TuningWindowsEvents.OnColorWindowActivated, OnColorWindowActivated);
        Listen(TuningWindowsEvents.OnRimsWindowActivated, OnRimsWindowActivated);
        Listen(TuningWindowsEvents.OnGlassWindowActivated, OnGlassWindowActivated);
        Listen(TuningWindowsEvents.OnCollapseWindowActivated, OnCollapseWindowActivated);
        Listen(TuningWindowsEvents.OnNeonWindowActivated, OnNeonWindowActivated);
    }

    private void ReleasePaint()
    {
        if (_colorChange != null && _previewPaint != null)
        {
            _colorChange.OnColorChanged.RemoveListener(_previewPaint);
        }

        _colorChange = null;
    }

    private void ReleaseRims()
    {
        if (_wheelsSelection != null && _previewWheel != null)
        {
            _wheelsSelection.OnWheelsChanged.RemoveListener(_previewWheel);
        }

        _wheelsSelection = null;
    }

    private void ReleaseCollapse()
    {
        if (_collapse != null && _previewCollapse != null)
        {
            _collapse.OnCollapseChanged.RemoveListener(_previewCollapse);
        }

        _collapse = null;
    }

    private void ReleaseNeon()
    {
        // Both delegates are created together when a screen is found, so they are checked and
        // removed as a pair.
        if (_neonChange != null && _previewNeon != null && _previewNeonVisibility != null)
        {
            _neonChange.OnNeonChanged.RemoveListener(_previewNeon);
            _neonChange.OnNeonVisibilityChanged.RemoveListener(_previewNeonVisibility);
        }

        _neonChange = null;
    }

    private void ReleaseGlass()
    {
        if (_glassCustomization != null && _previewGlass != null && _previewGlassColor != null)
        {
            _glassCustomization.OnGlassChanged.RemoveListener(_previewGlass);
            _glassCustomization.OnGlassColorChanged.RemoveListener(_previewGlassColor);
        }

        _glassCustomization = null;
    }
}
