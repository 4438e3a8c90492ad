using Ravelin.Platform;

namespace Ravelin.Game;

// The zone components keep the lower-case names the city's scene data was laid out with.
#pragma warning disable CS8981

/// <summary>A zone that shows part of the city while the player's car is inside it.</summary>
public class citycoll : Behaviour
{
    public GameObject? city;
    public GameObject? container;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            city?.SetActive(true);
            container?.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            city?.SetActive(false);
            container?.SetActive(false);
        }
    }
}
#pragma warning restore CS8981
