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
