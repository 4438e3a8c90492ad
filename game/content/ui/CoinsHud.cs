/*
 * Builds the coin widgets at fixed offsets on the canvas and hands them to a CoinsTracker, along
 * with the text templates and the reward lists. The flash and the banner start hidden, and nothing
 * here shows them or fills in the count: the tracker holds the references for that.
 */
using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The coin counter under the dashboard, the "+1" flash after each coin and the milestone banner.</summary>
public static class CoinsHud
{
    public const string CoinsTemplate = "{0} / {1}";
    public const string MilestoneTemplate = "{0} COINS!  NEXT GOAL {1}";
    public const float NotifyTime = 2f;

    private static readonly Color s_glass = Color.FromBytes(10, 14, 26, 170);
    private static readonly Color s_gold = Color.FromBytes(255, 200, 40);

    /// <summary>Builds the widgets and the tracker with one reward hook for each of the milestones the coins reach.</summary>
    public static CoinsTracker Build(Transform canvas, IReadOnlyList<Coin> coins, int milestones)
    {
        // Offsets run from the canvas's top left corner with negative y going down. The panel
        // spans x 20 to 190, so the flash at 196 starts 6 units to its right.
        var panel = HudPieces.Panel(canvas, "Coins", s_glass, HudPieces.TopLeft, new Vector2(20, -142), new Vector2(170, 44), 14f);
        panel.RaycastTarget = false;
        HudPieces.Panel(panel.Transform, "CoinIcon", s_gold, HudPieces.Left, new Vector2(12, 0), new Vector2(26, 26), 13f).RaycastTarget = false;
        var count = HudPieces.Label(panel.Transform, "Count", string.Empty, 22, HudPieces.Left, new Vector2(48, 0), new Vector2(116, 40), bold: true, align: TextAnchor.MiddleLeft);
        var notify = HudPieces.Label(canvas, "CoinNotify", "+1", 22, HudPieces.TopLeft, new Vector2(196, -142), new Vector2(60, 44), bold: true, color: s_gold);
        notify.OutlineWidth = 2f;
        notify.GameObject.SetActive(false);

        var banner = HudPieces.Panel(canvas, "CoinMilestone", Color.FromBytes(30, 24, 6, 220), HudPieces.Top, new Vector2(0, -96), new Vector2(520, 60), 18f);
        banner.RaycastTarget = false;
        var text = HudPieces.Label(banner.Transform, "Text", string.Empty, 26, HudPieces.Center, Vector2.Zero, new Vector2(500, 56), bold: true, color: s_gold);
        banner.GameObject.SetActive(false);

        // The two lists run in parallel, one event and one car index per milestone, with each
        // index starting at -1. Zero milestones leaves both empty.
        var events = new List<CarRewardedEvent>();
        var cars = new List<int>();
        for (int i = 0; i < milestones; i++)
        {
            events.Add(new CarRewardedEvent());
            cars.Add(-1);
        }

        return canvas.GameObject.AddComponent<CoinsTracker>(t =>
        {
            // The tracker gets its own list, so coins added to or removed from the caller's list
            // afterwards do not reach it.
            t._coins = coins.ToList();
            t._coinsText = count;
            t._coinsTemplate = CoinsTemplate;
            t._notifyPanel = notify.GameObject;
            t._notifyTime = NotifyTime;
            t._milestonePanel = banner.GameObject;
            t._milestoneText = text;
            t._milestoneTemplate = MilestoneTemplate;
            t._collectedEvents = events;
            t._rewardCarIndexes = cars;
        });
    }
}
