using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Sends the camera to one position and locks or frees the player's orbit there.</summary>
public class CameraSwitcher : Behaviour
{
    internal CamerasEnum _camerasEnum;
    internal bool _locked;

    public void SwitchTo()
    {
        MenuUIEvents.SendCameraMove(_camerasEnum);
        MenuUIEvents.SendCameraLockedToMove(_locked);
    }
}
