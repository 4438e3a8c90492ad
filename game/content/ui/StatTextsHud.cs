/*
 * Builds the drift, jump, bonus and pick-up texts under a canvas and returns their components as
 * one StatTexts. Drift and jump share the Counter helper, which takes the one step that differs
 * between them as a callback; bonus and pick-up are put together in Build itself. The labels are
 * made first and handed to each component in its AddComponent callback, so they must exist before
 * that call. Preview builds the same texts on a canvas of its own and leaves a one-shot component
 * to fill them on the first frame.
 */
using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The driving screen's stat texts: drift and jump counters, the bonus dollars and the pick-up amount.</summary>
public static class StatTextsHud
{
    public static readonly string[] DriftTitles = { "DRIFT", "NICE DRIFT", "GREAT DRIFT", "INSANE DRIFT", "NEW RECORD!" };
    public static readonly string[] JumpTitles = { "JUMP", "BIG JUMP", "HUGE JUMP", "MEGA JUMP", "NEW RECORD!" };

    private static readonly Color s_glow = Color.FromBytes(255, 190, 40, 90);
    private static readonly Color s_money = Color.FromBytes(110, 235, 120);

    public static StatTexts Build(Transform canvas)
    {
        // A drift of 47.6 formatted with {0:0} reads 48, while the jump's {0:0.0} keeps one
        // decimal, so 12.5 stays 12.5.
        var drift = Counter<DriftText>(canvas, "DriftText", new Vector2(-170, -190), DriftTitles, t => t._driftTextTemplate = "{0:0}");
        var jump = Counter<JumpText>(canvas, "JumpText", new Vector2(170, -190), JumpTitles, t => t._jumpTextTemplate = "{0:0.0}");

        var bonusRoot = HudPieces.Stretched(canvas, "Bonus");
        // The group sits on the root, above both number and caption, so one alpha fades them
        // together.
        var group = bonusRoot.GameObject.AddComponent<CanvasGroup>();

        // The caption sits inside the number's box, so the two fly off together.
        var value = HudPieces.Label(bonusRoot.Transform, "BonusValue", "0", 40, HudPieces.Center, new Vector2(380, 70), new Vector2(205, 56), bold: true, align: TextAnchor.MiddleRight, color: s_money);
        value.OutlineWidth = 2f;
        // The caption takes the left 130 of the number's 205 units, which leaves 75 for the
        // right-aligned digits before the two overlap.
        var caption = HudPieces.Label(value.Transform, "Caption", "BONUS $", 24, HudPieces.Left, Vector2.Zero, new Vector2(130, 40), bold: true, align: TextAnchor.MiddleLeft, color: s_money);
        caption.OutlineWidth = 2f;
        // Added to the canvas object rather than the Bonus root, so hiding that root would not
        // stop this component.
        var bonus = canvas.GameObject.AddComponent<BonusText>(b =>
        {
            b._text = value;
            b._group = group;
        });

        var pickupRoot = HudPieces.Stretched(canvas, "CollectibleText");
        var main = HudPieces.Panel(pickupRoot.Transform, "Main", Color.FromBytes(10, 40, 18, 200), HudPieces.Center, new Vector2(0, -170), new Vector2(300, 50), 16f);
        main.RaycastTarget = false;
        HudPieces.Label(main.Transform, "Caption", "CASH PICKED UP", 24, HudPieces.Center, Vector2.Zero, new Vector2(290, 46), bold: true, color: s_money);
        // Sits 52 below the panel's centre; both are 50 high, so 2 units stay between them. Its
        // own group lets it fade without the panel.
        var flying = HudPieces.Node(pickupRoot.Transform, "Value", HudPieces.Center, new Vector2(0, -222), new Vector2(200, 50));
        var flyingGroup = flying.GameObject.AddComponent<CanvasGroup>();
        var amount = HudPieces.Label(flying.Transform, "Amount", string.Empty, 36, HudPieces.Center, Vector2.Zero, new Vector2(200, 50), bold: true, color: s_money);
        amount.OutlineWidth = 2f;
        var pickup = pickupRoot.GameObject.AddComponent<CollectibleText>(c =>
        {
            c._mainPanel = main.GameObject;
            c._valueText = amount;
            // The dollar sign is plain text here, not string interpolation: formatting 100 gives
            // +$100.
            c._valueTemplate = "+${0}";
            c._textScreenTime = 1.2f;
            c._valuePanel = flying;
            c._valueGroup = flyingGroup;
        });

        return new StatTexts(drift, jump, bonus, pickup);
    }

    /// <summary>The texts as they look mid-drift, with the coin counter and its milestone banner.</summary>
    internal static void Preview()
    {
        var canvas = UiKit.CreateCanvas("Stat Texts Preview");
        HudPieces.Backdrop(canvas.Transform, "Background", Color.FromBytes(92, 104, 120));
        // Comes before the texts because the Show action goes through GameplayEvents.Instance and
        // would fail on null without it.
        new GameObject("Gameplay").AddComponent<GameplayEvents>();
        var tracker = CoinsHud.Build(canvas.Transform, Array.Empty<Coin>(), 0);
        var texts = Build(canvas.Transform);
        // Values set right away would be lost when the texts hide themselves at start, hence the
        // wait for the first Update.
        canvas.GameObject.AddComponent<ShowOnFirstFrame>(s => s.Show = () =>
        {
            tracker._coinsText!.Text = "20 / 40";
            tracker._milestoneText!.Text = "20 COINS!  NEXT GOAL 40";
            tracker._milestonePanel!.SetActive(true);
            texts.Drift.SetDrift(47f);
            texts.Jump.SetJump(12.5f);
            for (int i = 0; i < 90; i++)
            {
                texts.Bonus.SetBonus(20f);
            }

            GameplayEvents.Instance!.SendDollarsCollected(100);
        });
    }

    private static T Counter<T>(Transform canvas, string name, Vector2 position, string[] titles, Action<T> template)
        where T : StatTextLook, new()
    {
        var root = HudPieces.Node(canvas, name, HudPieces.Top, position, new Vector2(300, 100));
        var glow = HudPieces.Panel(root.Transform, "Glow", s_glow, HudPieces.Center, Vector2.Zero, new Vector2(300, 100), 30f);
        glow.RaycastTarget = false;
        var title = HudPieces.Label(root.Transform, "Title", titles[0], 24, HudPieces.Top, new Vector2(0, -4), new Vector2(300, 34), bold: true);
        var value = HudPieces.Label(root.Transform, "Value", "0", 44, HudPieces.Bottom, new Vector2(0, 4), new Vector2(300, 56), bold: true);
        return root.GameObject.AddComponent<T>(t =>
        {
            t._titleText = title;
            t._valueText = value;
            t._titles = titles.ToList();
            t._glowEffects = new List<GameObject> { glow.GameObject };
            // Runs last, to set the one template field whose name differs between DriftText and
            // JumpText.
            template(t);
        });
    }

    /// <summary>Runs an action on its first frame, after the texts have started and hidden themselves.</summary>
    private sealed class ShowOnFirstFrame : Behaviour
    {
        public Action? Show { get; set; }

        protected override void Update()
        {
            Show?.Invoke();
            // Cleared so that later frames find null and do nothing.
            Show = null;
        }
    }
}
