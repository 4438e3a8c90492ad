/*
 * Turns the opening of each customization window into a camera move on the hub, which also resets
 * the orbit camera's yaw and pitch. The main window goes to the Customize position, the same one
 * the tuning entry button sends, so returning there restores the entry view.
 */
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>The camera moves of the customization windows, one per window opening.</summary>
public class TuningWindows : Behaviour
{
    public void MoveCameraToPaintWindow() => MenuUIEvents.SendCameraMove(CamerasEnum.Paint);

    public void MoveCameraToRimsWindow() => MenuUIEvents.SendCameraMove(CamerasEnum.Wheels);

    public void MoveCameraToGlassWindow() => MenuUIEvents.SendCameraMove(CamerasEnum.Glass);

    public void MoveCameraToCollapseWindow() => MenuUIEvents.SendCameraMove(CamerasEnum.Rings);

    public void MoveCameraToNeonWindow() => MenuUIEvents.SendCameraMove(CamerasEnum.Neon);

    public void MoveCameraToBodyWindow() => MenuUIEvents.SendCameraMove(CamerasEnum.Body);

    public void MoveCameraToSuspensionWindow() => MenuUIEvents.SendCameraMove(CamerasEnum.Suspension);

    public void MoveCameraToMainWindow() => MenuUIEvents.SendCameraMove(CamerasEnum.Customize);
}
