/*
 * Puts the string that arrives with OnGetLevelsInProgress into a text label; Awake looks for the
 * label on the same object unless one is already assigned.
 */
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Shows the career percent the mode window announces.</summary>
public class LevelsCount : Behaviour
{
    internal TextLabel? _text;

    public void Show(string text)
    {
        if (_text != null)
        {
            _text.Text = text;
        }
    }

    protected override void Awake()
    {
        _text ??= GetComponent<TextLabel>();
        Listen(MenuUIEvents.OnGetLevelsInProgress, Show);
    }
}
