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
    /// Assembles a car once and throws it away unwoken, so that its model, its wheels and the code that puts
    /// it together are ready before its first spawn (an index off the list does nothing).
    /// </summary>
    public static void Prepare(int index)
    {
        if (index >= 0 && index < Templates.Count)
        {
            GameObject.DestroyImmediate(CarAssembler.Build(Templates[index], index));
        }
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
