using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>The back buttons of the garage's headers: each sends the camera to the screen it returns to.</summary>
public class HeaderButton : Behaviour
{
    public void ReturnToTypeOfRace() => MenuUIEvents.SendTypeOfRaceButtonClicked();

    public void SendReturnToMainMenu()
    {
        MenuUIEvents.SendCameraMove(CamerasEnum.Main);
        MenuUIEvents.SendCameraLockedToMove(false);
    }

    public void SendTuningButtonCancelled()
    {
        MenuUIEvents.SendCameraMove(CamerasEnum.Garage);
        MenuUIEvents.SendCameraLockedToMove(false);
    }

    public void ReturnToCustomize() => MenuUIEvents.SendCameraMove(CamerasEnum.Customize);

    public void ReturnToWheelsCustomize() => MenuUIEvents.SendCameraMove(CamerasEnum.Wheels);

    public void ReturnToBodyCustomize() => MenuUIEvents.SendCameraMove(CamerasEnum.Body);
}
