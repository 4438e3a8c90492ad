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
        var drift = Counter<DriftText>(canvas, "DriftText", new Vector2(-170, -190), DriftTitles, t => t._driftTextTemplate = "{0:0}");
        var jump = Counter<JumpText>(canvas, "JumpText", new Vector2(170, -190), JumpTitles, t => t._jumpTextTemplate = "{0:0.0}");

        var bonusRoot = UiKit.Node(canvas, "Bonus");
        bonusRoot.Stretch();
        var group = bonusRoot.GameObject.AddComponent<CanvasGroup>();
        var value = UiKit.Label(bonusRoot.Transform, "BonusValue", "0", 40, UiKit.Center, new Vector2(380, 70), new Vector2(160, 56), bold: true, align: TextAnchor.MiddleLeft, color: s_money);
        value.OutlineWidth = 2f;
        var caption = UiKit.Label(value.Transform, "Caption", "BONUS $", 24, new Vector2(0f, 0.5f), new Vector2(-150, 0), new Vector2(150, 40), bold: true, align: TextAnchor.MiddleRight, color: s_money);
        caption.OutlineWidth = 2f;
        var bonus = canvas.GameObject.AddComponent<BonusText>(b =>
        {
            b._text = value;
            b._group = group;
        });

        var pickupRoot = UiKit.Node(canvas, "CollectibleText");
        pickupRoot.Stretch();
        var main = UiKit.Panel(pickupRoot.Transform, "Main", Color.FromBytes(10, 40, 18, 200), UiKit.Center, new Vector2(0, 80), new Vector2(300, 50), 16f);
        main.RaycastTarget = false;
        UiKit.Label(main.Transform, "Caption", "CASH PICKED UP", 24, UiKit.Center, Vector2.Zero, new Vector2(290, 46), bold: true, color: s_money);
        var flying = UiKit.Node(pickupRoot.Transform, "Value");
        flying.Place(UiKit.Center, new Vector2(0, 30), new Vector2(200, 50));
        var flyingGroup = flying.GameObject.AddComponent<CanvasGroup>();
        var amount = UiKit.Label(flying.Transform, "Amount", string.Empty, 36, UiKit.Center, Vector2.Zero, new Vector2(200, 50), bold: true, color: s_money);
        amount.OutlineWidth = 2f;
        var pickup = pickupRoot.GameObject.AddComponent<CollectibleText>(c =>
        {
            c._mainPanel = main.GameObject;
            c._valueText = amount;
            c._valueTemplate = "+${0}";
            c._textScreenTime = 1.2f;
            c._valuePanel = flying;
            c._valueGroup = flyingGroup;
        });

        return new StatTexts(drift, jump, bonus, pickup);
    }

    private static T Counter<T>(Transform canvas, string name, Vector2 position, string[] titles, Action<T> template)
        where T : StatTextLook, new()
    {
        var root = UiKit.Node(canvas, name);
        root.Place(UiKit.Top, position, new Vector2(300, 100));
        var glow = UiKit.Panel(root.Transform, "Glow", s_glow, UiKit.Center, Vector2.Zero, new Vector2(300, 100), 30f);
        glow.RaycastTarget = false;
        var title = UiKit.Label(root.Transform, "Title", titles[0], 24, UiKit.Top, new Vector2(0, -4), new Vector2(300, 34), bold: true);
        var value = UiKit.Label(root.Transform, "Value", "0", 44, UiKit.Bottom, new Vector2(0, 4), new Vector2(300, 56), bold: true);
        return root.GameObject.AddComponent<T>(t =>
        {
            t._titleText = title;
            t._valueText = value;
            t._titles = titles.ToList();
            t._glowEffects = new List<GameObject> { glow.GameObject };
            template(t);
        });
    }
}
