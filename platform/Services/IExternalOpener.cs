namespace Ravelin.Platform;

/// <summary>Hands an address to whatever outside the game opens it (a browser, a store); throws when nothing can.</summary>
public interface IExternalOpener
{
    void Open(string address);
}
