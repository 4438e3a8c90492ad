using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A zone at the airport: inside it the city and its traffic go, and the airport comes.</summary>
public class CitytoPort : Behaviour
{
    public GameObject? city;
    public GameObject? traffic;
    public GameObject? airport;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            city?.SetActive(false);
            traffic?.SetActive(false);
            airport?.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            city?.SetActive(true);
            traffic?.SetActive(true);
            airport?.SetActive(false);
        }
    }
}
