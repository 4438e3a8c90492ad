using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Base of every popup: showing and hiding its own object.</summary>
public class PopUp : Behaviour
{
    public virtual void EnablePopUp() => GameObject.SetActive(true);

    public virtual void DisablePopUp() => GameObject.SetActive(false);
}
