using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// Gives the keyboard focus back to the same button after a screen lays itself out anew, so a player
/// working without a mouse keeps their place. The new button can take focus once it has been laid out.
/// </summary>
public sealed class FocusKeeper : Behaviour
{
    private (string Name, string Parent)? _pending;
    private int _tries;

    /// <summary>Notes the focused button under this object, before its content is replaced.</summary>
    public void Remember()
    {
        if (EventSystem.Focused is { IsAlive: true } focused && focused.Transform.IsChildOf(Transform) && focused.Transform.Parent is { } parent)
        {
            _pending = (focused.GameObject.Name, parent.GameObject.Name);
            _tries = 3;
        }
    }

    protected override void Update()
    {
        if (_pending is not { } want)
        {
            return;
        }

        foreach (var button in GetComponentsInChildren<Button>())
        {
            if (button.GameObject.Name == want.Name && button.Transform.Parent?.GameObject.Name == want.Parent && button.GameObject.ActiveInHierarchy)
            {
                EventSystem.SetFocus(button);
                if (button.IsFocused)
                {
                    _pending = null;
                    return;
                }
            }
        }

        if (--_tries <= 0)
        {
            _pending = null;
        }
    }
}
