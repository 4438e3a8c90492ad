/*
 * Connects each customization window's controls, screen component and purchase flow. A window
 * method adds its screen to the root, forwards control changes to the screen's update calls, and
 * wraps the root and a load action in a TuningWindow, whose Open activates the root and then runs
 * that load. Sell ties the buy button to a BuyCustomization, whose success and failure events
 * drive the saving, the dropped preview and the notice. Suspension takes another path: a
 * WalletAnswer on its root turns the wallet's broadcast into the notice.
 */
using System.Globalization;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// Puts the customization screens on their controls: the controls call the screen's update operations,
/// the buy button pays through the wallet and saves on success, and a refusal says why and drops the
/// unpaid preview. The screens' pictures and layout are the builder's business, not this class's.
/// </summary>
public static class TuningWiring
{
    internal const string Bought = "BOUGHT";

    public static TuningWindow Paint(GameObject root, CarSelection carSelection, Slider hue, BoxSlider box, Button buy, TextLabel? notice)
    {
        var screen = root.AddComponent<ColorChange>(c =>
        {
            c._carSelection = carSelection;
            c._hSlider = hue;
            c._boxSlider = box;
        });
        // The slider's value is discarded because UpdateColor is called without arguments here;
        // the screen holds the slider itself.
        hue.OnValueChanged.AddListener(_ => screen.UpdateColor());
        box.OnValueChanged.AddListener(screen.UpdateColor);
        var window = new TuningWindow("paint", root, screen.LoadColor, notice);
        Sell(window, buy, TuningPrices.Paint, screen.SaveColor, screen.ResetColor);
        return window;
    }

    public static TuningWindow Neon(GameObject root, CarSelection carSelection, Slider hue, BoxSlider box, Toggle visibility, Button buy, TextLabel? notice)
    {
        var screen = root.AddComponent<NeonChange>(c =>
        {
            c._carSelection = carSelection;
            c._hSlider = hue;
            c._boxSlider = box;
            c._visibilityToggle = visibility;
        });
        hue.OnValueChanged.AddListener(_ => screen.UpdateColor());
        box.OnValueChanged.AddListener(screen.UpdateColor);
        visibility.OnValueChanged.AddListener(_ => screen.UpdateVisibility());
        var window = new TuningWindow("neon", root, () =>
        {
            screen.LoadColor();
            screen.LoadVisibility();
        }, notice);
        // Colour and visibility are previewed separately, so a refusal has to reset both;
        // resetting the colour alone would leave an unpaid visibility change showing.
        Sell(window, buy, TuningPrices.Neon, screen.SaveColor, () =>
        {
            screen.ResetColor();
            screen.ResetVisibility();
        });
        return window;
    }

    public static TuningWindow WindowTint(GameObject root, CarSelection carSelection, Slider tint, Slider hue, BoxSlider box, Button buy, TextLabel? notice)
    {
        var screen = root.AddComponent<GlassCustomization>(c =>
        {
            c._carSelection = carSelection;
            c._slider = tint;
            c._hSlider = hue;
            c._boxSlider = box;
        });
        tint.OnValueChanged.AddListener(_ => screen.UpdateGlass());
        hue.OnValueChanged.AddListener(_ => screen.UpdateGlassColor());
        box.OnValueChanged.AddListener(screen.UpdateGlassColor);
        var window = new TuningWindow("tint", root, () =>
        {
            screen.LoadGlass();
            screen.LoadColor();
        }, notice);
        // A refusal repeats the LoadGlass call used on opening, but takes the colour back with
        // ResetWindowColor rather than LoadColor.
        Sell(window, buy, TuningPrices.WindowTint, screen.SaveGlass, () =>
        {
            screen.LoadGlass();
            screen.ResetWindowColor();
        });
        return window;
    }

    public static TuningWindow Rims(GameObject root, CarSelection carSelection, Button previous, Button next, TextLabel counter, Button buy, TextLabel? notice)
    {
        var screen = root.AddComponent<WheelsSelection>(c =>
        {
            c._carSelection = carSelection;
            c._wheelsText = counter;
            // The two placeholders are left for the screen to fill when it writes the counter, so
            // a new wording has to keep them.
            c._wheelsTextTemplate = "RIM {0} / {1}";
        });
        previous.OnClick.AddListener(screen.ReduceIndex);
        next.OnClick.AddListener(screen.AddIndex);
        var window = new TuningWindow("rims", root, screen.LoadWheel, notice);
        // LoadWheel serves twice: it prepares the window on opening and, after a refusal, loads
        // again in place of the rim being previewed.
        Sell(window, buy, TuningPrices.Rims, screen.SaveWheel, screen.LoadWheel);
        return window;
    }

    /// <summary>
    /// Ride height and camber are paid through the purchase confirmation: its confirm button raises the
    /// garage hub's confirm event, which the screen answers by asking the wallet for its price.
    /// </summary>
    public static TuningWindow Suspension(GameObject root, CarSelection carSelection, Slider height, Slider camber, Button buy, TextLabel? notice)
    {
        var screen = root.AddComponent<Collapse>(c =>
        {
            c._carSelection = carSelection;
            c._slider = height;
            c._camberSlider = camber;
        });
        height.OnValueChanged.AddListener(_ => screen.UpdateCollapse());
        camber.OnValueChanged.AddListener(_ => screen.UpdateCollapse());
        // TuningWindow.Open runs its load action without a null check, so a window with nothing to
        // load here passes an empty one.
        var window = new TuningWindow("suspension", root, () => { }, notice);
        // WalletAnswer subscribes in OnEnable, so it must sit on the window's own root. The
        // broadcast does not name a purchase; the window being open is what links the answer to
        // it.
        root.AddComponent<WalletAnswer>(a =>
        {
            a._paid = () => window.Say(Bought, Theme.Positive);
            a._refused = () =>
            {
                // The notice is set before Refused fires, so a listener that makes an offer finds
                // the refusal already explained.
                window.Say(Short(Collapse.Price), Theme.Negative);
                window.Refused.Invoke();
            };
        });
        buy.OnClick.AddListener(() =>
        {
            window.Say(string.Empty, Theme.Muted);
            if (MenuUIEvents.OnPurchaseConfirmation.HasListeners)
            {
                // No result callback is passed, unlike in Sell, because the screen acts on the
                // confirm event. With no popup listening, the other branch raises that event
                // directly.
                MenuUIEvents.SendPurchaseConfirmation(Collapse.Price, false, null);
            }
            else
            {
                MenuUIEvents.SendConfirmButtonClicked();
            }
        });
        return window;
    }

    /// <summary>
    /// Groups thousands with commas whatever the player's locale: a price of 12500 ends the text
    /// with "$ 12,500".
    /// </summary>
    internal static string Short(int price) =>
        string.Format(CultureInfo.InvariantCulture, "NOT ENOUGH DOLLARS: THIS COSTS $ {0:N0}", price);

    /// <summary>
    /// The buy button pays <paramref name="price"/> through the confirmation popup when there is one, else
    /// at once; a paid purchase saves, a refused one drops the preview and says so.
    /// </summary>
    private static void Sell(TuningWindow window, Button button, int price, Action save, Action dropPreview)
    {
        var buy = button.GameObject.AddComponent<BuyCustomization>(b => b._price = price);
        // Success and failure listeners are added in the order they should act: save or drop the
        // preview first, then the notice, and Refused last.
        buy._purchaseSuccessful.AddListener(save);
        buy._purchaseSuccessful.AddListener(() => window.Say(Bought, Theme.Positive));
        buy._purchaseFailed.AddListener(dropPreview);
        buy._purchaseFailed.AddListener(() => window.Say(Short(price), Theme.Negative));
        buy._purchaseFailed.AddListener(window.Refused.Invoke);
        button.OnClick.AddListener(() =>
        {
            window.Say(string.Empty, Theme.Muted);
            // Checked on each click rather than while wiring, so a popup that subscribes after the
            // window was built is still used.
            if (MenuUIEvents.OnPurchaseConfirmation.HasListeners)
            {
                MenuUIEvents.SendPurchaseConfirmation(buy.GetPrice(), false, buy.ConfirmationResult);
            }
            else
            {
                buy.SendConfirmation();
            }
        });
    }
}
