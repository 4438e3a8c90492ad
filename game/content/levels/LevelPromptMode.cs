using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>Tells the level prompt which city mode it lives in; sits in that mode's group, so only the live mode's one wakes.</summary>
public class LevelPromptMode : Behaviour
{
    internal LevelPrompt? _prompt;
    internal LevelLoadMode _mode;

    protected override void Awake()
    {
        if (_prompt != null)
        {
            _prompt._loadMode = _mode;
        }
    }
}
