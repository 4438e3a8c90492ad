using Ravelin.Menu;

namespace Ravelin.Content;

/// <summary>Lets a button built before its link component reach that component once both exist.</summary>
internal sealed class LinkButtonTarget
{
    public LinkButton? Button { get; set; }

    public void Open() => Button?.Open();
}
