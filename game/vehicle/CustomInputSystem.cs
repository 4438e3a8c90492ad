using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The driving input that also records the scene's control layout in the profile.</summary>
public class CustomInputSystem : InputSystem
{
    internal CustomMobileInputType _controllType = CustomMobileInputType.Keyboard;
    internal string _controllTypePrefName = ControlTypeKey.Name;

    protected override void Awake() => Profile.SetInt(_controllTypePrefName, (int)_controllType);
}
