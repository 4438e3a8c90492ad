using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>Tells the player, in one short line, when progress is not reaching the disk; hidden while saving works.</summary>
public class ProfileSaveNotice : Behaviour
{
    public const string RetryingText = "Progress cannot be saved right now";

    public const string NotSavedText = "Progress will not be saved in this session";

    internal TextLabel? _label;

    private ProfileSaveState? _shown;

    protected override void Start() => Show(Profile.SaveState);

    protected override void Update()
    {
        // A compare per frame; an event subscription would outlive the object in tests that reset the engine.
        var state = Profile.SaveState;
        if (state != _shown)
        {
            Show(state);
        }
    }

    private void Show(ProfileSaveState state)
    {
        _shown = state;
        if (_label == null)
        {
            return;
        }

        _label.Text = state switch
        {
            ProfileSaveState.Retrying => RetryingText,
            ProfileSaveState.NotSaved => NotSavedText,
            _ => string.Empty,
        };
        _label.GameObject.SetActive(state != ProfileSaveState.Saving);
    }
}
