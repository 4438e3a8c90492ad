using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The name label above another driver of the online ride.</summary>
public sealed class Nickname : Behaviour
{
    internal TextLabel? _nickname;

    public string Text => _nickname?.Text ?? string.Empty;

    public void SetNickname(string nickname)
    {
        if (_nickname != null)
        {
            _nickname.Text = nickname;
        }
    }
}
