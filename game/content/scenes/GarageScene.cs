using System.Numerics;
using Ravelin.Analytics;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>
/// The garage: a lit showroom with the display car on a turning stand, the camera rig, and the screens
/// around it (main, type of race, upgrades).
/// </summary>
public static class GarageScene
{
    public static void Build(Scene scene)
    {
        Room();
        var stand = new GameObject("Stand");
        stand.AddComponent<Turntable>();
        var cameraGo = new GameObject("Garage Camera") { Tag = Camera.MainCameraTag };
        cameraGo.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.NearClip = 0.2f;
            c.FarClip = 200f;
            c.ClearColor = new Color(0.05f, 0.06f, 0.09f);
        });
        cameraGo.AddComponent<AudioListener>();
        var rig = cameraGo.AddComponent<CameraCinematicMovement>(m => m._target = Vector3.Zero);
        cameraGo.AddComponent<OrbitCamera>(o => o._freeLookCamera = rig);

        var canvas = UiKit.CreateCanvas("Garage UI");
        var root = canvas.Transform;
        var flow = new GameObject("Scene Flow");
        var loader = flow.AddComponent<SceneLoader>();
        Wallet.AddTo(root, flow);

        // The wallet's earn and spend shortcuts are for the placeholder screens; a player earns by driving.
        root.Find("Wallet Actions")?.GameObject.SetActive(false);

        var selection = flow.AddComponent<CarSelection>(s =>
        {
            s._cars = CarCatalogue.BuildCars();
            s._carsTransform = stand.Transform;
        });
        flow.AddComponent<BuyCarButton>(b => b._carSelection = selection);
        var screens = flow.AddComponent<GarageScreens>(g => g._selection = selection);

        MainScreen(root, screens, selection);
        RaceWindow(root, screens, loader, flow);
        UpgradeArea(root, screens);

        // The customization screens (paint, neon, tint, wheels, suspension) plug in here, with one builder call.
        TransitionOverlay.Build();
        screens.Show(CamerasEnum.Main);
    }

    private static void Room()
    {
        var room = new GameObject("Showroom");
        var floor = new MeshData { Name = "garage.floor" };
        MeshKit.RoundedBox(floor, new Vector3(0, -0.05f, 0), new Vector3(14f, 0.05f, 14f), 0.01f, 1, color: new Color(0.16f, 0.17f, 0.2f));
        Add(room, "Floor", floor, new Color(1f, 1f, 1f), 0.6f);

        var plinth = new MeshData { Name = "garage.stand" };
        MeshKit.Cylinder(plinth, new Vector3(0, -0.05f, 0), new Vector3(0, 0.03f, 0), 3.1f, 64, new Color(0.3f, 0.31f, 0.35f));
        MeshKit.Cylinder(plinth, new Vector3(0, -0.05f, 0), new Vector3(0, 0.012f, 0), 3.22f, 64, new Color(1f, 0.48f, 0.1f));
        Add(room, "Stand Disc", plinth, Color.White, 0.8f);

        var walls = new MeshData { Name = "garage.walls" };
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var centre = new Vector3(MathF.Sin(a) * 14f, 3.5f, MathF.Cos(a) * 14f);
            var half = i % 2 == 0 ? new Vector3(14f, 3.5f, 0.1f) : new Vector3(0.1f, 3.5f, 14f);
            MeshKit.RoundedBox(walls, centre, half, 0.02f, 1, color: new Color(0.1f, 0.11f, 0.14f));
        }

        // Light strips along the back wall and the ceiling edge.
        for (int i = -3; i <= 3; i++)
        {
            MeshKit.RoundedBox(walls, new Vector3(i * 3.6f, 5.2f, -13.85f), new Vector3(1.4f, 0.05f, 0.05f), 0.02f, 1, color: new Color(1f, 1f, 1f));
        }

        Add(room, "Walls", walls, Color.White, 0.1f).CastShadows = false;

        var sunGo = new GameObject("Key Light", room.Transform);
        sunGo.Transform.Rotation = Mathf.Euler(62f, -30f, 0f);
        var sun = sunGo.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.97f, 0.92f);
            l.Intensity = 1.1f;
            l.Shadows = true;
        });
        foreach (var (p, c) in new[] { (new Vector3(-5f, 4f, 4f), new Color(0.5f, 0.7f, 1f)), (new Vector3(5f, 3.5f, -4f), new Color(1f, 0.6f, 0.3f)) })
        {
            var lamp = new GameObject("Fill Light", room.Transform);
            lamp.Transform.Position = p;
            lamp.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = c;
                l.Range = 14f;
                l.Intensity = 1.4f;
            });
        }

        room.AddComponent<RenderSettings>(r =>
        {
            r.Sun = sun;
            r.SkyColor = new Color(0.05f, 0.06f, 0.09f);
            r.Ambient = new AmbientLight { SkyColor = new Color(0.5f, 0.54f, 0.62f), GroundColor = new Color(0.2f, 0.2f, 0.22f), Intensity = 0.75f };
            r.Fog = new FogSettings { Enabled = false };
            r.ShadowDistance = 16f;
        });
    }

    private static MeshRenderer Add(GameObject parent, string name, MeshData mesh, Color color, float gloss)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        var material = new Material(ShaderKind.Lit, color, "garage." + name);
        material.SetFloat(ShaderProperty.Glossiness, gloss);
        r.SharedMaterial = material;
        return r;
    }

    private static void MainScreen(Transform root, GarageScreens screens, CarSelection selection)
    {
        var main = UiKit.Stretched(root, "Main Screen").GameObject;
        var t = main.Transform;
        screens._main = main;
        screens._name = UiKit.Label(t, "Car Name", "", 44, UiKit.TopLeft, new Vector2(48, -40), new Vector2(700, 60), bold: true, align: TextAnchor.MiddleLeft);
        screens._counter = UiKit.Label(t, "Car Counter", "", 20, UiKit.TopLeft, new Vector2(50, -96), new Vector2(300, 30), align: TextAnchor.MiddleLeft, color: UiKit.Muted);
        LockOverlay(t, screens, selection);
        var collection = UiKit.Label(t, "Collection Count", "", 18, UiKit.TopLeft, new Vector2(50, -124), new Vector2(300, 26), align: TextAnchor.MiddleLeft, color: UiKit.Muted);
        main.AddComponent<CarCollectionView>(c =>
        {
            c._collectionText = collection;
            c._collectionTemplate = "{0} OF {1} CARS OWNED";
        });
        UiKit.Button(t, "Previous Car Button", "<", new Vector2(0f, 0.5f), new Vector2(40, 110), new Vector2(64, 64), selection.SelectLeft, UiKit.PanelLight, 30f);
        UiKit.Button(t, "Next Car Button", ">", new Vector2(1f, 0.5f), new Vector2(-40, 110), new Vector2(64, 64), selection.SelectRight, UiKit.PanelLight, 30f);

        var stats = UiKit.Panel(root, "Stats Panel", UiKit.PanelColor, UiKit.BottomLeft, new Vector2(40, 196), new Vector2(330, 190), 14f);
        string[] names = { "SPEED", "ACCELERATION", "HANDLING", "BRAKING" };
        screens._stats = stats.GameObject;
        screens._bars = new Slider[4];
        screens._figures = new TextLabel[4];
        for (int i = 0; i < 4; i++)
        {
            float y = -26 - i * 42;
            UiKit.Label(stats.Transform, names[i], names[i], 15, UiKit.TopLeft, new Vector2(16, y), new Vector2(160, 22), bold: true, align: TextAnchor.MiddleLeft, color: UiKit.Muted);
            screens._figures[i] = UiKit.Label(stats.Transform, names[i] + " Figure", "", 15, UiKit.TopRight, new Vector2(-16, y), new Vector2(160, 22), align: TextAnchor.MiddleRight);
            screens._bars[i] = UiKit.BarSlider(stats.Transform, names[i] + " Bar", UiKit.TopLeft, new Vector2(16, y - 20), new Vector2(298, 8), UiKit.Accent);
        }

        var bar = UiKit.Panel(t, "Bottom Bar", UiKit.PanelColor, UiKit.Bottom, new Vector2(0, 24), new Vector2(1200, 84), 16f);
        screens._price = UiKit.Label(bar.Transform, "Price Tag", "", 30, new Vector2(0.5f, 0.5f), new Vector2(-300, 0), new Vector2(260, 60), bold: true, color: UiKit.Good);
        var play = UiKit.Button(bar.Transform, "Play Button", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(220, 60), screens.PlayOrBuy, UiKit.Accent, 26f);
        screens._play = play.GetComponentInChildren<TextLabel>();
        UiKit.Button(bar.Transform, "Upgrade Button", "UPGRADE", new Vector2(0.5f, 0.5f), new Vector2(250, 0), new Vector2(200, 60), screens.OpenUpgrades, UiKit.PanelLight);
        var link = bar.GameObject.AddComponent<LinkButton>(l => l._link = "https://example.com/ravelin");
        UiKit.Button(t, "Link Button", "MORE GAMES", UiKit.TopRight, new Vector2(-40, -144), new Vector2(180, 44), link.Open, UiKit.PanelLight, 17f);
        IconGrid(t, selection);
        screens._notice = UiKit.Label(root, "Notice", "", 22, UiKit.Top, new Vector2(0, -196), new Vector2(900, 36), bold: true, color: UiKit.Accent);
    }

    /// <summary>The challenge of a locked challenge car: what to do, how far the player is, and a progress bar.</summary>
    private static void LockOverlay(Transform parent, GarageScreens screens, CarSelection selection)
    {
        var panel = UiKit.Panel(parent, "Lock Overlay", UiKit.PanelColor, UiKit.Top, new Vector2(0, -128), new Vector2(560, 92), 14f);
        screens._lockPanel = panel.GameObject;
        UiKit.Label(panel.Transform, "Lock Title", "LOCKED  -  WIN IT BY DRIVING", 16, UiKit.Top, new Vector2(0, -16), new Vector2(520, 24), bold: true, color: UiKit.Muted);
        var bar = UiKit.ProgressBar(panel.Transform, "Challenge Progress", UiKit.Bottom, new Vector2(0, 14), new Vector2(520, 10), UiKit.Secondary);
        var percent = UiKit.Label(panel.Transform, "Challenge Percent", "", 16, UiKit.TopRight, new Vector2(-20, -16), new Vector2(80, 24), bold: true, align: TextAnchor.MiddleRight, color: UiKit.Secondary);
        var selector = panel.GameObject.AddComponent<DistanceConstraintsSelector>();
        (string Name, string Template)[] kinds =
        {
            ("Travel Challenge", "DRIVE {1} KM   {0:0.0} / {1} KM"),
            ("Jump Challenge", "JUMP {1} KM IN THE AIR   {0:0.00} / {1} KM"),
            ("Drift Challenge", "DRIFT {1} KM   {0:0.00} / {1} KM"),
        };
        var constraints = new StatsConstraint[3];
        for (int k = 0; k < 3; k++)
        {
            var text = UiKit.Label(panel.Transform, kinds[k].Name, "", 22, UiKit.Center, new Vector2(0, 0), new Vector2(520, 30), bold: true);
            var go = text.GameObject;
            string template = kinds[k].Template;
            StatsConstraint c = k switch
            {
                0 => go.AddComponent<TraveledDistanceConstraint>(),
                1 => go.AddComponent<JumpedDistanceConstraint>(),
                _ => go.AddComponent<DriftDistanceConstraint>(),
            };
            c._distanceText = text;
            c._distanceTemplate = template;
            go.AddComponent<DistanceConstraintPresenter>(p =>
            {
                p._constraint = c;
                p._circleProgress = bar;
                p._mainText = percent;
                p._mainTextTemplate = "{0}%";
            });
            go.SetActive(false);
            constraints[k] = c;
        }

        selector._distanceConstraint = constraints[0];
        selector._jumpConstraint = constraints[1];
        selector._driftConstraint = constraints[2];
        selection._distanceCarSelected.AddListener(selector.ActivateConstraint);
        selection._lockedCarSelected.AddListener(selector.HideConstraint);
        selection._unlockedCarSelected.AddListener(selector.HideConstraint);
    }

    /// <summary>A row of every car's icon, drawn from its model; a click shows that car.</summary>
    private static void IconGrid(Transform parent, CarSelection selection)
    {
        int count = CarCatalogue.Entries.Count;
        const float W = 66f, H = 38f, Gap = 6f;
        var row = UiKit.Node(parent, "Car Icons");
        row.Place(UiKit.Bottom, new Vector2(0, 122), new Vector2(count * (W + Gap), H));
        for (int i = 0; i < count; i++)
        {
            int index = i;
            var frame = UiKit.Panel(row.Transform, $"Car Icon {i + 1}", UiKit.PanelLight, UiKit.BottomLeft, new Vector2(i * (W + Gap), 0), new Vector2(W, H), 8f);
            var icon = UiKit.Panel(frame.Transform, "Icon", Color.White, UiKit.Center, Vector2.Zero, new Vector2(W - 6, (W - 6) / 2f), 0f);
            icon.Sprite = CarIcons.For(i);
            icon.RaycastTarget = false;
            var item = frame.GameObject.AddComponent<CarItem>(c =>
            {
                c._carIndex = index;
                c._carIcon = icon;
                c._frame = frame;
            });
            var button = frame.GameObject.AddComponent<Button>(b => b.TargetGraphic = frame);
            button.Navigable = false;
            button.OnClick.AddListener(() => selection.ChangeCarIndexTo(index));
        }

        var grid = row.GameObject.AddComponent<CarItems>();

        // The highlight follows the shown car, however it was chosen.
        void Follow(CarEntity car) => grid.Items[car.CarData.Index].OnClick();
        grid.Listen(MenuUIEvents.ChoseLockedCar, Follow);
        grid.Listen(MenuUIEvents.ChoseUnlockedCar, Follow);
    }

    private static void RaceWindow(Transform root, GarageScreens screens, SceneLoader loader, GameObject flow)
    {
        var race = UiKit.Stretched(root, "Type Of Race Window").GameObject;
        screens._race = race;
        var t = race.Transform;
        UiKit.Label(t, "Header", "CHOOSE WHERE TO DRIVE", 40, UiKit.TopLeft, new Vector2(48, -40), new Vector2(800, 60), bold: true, align: TextAnchor.MiddleLeft);
        var modes = UiKit.Panel(t, "Race Modes", UiKit.PanelColor, UiKit.Center, new Vector2(-250, -40), new Vector2(420, 430), 18f);
        float y = -36;
        void ModeButton(string name, string caption, Action click)
        {
            UiKit.Button(modes.Transform, name, caption, UiKit.Top, new Vector2(0, y), new Vector2(360, 52), click, UiKit.PanelLight);
            y -= 64;
        }

        var online = flow.AddComponent<OnlineButton>();
        var connection = flow.AddComponent<ConnectivityCheck>();
        ModeButton("Traffic Button", "CITY WITH TRAFFIC", () => Drive(() => loader.LoadTraffic(false)));
        ModeButton("No Traffic Button", "CITY WITHOUT TRAFFIC", () => Drive(() => loader.LoadNoTraffic(false), SingleEventButtons.PlayNoTraffic));
        ModeButton("Online Button", "ONLINE RIDE", () =>
        {
            online.SendPlayOnline();
            connection.RequireOnline(() => Drive(() => loader.LoadOnline(false)));
        });
        ModeButton("First Online Button", "FIRST ONLINE RIDE", () =>
        {
            online.SendOnlineCheck();
            connection.RequireOnline(() => Drive(loader.FirstOnlineLoad));
        });
        ModeButton("Free Mode Button", "FREE MODE", () => Drive(loader.LoadFreeMode, SingleEventButtons.FreeMode));

        // Until the level selection window lands, the first levels start from here.
        var levels = UiKit.Panel(t, "Race Levels", UiKit.PanelColor, UiKit.Center, new Vector2(250, -40), new Vector2(420, 430), 18f);
        UiKit.Label(levels.Transform, "Header", "LEVELS", 26, UiKit.Top, new Vector2(0, -36), new Vector2(380, 40), bold: true);
        for (int i = 0; i < 6; i++)
        {
            int level = i;
            var pos = new Vector2(-95 + (i % 2) * 190, -110 - (i / 2) * 76);
            UiKit.Button(levels.Transform, $"Level {i + 1} Button", $"LEVEL {i + 1}", UiKit.Top, pos, new Vector2(170, 60), () =>
            {
                AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Levels);
                if (level == 0)
                {
                    AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.FirstLevel);
                }

                SaveKeys.LevelId.Set(level);
                SceneEvents.SendLoadLevels(null, LevelLoadMode.Default, string.Empty);
            });
        }

        UiKit.Button(t, "Race Back Button", "BACK", UiKit.BottomLeft, new Vector2(48, 36), new Vector2(200, 56), MenuUIEvents.SendCancelTypeOfRaceButtonClicked, UiKit.PanelLight);
        ConnectionPopup.Build(root, connection);
    }

    private static void UpgradeArea(Transform root, GarageScreens screens)
    {
        var area = UiKit.Stretched(root, "Upgrade Area").GameObject;
        screens._upgrade = area;
        var t = area.Transform;
        UiKit.Label(t, "Header", "UPGRADES", 40, UiKit.TopLeft, new Vector2(48, -40), new Vector2(600, 60), bold: true, align: TextAnchor.MiddleLeft);
        var panel = UiKit.Panel(t, "Upgrade Panel", UiKit.PanelColor, UiKit.TopRight, new Vector2(-40, -140), new Vector2(470, 300), 16f);
        string[] kinds = { "ENGINE", "TOP SPEED", "BRAKES" };
        string[] stems = { "Engine", "Speed", "Brake" };
        for (int k = 0; k < 3; k++)
        {
            float y = -24 - k * 92;
            UiKit.Label(panel.Transform, kinds[k], kinds[k], 22, UiKit.TopLeft, new Vector2(20, y), new Vector2(200, 30), bold: true, align: TextAnchor.MiddleLeft);
            UiKit.Label(panel.Transform, kinds[k] + " Level Caption", "LEVEL", 15, UiKit.TopLeft, new Vector2(20, y - 34), new Vector2(60, 26), align: TextAnchor.MiddleLeft, color: UiKit.Muted);
            var level = UiKit.Label(panel.Transform, kinds[k] + " Level", "", 18, UiKit.TopLeft, new Vector2(80, y - 34), new Vector2(60, 26), bold: true, align: TextAnchor.MiddleLeft);
            UiKit.Label(panel.Transform, kinds[k] + " Price Caption", "NEXT $", 15, UiKit.TopLeft, new Vector2(150, y - 34), new Vector2(70, 26), align: TextAnchor.MiddleLeft, color: UiKit.Muted);
            var price = UiKit.Label(panel.Transform, kinds[k] + " Price", "", 18, UiKit.TopLeft, new Vector2(222, y - 34), new Vector2(90, 26), bold: true, align: TextAnchor.MiddleLeft, color: UiKit.Good);
            var button = UiKit.Button(panel.Transform, kinds[k] + " Upgrade Button", "UPGRADE", UiKit.TopRight, new Vector2(-20, y - 8), new Vector2(130, 52), null, UiKit.Accent, 18f);
            string stem = stems[k];
            var upgrade = button.GameObject.AddComponent<UpgradeButton>(u =>
            {
                u._saveKey = stem;
                u._carSelection = screens._selection;
                u._levelText = level;
                u._priceText = price;
            });
            upgrade.Upgraded += _ => screens.Refresh();
        }

        UiKit.Button(t, "Upgrade Back Button", "BACK", UiKit.BottomLeft, new Vector2(48, 36), new Vector2(200, 56), () =>
        {
            MenuUIEvents.SendCameraMove(CamerasEnum.Main);
            MenuUIEvents.SendCameraLockedToMove(false);
        }, UiKit.PanelLight);

        // The stats panel stays on screen beside the upgrades: it follows each step.
    }

    private static void Drive(Action load, SingleEventButtons? mode = null)
    {
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Drive);
        if (mode is { } m)
        {
            AnalyticsEvents.SendSingleEventButtonClicked(m);
        }

        load();
    }
}
