using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// The drivable car templates, in catalogue order: the car spawner and the garage instantiate
/// <see cref="Get"/>(index) for catalogue entry index.
/// </summary>
public static class CarPrefabs
{
    /// <summary>The catalogue's cars, in its order.</summary>
    public static IReadOnlyList<CarTemplate> Templates { get; } = CarCatalogue.Entries.Select(e => e.Template).ToArray();

    private static readonly Prefab[] s_prefabs = BuildPrefabs();

    public static IReadOnlyList<Prefab> All => s_prefabs;

    public static int Count => s_prefabs.Length;

    public static Prefab Get(int index) => s_prefabs[index];

    /// <summary>
    /// Assembles the car of catalogue entry <paramref name="index"/> a part at a time, into the scene being
    /// built, and keeps it inactive for that car's next instantiation there: the spawn then only places and
    /// wakes it. A load thrown away midway takes the half-built car with it. An index off the list does nothing.
    /// </summary>
    public static IEnumerable<float> AssembleAhead(int index)
    {
        if (index < 0 || index >= Templates.Count)
        {
            yield break;
        }

        GameObject? car = null;
        foreach (float p in CarAssembler.BuildInSlices(Templates[index], index, root =>
        {
            // Held inactive from the start, so nothing of it wakes with the scene before the spawn asks for it.
            root.SetActive(false);
            car = root;
        }))
        {
            yield return p;
        }

        s_prefabs[index].Stock(car!);
    }

    private static Prefab[] BuildPrefabs()
    {
        var prefabs = new Prefab[Templates.Count];
        for (int i = 0; i < prefabs.Length; i++)
        {
            var template = Templates[i];
            int index = i;
            prefabs[i] = new Prefab(template.Name, () => CarAssembler.Build(template, index));
        }

        return prefabs;
    }
}
