/*
 * Builds the whole garage screen in code, with fixed sample data, for the demo program to draw.
 * Build makes the canvas and hands its transform to one method per card, and those place their
 * widgets through the shared helpers Node, Placed, Panel, Label and MakeButton. After that nothing
 * here runs by itself: the motion comes from tweens, an animator and the slider's listener, which
 * hold on to the widgets through closures and advance as the engine ticks. The play button is the
 * one widget handed back to the caller.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.UiDemo;

/// <summary>Builds the demo screen: a header, an upgrades card, settings, buttons, a ring and a fading toast.</summary>
internal sealed class DemoScreen
{
    /// <summary>
    /// One soft sprite serves cards and buttons of many sizes, because both draw it sliced, which
    /// stretches the middle and keeps the corners in shape.
    /// </summary>
    private static readonly Sprite s_shadow = UiShapes.SoftRoundedRect(18, 16);
    /// <summary>
    /// Shared by the grey ring and the orange one over it, so the two outlines coincide.
    /// </summary>
    private static readonly Sprite s_ring = UiShapes.Ring(64, 12);

    private DemoScreen(Button play)
    {
        PlayButton = play;
    }

    /// <summary>
    /// Program reads this button's rectangle to put the pointer on its centre before the first
    /// tick.
    /// </summary>
    public Button PlayButton { get; }

    public static DemoScreen Build()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<CanvasScaler>();
        var canvas = canvasGo.AddComponent<Canvas>();
        var root = canvas.Transform;

        var bg = Node(root, "background");
        bg.Stretch();
        bg.GameObject.AddComponent<RawImage>(r =>
        {
            r.Texture = UiShapes.VerticalGradient(Color.FromBytes(8, 12, 22), Color.FromBytes(30, 46, 76));
            // The backdrop covers the whole canvas, so it is kept out of pointer hits.
            r.RaycastTarget = false;
        });

        Header(root);
        UpgradesCard(root);
        SettingsCard(root);
        var play = Buttons(root);
        Ring(root);
        PaintCard(root);
        Toast(root);
        return new DemoScreen(play);
    }

    /// <summary>
    /// Every widget starts here: the RectTransform goes on at once because the callers go on to
    /// stretch, place or resize it.
    /// </summary>
    private static RectTransform Node(Transform parent, string name) => new GameObject(name, parent).AddComponent<RectTransform>();

    /// <summary>
    /// The anchor picks a point of the parent as fractions with y upwards, and the position is the
    /// offset from there. The upgrades card, for example, has anchor (0, 1) and position (20,
    /// -120), so its corner lies 20 from the left edge and 120 below the top.
    /// </summary>
    private static RectTransform Placed(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var rt = Node(parent, name);
        rt.Place(anchor, pos, size);
        return rt;
    }

    /// <summary>
    /// Returns the face image, not the outer object. Content goes under the face, while position
    /// and size belong to its parent, which is why Header climbs one level to resize the bar.
    /// Shadow and face are both stretched to that parent and so follow its size.
    /// </summary>
    private static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float radius = 18f)
    {
        var rt = Placed(parent, name, anchor, pos, size);
        var shadow = Node(rt.Transform, "shadow");
        // Negative insets push the shadow out past the panel: 14 on both sides, but 20 and 8
        // vertically, so it sits off-centre like a cast shadow.
        shadow.Stretch(-14, -20, -14, -8);
        shadow.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = s_shadow;
            i.Type = ImageType.Sliced;
            i.Color = Palette.Shadow;
            i.RaycastTarget = false;
        });
        var face = Node(rt.Transform, "face");
        face.Stretch();
        return face.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Palette.Panel;
            i.CornerRadius = radius;
        });
    }

    /// <summary>
    /// The colour is nullable because a palette entry is no compile-time constant and can't be a
    /// default value; null means Palette.Text.
    /// </summary>
    private static TextLabel Label(Transform parent, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize,
        bool bold = false, Color? color = null, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var rt = Placed(parent, "text", anchor, pos, size);
        return rt.GameObject.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Bold = bold;
            t.Color = color ?? Palette.Text;
            t.Alignment = align;
        });
    }

    private static void Header(Transform root)
    {
        var bar = Panel(root, "header", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(1240, 76), 20);

        // Spans the screen's width, whatever its aspect, 20 units in from each side.
        var rt = bar.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        // With the x anchors apart, the width is the parent's width plus this delta, so a canvas
        // 1280 wide gives 1240. The y anchors coincide, so 76 remains the plain height.
        rt.SizeDelta = new Vector2(-40, 76);
        var t = bar.Transform;
        Label(t, "GARAGE", new Vector2(0, 0.5f), new Vector2(28, 4), new Vector2(300, 50), 38, bold: true);
        Label(t, "Night City · Level 7", new Vector2(0, 0.5f), new Vector2(210, -2), new Vector2(300, 40), 20, color: Palette.Muted);

        // Offsets step by 170 from the right edge; chips are 150 wide, which leaves gaps of 20.
        Chip(t, new Vector2(-420, 0), Palette.Green, "$", "12 500");
        Chip(t, new Vector2(-250, 0), Palette.Gold, "C", "840");
        Chip(t, new Vector2(-80, 0), Palette.Orange, "★", "42 / 60");
    }

    /// <summary>
    /// Corner radii are half the heights, 23 of 46 and 17 of 34, giving a pill and a round dot. The
    /// dot's inset of 6 equals the margin above and below it, (46 - 34) / 2.
    /// </summary>
    private static void Chip(Transform parent, Vector2 pos, Color accent, string icon, string value)
    {
        var chip = Placed(parent, "chip", new Vector2(1, 0.5f), pos, new Vector2(150, 46));
        chip.GameObject.AddComponent<Image>(i => { i.Color = Palette.Track; i.CornerRadius = 23; });
        var dot = Placed(chip.Transform, "icon", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(34, 34));
        dot.GameObject.AddComponent<Image>(i => { i.Color = accent; i.CornerRadius = 17; });
        Label(dot.Transform, icon, new Vector2(0.5f, 0.5f), new Vector2(0, 1), new Vector2(34, 34), 22, bold: true,
            color: Palette.Track, align: TextAnchor.MiddleCenter);
        Label(chip.Transform, value, new Vector2(1, 0.5f), new Vector2(-14, 1), new Vector2(100, 40), 22, bold: true,
            align: TextAnchor.MiddleRight);
    }

    private static void UpgradesCard(Transform root)
    {
        var card = Panel(root, "upgrades", new Vector2(0, 1), new Vector2(20, -120), new Vector2(460, 330));
        var t = card.Transform;
        Label(t, "Upgrades", new Vector2(0, 1), new Vector2(28, -20), new Vector2(300, 40), 28, bold: true);
        Label(t, "Coupé GT — Édition Spéciale", new Vector2(0, 1), new Vector2(28, -58), new Vector2(400, 30), 18, color: Palette.Muted);
        // Rows are 70 apart and each takes 50: a 30 high caption, a gap of 6 and a 14 high track.
        // The last one ends 300 below the card's top, inside its height of 330.
        StatRow(t, -110, "Engine", 0.72f, Palette.Orange, "Lv 4");
        StatRow(t, -180, "Top speed", 0.55f, Palette.Blue, "212 km/h");
        StatRow(t, -250, "Brakes", 0.3f, Palette.Green, "Lv 2");
    }

    private static void StatRow(Transform parent, float y, string name, float fill, Color color, string value)
    {
        Label(parent, name, new Vector2(0, 1), new Vector2(28, y), new Vector2(200, 30), 21, bold: true);
        Label(parent, value, new Vector2(1, 1), new Vector2(-28, y), new Vector2(200, 30), 19, color: Palette.Muted, align: TextAnchor.MiddleRight);
        // The width of 404 is the card's 460 less a margin of 28 on both sides, so a change to the
        // card's width has to be repeated here.
        var track = Placed(parent, "track", new Vector2(0, 1), new Vector2(28, y - 36), new Vector2(404, 14));
        track.GameObject.AddComponent<Image>(i => { i.Color = Palette.Track; i.CornerRadius = 7; });
        var bar = Node(track.Transform, "fill");
        bar.Stretch();
        var image = bar.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = 7;
            // The bar has the track's full size from the start; only the fill amount decides how
            // much of it shows.
            i.Type = ImageType.Filled;
            i.FillAmount = 0f;
        });
        // Runs from 0 to the given fraction in 0.8 s, so the bars have settled by the default
        // screenshot at 75 frames of 1/60 s, or 1.25 s.
        Tween.Fill(image, fill, 0.8f).SetEase(Ease.OutCubic);
    }

    private static void SettingsCard(Transform root)
    {
        var card = Panel(root, "settings", new Vector2(0, 0), new Vector2(20, 20), new Vector2(460, 230));
        var t = card.Transform;
        Label(t, "Settings", new Vector2(0, 1), new Vector2(28, -20), new Vector2(300, 40), 28, bold: true);

        Label(t, "Music volume", new Vector2(0, 1), new Vector2(28, -74), new Vector2(250, 30), 20);
        var value = Label(t, "70 %", new Vector2(1, 1), new Vector2(-28, -74), new Vector2(100, 30), 20, bold: true, align: TextAnchor.MiddleRight);
        var sliderRt = Placed(t, "slider", new Vector2(0, 1), new Vector2(28, -116), new Vector2(404, 28));
        var track = Node(sliderRt.Transform, "track");
        // Insets of 8 leave 12 of the slider's height of 28, and the corner radius of 6 is half of
        // that. The fill area below repeats the insets so that the fill covers the track.
        track.Stretch(0, 8, 0, 8);
        track.GameObject.AddComponent<Image>(i => { i.Color = Palette.Track; i.CornerRadius = 6; });
        var fillArea = Node(sliderRt.Transform, "fill area");
        fillArea.Stretch(0, 8, 0, 8);
        var fill = Node(fillArea.Transform, "fill");
        fill.Stretch();
        fill.GameObject.AddComponent<Image>(i => { i.Color = Palette.Blue; i.CornerRadius = 6; });
        var handleArea = Node(sliderRt.Transform, "handle area");
        handleArea.Stretch();
        var handle = Node(handleArea.Transform, "handle");
        // The width equals the slider's height and the radius of 14 is half of it, for a round
        // knob. A zero height delta leaves the vertical extent to the anchors.
        handle.SizeDelta = new Vector2(28, 0);
        handle.GameObject.AddComponent<Image>(i => { i.Color = Palette.Text; i.CornerRadius = 14; });
        var slider = sliderRt.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill;
            s.HandleRect = handle;
            s.MaxValue = 100;
            s.WholeNumbers = true;
        });
        slider.TargetGraphic = handle.GetComponent<Image>();
        slider.OnValueChanged.AddListener(v => value.Text = $"{v:0} %");
        // Comes after MaxValue is set to 100, since 70 has to lie within the range. The label
        // already starts as "70 %" and so agrees with the slider from the first frame.
        slider.Value = 70;

        Label(t, "Traffic", new Vector2(0, 1), new Vector2(28, -170), new Vector2(250, 30), 20);
        var toggleRt = Placed(t, "toggle", new Vector2(1, 1), new Vector2(-28, -166), new Vector2(40, 40));
        toggleRt.GameObject.AddComponent<Image>(i => { i.Color = Palette.Green; i.CornerRadius = 10; });
        var mark = Label(toggleRt.Transform, "✓", new Vector2(0.5f, 0.5f), new Vector2(2, 0), new Vector2(40, 40), 30, bold: true,
            color: Palette.Track, align: TextAnchor.MiddleCenter);
        // The check mark is wired in before IsOn is set, so the toggle already has its graphic
        // when it is switched on.
        var toggle = toggleRt.GameObject.AddComponent<Toggle>(x => x.Graphic = mark);
        toggle.IsOn = true;
    }

    private static Button Buttons(Transform root)
    {
        // The row is laid out from the right edge with gaps of 20: 20 + 300 + 20 gives the next
        // offset of 340, and 340 + 240 + 20 gives 600. Changing a width means moving the buttons
        // to its left.
        var play = MakeButton(root, "PLAY", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(300, 84), Palette.Orange, 36);
        MakeButton(root, "Buy  € 2 000", new Vector2(1, 0), new Vector2(-340, 20), new Vector2(240, 84), Palette.Green, 26);
        var locked = MakeButton(root, "Locked", new Vector2(1, 0), new Vector2(-600, 20), new Vector2(200, 84), Palette.PanelLight, 26);
        locked.Interactable = false;
        // Loops without end, so an active tween is part of what the program's steady-state pass
        // measures. Scaling the button's root carries shadow, face and caption along.
        Tween.Scale(play.Transform, 1.04f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return play;
    }

    private static Button MakeButton(Transform parent, string text, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float fontSize)
    {
        var rt = Placed(parent, text, anchor, pos, size);
        var shadow = Node(rt.Transform, "shadow");
        shadow.Stretch(-10, -16, -10, -4);
        shadow.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = s_shadow;
            i.Type = ImageType.Sliced;
            i.Color = Palette.Shadow;
            i.RaycastTarget = false;
        });
        var face = Node(rt.Transform, "face");
        face.Stretch();
        var image = face.GameObject.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = 16; });
        Label(face.Transform, text, new Vector2(0.5f, 0.5f), new Vector2(0, 2), size, fontSize, bold: true, align: TextAnchor.MiddleCenter);
        var button = rt.GameObject.AddComponent<Button>();
        // The Button sits on the outer object, but its state tint goes to the face, leaving the
        // shadow's colour alone.
        button.TargetGraphic = image;
        return button;
    }

    private static void Ring(Transform root)
    {
        var card = Panel(root, "progress", new Vector2(1, 1), new Vector2(-20, -120), new Vector2(300, 330));
        var t = card.Transform;
        Label(t, "Drift challenge", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(260, 40), 24, bold: true, align: TextAnchor.MiddleCenter);
        var ringRt = Placed(t, "ring", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(170, 170));
        ringRt.GameObject.AddComponent<Image>(i => { i.Sprite = s_ring; i.Color = Palette.Track; });
        var fill = Node(ringRt.Transform, "fill");
        fill.Stretch();
        var fillImage = fill.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = s_ring;
            i.Color = Palette.Orange;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = 2;
            i.FillAmount = 0f;
        });
        var percent = Label(ringRt.Transform, "0%", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(160, 60), 40, bold: true,
            align: TextAnchor.MiddleCenter);
        // The text follows the animated fill rather than the target. The cast cuts off decimals,
        // so 0.499 reads 49%, and the end value of 0.75 gives 75%.
        Tween.Fill(fillImage, 0.75f, 1f).SetEase(Ease.OutCubic).OnUpdate(() => percent.Text = $"{(int)(fillImage.FillAmount * 100)}%");
        Label(t, "18.4 / 25 km drifted", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(260, 30), 18, color: Palette.Muted,
            align: TextAnchor.MiddleCenter);
    }

    private static void PaintCard(Transform root)
    {
        var card = Panel(root, "paint", new Vector2(0.5f, 1), new Vector2(80, -120), new Vector2(440, 330));
        var t = card.Transform;
        Label(t, "Body paint", new Vector2(0, 1), new Vector2(28, -20), new Vector2(300, 40), 28, bold: true);
        // Widths add up to the card's 440: box 320, hue strip 36 and three margins of 28.
        var boxRt = Placed(t, "colour box", new Vector2(0, 1), new Vector2(28, -72), new Vector2(320, 230));
        var box = boxRt.GameObject.AddComponent<ColourBox>();
        var hueRt = Placed(t, "hue", new Vector2(1, 1), new Vector2(-28, -72), new Vector2(36, 230));
        var hueImage = hueRt.GameObject.AddComponent<RawImage>(r => r.Texture = HueStrip());
        // A child of the colour box, so its anchor fractions match the field's axes: x is
        // saturation and y is value.
        var handle = Placed(boxRt.Transform, "picker", new Vector2(0.7f, 0.8f), Vector2.Zero, new Vector2(22, 22));
        handle.GameObject.AddComponent<Image>(i => { i.Sprite = UiShapes.Ring(32, 8); i.Color = Palette.Text; });
        box.Hue = 0.02f;
        handle.GameObject.AddComponent<Animator>(a =>
        {
            a.AddState("Idle", new AnimationClip("wander", 3f, loop: true).AddSampler(n =>
            {
                float angle = n * MathF.Tau;
                // Circles (0.7, 0.7) with radius 0.15, so both fractions stay within 0.55 and
                // 0.85, inside the box. At n = 0 the picker is at (0.85, 0.7), at n = 0.25 at
                // (0.7, 0.85). Setting both anchors to the same point keeps its size at 22.
                handle.AnchorMin = handle.AnchorMax = new Vector2(0.7f + 0.15f * MathF.Cos(angle), 0.7f + 0.15f * MathF.Sin(angle));
            }));
        });
        // Starts at the hue set above, so there is no jump. ColourBox picks up the new hue when it
        // next repaints; after 1.25 s it is about 0.20.
        Tween.Value(0.02f, 0.6f, 4f, h => box.Hue = h).SetEase(Ease.Linear);
        _ = hueImage;
    }

    /// <summary>
    /// One column is enough, as the colour changes only with height and the image stretches it
    /// sideways. Dividing by 127 takes the hue from 0 to exactly 1, which are both red. It is drawn
    /// once, unlike the colour box.
    /// </summary>
    private static Texture HueStrip()
    {
        var tex = new Texture(1, 128);
        for (int y = 0; y < 128; y++)
        {
            tex.SetPixel(0, y, Color.HSVToRGB(y / 127f, 0.9f, 1f));
        }

        tex.Apply();
        return tex;
    }

    private static void Toast(Transform root)
    {
        var rt = Placed(root, "toast", new Vector2(0.5f, 0.5f), new Vector2(80, -165), new Vector2(300, 64));
        // The group's single alpha fades face and caption together.
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        var face = Node(rt.Transform, "face");
        face.Stretch();
        face.GameObject.AddComponent<Image>(i => { i.Color = Palette.Green; i.CornerRadius = 32; });
        Label(face.Transform, "✓  Car unlocked!", new Vector2(0.5f, 0.5f), new Vector2(0, 1), new Vector2(280, 50), 26, bold: true,
            color: Palette.Track, align: TextAnchor.MiddleCenter);

        // Half-way through its fade when the demo takes its picture.
        group.Alpha = 1f;
        // Unscaled time keeps the fade independent of the game's time scale. Alpha is 0.5 after
        // 1.25 s, the default 75 frames; another frame count catches a different moment.
        Tween.Fade(group, 0f, 2.5f).SetEase(Ease.Linear).SetUpdate(unscaledTime: true);
    }
}
