using Ravelin.Platform;

namespace Ravelin.Game;

// The zone components keep the lower-case names the city's scene data was laid out with.
#pragma warning disable CS8981

/// <summary>A zone that swaps one part of the city for another while the player's car is inside it.</summary>
public class partcity : Behaviour
{
    public GameObject? citypart1;
    public GameObject? citypart2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            citypart1?.SetActive(false);
            citypart2?.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            citypart1?.SetActive(true);
            citypart2?.SetActive(true);
        }
    }
}
#pragma warning restore CS8981
