namespace Ravelin.UI;

/// <summary>A button that opens a popup.</summary>
public interface IShowPopUpButton
{
    void ShowPopUp();
}
