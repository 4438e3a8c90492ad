/*
 * Builds everything the walking mode needs and leaves it switched off. Build makes the character,
 * then its follow camera, then the button canvas that needs this camera, and hands all three to an
 * OnFootSwitch on the host together with the car's camera manager. The switch later turns the
 * three objects on and off as one when the player leaves or enters the own car. Controls wires its
 * buttons in both directions: clicks call methods of the UI component, and the finished button
 * objects go back into that component's fields.
 */
using System.Numerics;
using MobileTPS;
using MobileTPS.Controls;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>Scene data for going on foot in the city: the character, its follow camera, its buttons and hints.</summary>
internal static class KitOnFoot
{
    public const string CameraName = "OnFootCamera";
    public const string ControlsName = "OnFootControls";

    public static OnFootSwitch Build(GameObject host, CameraManager cameras)
    {
        var player = KitCharacter.Build(Physics.DefaultRaycastLayers);
        player.GameObject.AddComponent<KitKeyboard>();
        // OnFootSwitch reads this object's active flag as "on foot", so it has to start inactive
        // for the game to begin at the wheel.
        player.GameObject.SetActive(false);

        var camGo = new GameObject(CameraName);
        var cam = camGo.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.2f;
            c.FarClip = 600f;
        });
        camGo.AddComponent<CameraController>(c =>
        {
            c.target = player.Transform;
            c.distancePlayer = 3.6f;
            c.heightPlayer = 2.2f;
            c.distanceCar = 7f;
            c.heightCar = 3f;
            // Distance and height start at the walking pair, 3.6 and 2.2, and not at the car pair,
            // 7 and 3, because the first target is the character.
            c.distance = 3.6f;
            c.height = 2.2f;
        });
        camGo.SetActive(false);

        var controls = Controls(cam);
        controls.SetActive(false);
        return host.AddComponent<OnFootSwitch>(s =>
        {
            s._character = player.GameObject;
            s._footCamera = camGo;
            s._footControls = controls;
            s._cameras = cameras;
        });
    }

    /// <summary>The kit's four buttons at the bottom right, the aim marker and a line of key hints.</summary>
    internal static GameObject Controls(Camera cam)
    {
        var canvas = UiKit.CreateCanvas(ControlsName, sortOrder: 5);
        var root = canvas.Transform;
        // Must exist before the node tree, since the buttons below take its methods as click
        // handlers.
        var ui = canvas.GameObject.AddComponent<MobileTPS.UI>(u => u.cam = cam);
        // These holders are empty until UiKit.Build creates the nodes that carry them as Ref, so
        // their values can be read only after that call.
        var aim = new Ref<Image>();
        var car = new Ref<Button>();
        var target = new Ref<Button>();
        var next = new Ref<Button>();
        var shoot = new Ref<Button>();
        // Hidden until the kit's UI shows them (near a car, while aiming), whether or not its wake saw them.
        ButtonNode Key(string name, string caption, Action click, Ref<Button> r, ButtonStyle? style = null, bool shown = false) =>
            new(name, caption, click, style) { Width = 150f, Height = 64f, Ref = r, Active = shown };
        // AIM is the one button that starts visible; NEXT, ENTER, SHOOT and the aim marker start
        // inactive. NEXT stands beside the column that stacks the other three.
        UiKit.Build(
            root,
            new ImageNode("AimPoint", new Color(1f, 0.3f, 0.2f, 0.85f)) { Radius = 9f, Width = 18f, Height = 18f, Active = false, Dock = Dock.BottomLeft(0f) with { Pivot = new Vector2(0.5f, 0.5f) }, Ref = aim },
            new StackNode("OnFootButtons", LayoutAxis.Horizontal)
            {
                Dock = Dock.At(1f, 0f, 140f, 100f),
                Gap = Theme.Space4,
                Align = TextAnchor.LowerRight,
                Fit = StackFit.Preferred,
                Children =
                {
                    Key("NextTargetButton", "NEXT", ui.selectTargetButtonn_OnClick, next),
                    new StackNode("Column")
                    {
                        Gap = Theme.Space4,
                        Children =
                        {
                            Key("CarButton", "ENTER", ui.carInteractionButton_OnClick, car),
                            Key("TargetButton", "AIM", ui.targetButtonn_OnClick, target, shown: true),
                            Key("ShootButton", "SHOOT", ui.shootButton_OnClick, shoot, Theme.Primary),
                        },
                    },
                },
            },
            new TextNode("OnFootHints", KeyHint.OnFoot(GameBindings.Define()), Theme.Caption with { Size = 16 })
            {
                Dock = Dock.Bottom(64f),
                Wrap = false,
                Built = go => go.AddComponent<KeyHint>(h =>
                {
                    // The label is looked up on the object passed to the callback, because it does
                    // not exist yet while the node is being described.
                    h._text = go.GetComponent<TextLabel>();
                    h._onFoot = true;
                }),
            });
        ui.aimPoint = aim.Value.GameObject;
        ui.carInteractionButton = car.Value.GameObject;
        ui.targetButton = target.Value.GameObject;
        ui.selectTargetButton = next.Value.GameObject;
        ui.shootButton = shoot.Value.GameObject;
        return canvas.GameObject;
    }
}
