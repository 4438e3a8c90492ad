using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// The drivable car templates, in catalogue order: the car spawner and the garage instantiate
/// <see cref="Get"/>(index) for catalogue entry index.
/// </summary>
public static class CarPrefabs
{
    /// <summary>One car per model design, from the gentlest to the fastest.</summary>
    public static IReadOnlyList<CarTemplate> Templates { get; } = new CarTemplate[]
    {
        new() { Name = "Sedan", Style = CarBodyStyle.Sedan },
        new()
        {
            Name = "Hatchback", Style = CarBodyStyle.Hatchback, Mass = 1100f, EnginePower = 950f, MaxSpeed = 155f,
            BrakePower = 1700f, MaxSteer = 40f, Grip = 1.28f,
        },
        new()
        {
            Name = "SportsCoupe", Style = CarBodyStyle.SportsCoupe, Mass = 1350f, EnginePower = 1350f, MaxSpeed = 215f,
            BrakePower = 2200f, Grip = 1.35f, SlideGrip = 0.6f, SpringSag = 0.06f, DampingRatio = 0.45f,
            GearsPower = new[] { 0.75f, 0.64f, 0.55f, 0.48f, 0.43f, 0.39f, 0.36f },
        },
        new()
        {
            Name = "MuscleCar", Style = CarBodyStyle.MuscleCar, Mass = 1600f, EnginePower = 1500f, MaxSpeed = 200f,
            BrakePower = 2300f, Grip = 1.2f, SlideGrip = 0.58f,
            GearsPower = new[] { 0.72f, 0.6f, 0.51f, 0.45f, 0.4f, 0.37f },
        },
        new()
        {
            Name = "Suv", Style = CarBodyStyle.Suv, Mass = 1950f, EnginePower = 1550f, MaxSpeed = 165f,
            BrakePower = 2700f, Grip = 1.15f, SuspensionTravel = 0.3f, SpringSag = 0.09f, MaxSteer = 36f,
        },
        new()
        {
            Name = "Van", Style = CarBodyStyle.Van, Mass = 2100f, EnginePower = 1500f, MaxSpeed = 145f,
            BrakePower = 2800f, Grip = 1.12f, SuspensionTravel = 0.28f, SpringSag = 0.085f, MaxSteer = 36f,
        },
    };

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
