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
    private static GameObject Controls(Camera cam)
    {
        var canvas = UiKit.CreateCanvas(ControlsName, sortOrder: 5);
        var root = canvas.Transform;
        var ui = canvas.GameObject.AddComponent<MobileTPS.UI>(u => u.cam = cam);
        var aim = UiKit.Panel(root, "AimPoint", new Color(1f, 0.3f, 0.2f, 0.85f), UiKit.BottomLeft, Vector2.Zero, new Vector2(18f, 18f), radius: 9f);
        aim.RectTransform.Pivot = UiKit.Center;
        ui.aimPoint = aim.GameObject;
        ui.carInteractionButton = UiKit.Button(root, "CarButton", "ENTER", UiKit.BottomRight, new Vector2(-140f, 260f), new Vector2(150f, 64f), ui.carInteractionButton_OnClick).GameObject;
        ui.targetButton = UiKit.Button(root, "TargetButton", "AIM", UiKit.BottomRight, new Vector2(-140f, 180f), new Vector2(150f, 64f), ui.targetButtonn_OnClick).GameObject;
        ui.selectTargetButton = UiKit.Button(root, "NextTargetButton", "NEXT", UiKit.BottomRight, new Vector2(-300f, 100f), new Vector2(150f, 64f), ui.selectTargetButtonn_OnClick).GameObject;
        ui.shootButton = UiKit.Button(root, "ShootButton", "SHOOT", UiKit.BottomRight, new Vector2(-140f, 100f), new Vector2(150f, 64f), ui.shootButton_OnClick, UiKit.Accent).GameObject;
        UiKit.Label(root, "OnFootHints", "WASD walk   Q aim   TAB next   CTRL shoot   F car door", 16f, UiKit.Bottom, new Vector2(0f, 64f), new Vector2(700f, 30f), color: UiKit.Muted);
        return canvas.GameObject;
    }
}
