/*
 * Builds the screens for the game's own advertisements out of EconomyKit panels, labels and
 * buttons. Build lays out a full-screen break and returns a SponsorBreakView holding the parts
 * that change; nothing here counts time, so the caller must drive the countdown, the progress bar
 * and the skip button. BuildBanner makes a clickable strip that stays inactive until the caller
 * activates it. CatalogueShowcase supplies the cars, in template order and with readable names.
 */
using System.Globalization;
using System.Numerics;
using Ravelin.Ads;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// The game's own advertisement screens: a full-screen showcase of a car from the catalogue (the rewarded
/// "sponsor break" and the shorter interstitial) and a thin promotion strip.
/// </summary>
public static class SponsorBreakScreen
{
    /// <summary>Above every game screen and popup.</summary>
    public const int SortOrder = 900;

    /// <summary>
    /// The numbers are top speed, power and braking, so Stats shows this car as 215 km/h, power
    /// 1350 and brakes 2200.
    /// </summary>
    public static readonly SponsorCar SampleCar = new("Sports Coupe", 215f, 1350f, 2200f);

    /// <summary>The catalogue's cars as the breaks show them.</summary>
    public static IReadOnlyList<SponsorCar> CatalogueShowcase()
    {
        // A new list on every call, in the order of the templates and with none left out.
        // GarageEconomy picks its car from it by index, so skipping or sorting entries here would
        // change which name it shows.
        var cars = new List<SponsorCar>();
        foreach (var template in CarPrefabs.Templates)
        {
            cars.Add(new SponsorCar(Spaced(template.Name), template.MaxSpeed, template.EnginePower, template.BrakePower));
        }

        return cars;
    }

    /// <summary>A break showing <paramref name="car"/>; <paramref name="rewarded"/> chooses the long paid one.</summary>
    public static SponsorBreakView Build(SponsorCar car, bool rewarded, Action onClose, Action? onSkip)
    {
        var canvas = UiKit.CreateCanvas("Sponsor Break", SortOrder);
        var root = canvas.Transform;
        var backdrop = EconomyKit.FullScreen(root, "Backdrop", Color.FromBytes(6, 8, 16, 250));
        // Lets the backdrop take pointer hits, so that clicks beside the buttons do not reach the
        // screens underneath.
        backdrop.RaycastTarget = true;

        EconomyKit.Label(root, "Kind", rewarded ? "SPONSOR BREAK" : "A WORD FROM THE GARAGE", 22, EconomyKit.Top, new Vector2(0, -34), new Vector2(700, 34), bold: true, color: EconomyKit.Accent);
        var stage = EconomyKit.Panel(root, "Showcase", EconomyKit.PanelColor, EconomyKit.Center, new Vector2(0, 30), new Vector2(760, 380), 24f);
        EconomyKit.Panel(stage.Transform, "Spotlight", Color.FromBytes(255, 236, 190, 40), EconomyKit.Center, new Vector2(0, 40), new Vector2(520, 200), 100f);
        // The car is put together from overlapping shapes placed around the stage's centre. The
        // body covers heights 5 to 75, the cabin 65 to 115 and the wheels -32 to 32, so moving one
        // piece alone can open a gap.
        EconomyKit.Panel(stage.Transform, "Car Body", EconomyKit.Secondary, EconomyKit.Center, new Vector2(0, 40), new Vector2(360, 70), 30f);
        EconomyKit.Panel(stage.Transform, "Car Cabin", Color.FromBytes(20, 60, 90), EconomyKit.Center, new Vector2(-10, 90), new Vector2(190, 50), 24f);
        EconomyKit.Panel(stage.Transform, "Front Wheel", Color.FromBytes(20, 20, 24), EconomyKit.Center, new Vector2(110, 0), new Vector2(64, 64), 32f);
        EconomyKit.Panel(stage.Transform, "Rear Wheel", Color.FromBytes(20, 20, 24), EconomyKit.Center, new Vector2(-110, 0), new Vector2(64, 64), 32f);
        EconomyKit.Label(stage.Transform, "Car Name", car.Name.ToUpperInvariant(), 40, EconomyKit.Bottom, new Vector2(0, 96), new Vector2(700, 50), bold: true);
        EconomyKit.Label(stage.Transform, "Car Stats", Stats(car), 20, EconomyKit.Bottom, new Vector2(0, 46), new Vector2(700, 34), color: EconomyKit.Muted);

        string wait = rewarded ? "Watch to the end for your reward" : "Your drive continues in a moment";
        EconomyKit.Label(root, "Hint", wait, 20, EconomyKit.Bottom, new Vector2(0, 120), new Vector2(700, 30), color: EconomyKit.Muted);
        // Starts empty; the text is written by whoever runs the break, through the returned view.
        var countdown = EconomyKit.Label(root, "Countdown", string.Empty, 30, EconomyKit.Bottom, new Vector2(0, 74), new Vector2(500, 40), bold: true);
        var progress = EconomyKit.ProgressBar(root, "Progress", EconomyKit.Bottom, new Vector2(0, 44), new Vector2(600, 12), rewarded ? EconomyKit.Good : EconomyKit.Secondary);

        // The rewarded break may be left at any moment (for nothing); the interstitial only once it can be skipped.
        Button? close = rewarded
            ? EconomyKit.Button(root, "Close Button", "CLOSE (NO REWARD)", EconomyKit.TopRight, new Vector2(-24, -24), new Vector2(230, 44), onClose, EconomyKit.PanelLight, 16f)
            : null;
        // Exists only when a skip action was given, whether or not the break is rewarded, so users
        // of the view must expect null. It starts hidden, and the caller shows it once skipping is
        // allowed.
        Button? skip = null;
        if (onSkip != null)
        {
            skip = EconomyKit.Button(root, "Skip Button", "SKIP  >", EconomyKit.BottomRight, new Vector2(-32, 32), new Vector2(150, 52), onSkip, EconomyKit.Accent, 20f);
            skip.GameObject.SetActive(false);
        }

        return new SponsorBreakView(canvas.GameObject, countdown, progress, close, skip);
    }

    /// <summary>The promotion strip, hidden until shown.</summary>
    public static GameObject BuildBanner(BannerSize size, BannerPosition position, string text, Action onClick)
    {
        // One below the breaks, at 899, so a full-screen break covers a strip that is still
        // showing.
        var canvas = UiKit.CreateCanvas("Sponsor Banner", SortOrder - 1);
        var (anchor, offset, box) = size switch
        {
            BannerSize.MediumRectangle => (EconomyKit.TopLeft, new Vector2(16, -16), new Vector2(300, 250)),
            BannerSize.AdaptiveFullWidth => (EconomyKit.Bottom, new Vector2(0, 0), new Vector2(1280, 56)),
            _ => (EconomyKit.Top, new Vector2(0, -8), new Vector2(468, 60)),
        };
        // For every size but the medium rectangle, the position replaces the anchor and offset
        // chosen above and only the box is kept. A full-width strip at BottomCenter is therefore
        // 1280 by 56 and sits 8 above the bottom edge, not at 0. The medium rectangle ignores the
        // position and stays at the top left. Positions not listed fall back to the top centre.
        if (size != BannerSize.MediumRectangle)
        {
            (anchor, offset) = position switch
            {
                BannerPosition.BottomCenter => (EconomyKit.Bottom, new Vector2(0, 8)),
                BannerPosition.TopLeft => (EconomyKit.TopLeft, new Vector2(16, -8)),
                _ => (EconomyKit.Top, new Vector2(0, -8)),
            };
        }

        EconomyKit.Button(canvas.Transform, "Banner", text, anchor, offset, box, onClick, Color.FromBytes(30, 40, 70, 240), 18f);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>
    /// Rounds each figure to a whole number and formats it the same way in every culture.
    /// </summary>
    public static string Stats(SponsorCar car) => string.Format(
        CultureInfo.InvariantCulture,
        "TOP SPEED {0:0} KM/H   |   POWER {1:0}   |   BRAKES {2:0}",
        car.TopSpeed,
        car.Power,
        car.Braking);

    /// <summary>
    /// Puts a space before a capital that follows anything but another capital: "SportsCoupe"
    /// becomes "Sports Coupe" and "SuperGT" becomes "Super GT". Runs of capitals stay together, so
    /// "GTRacer" is left as it is. An empty name gives an empty string.
    /// </summary>
    private static string Spaced(string name)
    {
        // The extra four characters leave room for a few spaces; the builder grows by itself if a
        // name needs more.
        var b = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                b.Append(' ');
            }

            b.Append(name[i]);
        }

        return b.ToString();
    }
}
