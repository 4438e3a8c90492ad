/*
 * Loads the Garage scene and compares each car item's padlock with CarSelection.IsCarUnlocked,
 * once for each of the two palettes.
 */
using Ravelin.Content;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Garage;

/// <summary>A car not owned carries a padlock on its icon, in the palette's lock colour; an owned one none.</summary>
public sealed class LockMarkTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_cars_not_owned_carry_the_padlock(bool colourSafe)
    {
        // Chosen before the scene loads, so the padlocks are built under the palette being tested.
        CuePalette.SetSafe(colourSafe);
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow("Garage");
        Host.Step(3);

        var items = GameObject.FindObjectsOfType<Ravelin.Menu.CarItem>();
        // The loop below would prove little if all cars were owned or none, so both kinds must be
        // present.
        Assert.Contains(items, i => CarSelection.IsCarUnlocked(i.CarIndex));
        Assert.Contains(items, i => !CarSelection.IsCarUnlocked(i.CarIndex));
        foreach (var item in items)
        {
            var padlock = item.Transform.Find("Lock")!.GameObject;
            bool owned = CarSelection.IsCarUnlocked(item.CarIndex);
            Assert.True(padlock.ActiveSelf == !owned, $"car {item.CarIndex}: owned {owned}, padlock shown {padlock.ActiveSelf}");
            if (!owned)
            {
                var body = padlock.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "Body");
                Assert.Equal(colourSafe ? CuePalette.SafeStop : CuePalette.StandardStop, body.Color);
            }
        }
    }
}
