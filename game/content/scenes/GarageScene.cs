/*
 * Builds the garage: a room with a turning stand, and over it a canvas with the main, race and
 * upgrade screens. BuildInSlices yields progress between blocks whose order matters: the selection
 * needs the stand, the screens need the selection, and the economy bar, popup, level window and
 * tuning screens need the canvas. The screen builders return node trees and share one
 * GarageScreens object; as nodes are built, their Built callbacks store labels, bars and panels in
 * its fields. Preview assembles the same room and screens with no loader, economy or tuning.
 */
using System.Globalization;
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
        // An iterator does nothing until it is enumerated, so this empty loop is what builds the
        // garage. The wait for the car models then takes place inside this call, which returns
        // only when the last block is done.
        foreach (float _ in BuildInSlices(scene))
        {
        }
    }

    /// <summary>
    /// Builds the garage a block at a time, yielding its progress, so the loading bar keeps moving: the car
    /// models and icons are waited for (the boot screen starts them), then the room, the screens and the windows.
    /// </summary>
    public static IEnumerable<float> BuildInSlices(Scene scene)
    {
        // Asks for the models before the wait below, so that the wait can end even if nothing
        // asked for them earlier.
        CarModels.BuildAhead(CarPrefabs.Templates);
        var templates = CarPrefabs.Templates;
        for (int i = 0; i < templates.Count; i++)
        {
            // Each icon is drawn from its model: waiting for the model keeps its build off this thread.
            while (!CarModels.IsReady(templates[i]))
            {
                // Gives control back between checks, so the caller can go on with its own work
                // while a model is pending.
                yield return 0.1f;
            }

            CarIcons.For(i);
            // Climbs from 0.1 to 0.5 as the icons are made. With ten cars the first one gives
            // 0.14, the fifth 0.3 and the tenth 0.5.
            yield return 0.1f + 0.4f * (i + 1) / templates.Count;
        }

        Room();
        var stand = Stand();
        yield return 0.55f;
        var flow = new GameObject("Scene Flow");
        var loader = flow.AddComponent<SceneLoader>();
        var currency = flow.AddComponent<Currency>();
        var online = flow.AddComponent<OnlineButton>();

        // The online ride is the one entry that needs a connection: it is probed when asked for.
        var connection = flow.AddComponent<ConnectivityCheck>();
        // The selection is given the transform of the stand, the object that carries the
        // Turntable, so Stand has to run before this.
        var selection = flow.AddComponent<CarSelection>(s =>
        {
            s._cars = CarCatalogue.BuildCars();
            s._carsTransform = stand.Transform;
        });
        flow.AddComponent<BuyCarButton>(b => b._carSelection = selection);
        // The selection must be set before BuildScreens is called, because the upgrade rows read
        // screens._selection while they are being built.
        var screens = flow.AddComponent<GarageScreens>(g => g._selection = selection);
        var canvas = BuildScreens(screens, selection, currency, loader, online, connection);
        yield return 0.75f;
        GarageEconomy.AddTo(canvas.Transform, flow, loader);

        // The economy's buttons sit under the wallet and show with the main screen only.
        if (canvas.Transform.Find("Economy Bar")?.GetComponent<RectTransform>() is { } economy)
        {
            // Only the position changes, since the bar's present size is passed back in. The
            // offsets are negative because they lead inwards from the top right corner, (1, 1).
            economy.Place(new Vector2(1f, 1f), new Vector2(-40, -136), economy.SizeDelta);
            // The bar is made after GarageScreens, so it is handed over here. When no "Economy
            // Bar" is found the field keeps its default.
            screens._economy = economy.GameObject;
        }

        ConnectionPopup.Build(canvas.Transform, connection);
        LevelSelectionWindow.BuildLevelsWindow(canvas.Transform);
        yield return 0.85f;

        // The customization screens (paint, neon, tint, wheels, suspension); the garage handles Esc/B itself.
        var tuning = TuningScreens.Build(canvas.Transform, selection, onBack: () => screens.Show(CamerasEnum.Main), backKey: false);
        // The Customize button was built earlier, together with the canvas, so the way into the
        // tuning menu is filled in here, once that menu exists.
        screens._openCustomization = tuning.ShowMenu;
        TransitionOverlay.Build();
        // Left until the end, when the panels, the economy bar and the tuning menu are all in
        // place. This block runs after the yield of 0.85, so a caller has to enumerate to the end,
        // not stop at the last value it receives.
        screens.Show(CamerasEnum.Main);
    }

    /// <summary>The car the locked-car preview shows: the first challenge car.</summary>
    public static int PreviewChallengeCar => CarCatalogue.Entries.ToList().FindIndex(e => e.Challenge.HasValue);

    /// <summary>The garage's screens alone, over their car, on one screen; the mode buttons do nothing.</summary>
    public static Canvas Preview(CamerasEnum screen, int car)
    {
        Room();
        var stand = Stand();
        var flow = new GameObject("Preview");
        var selection = flow.AddComponent<CarSelection>(s =>
        {
            s._cars = CarCatalogue.BuildCars();
            s._carsTransform = stand.Transform;
        });
        // The purchase component shares the selection with the screens, as in the full build, so
        // both work on the same chosen car.
        flow.AddComponent<BuyCarButton>(b => b._carSelection = selection);
        var screens = flow.AddComponent<GarageScreens>(g =>
        {
            g._selection = selection;
            // The car to show is given to GarageScreens directly; the full build leaves this field
            // alone.
            g._previewCar = car;
        });
        // The nulls are the currency, the loader, the online button and the connection check, in
        // that order. The wallet node is built with the null currency too.
        var canvas = BuildScreens(screens, selection, null, null, null, null);
        screens.Show(screen);
        // Sent in addition to Show, so that listeners for camera moves are told of the requested
        // screen as well.
        MenuUIEvents.SendCameraMove(screen);
        return canvas;
    }

    /// <summary>
    /// The garage's screens over the showroom. Without a loader (a screen shown alone) the mode and level
    /// buttons do nothing.
    /// </summary>
    public static Canvas BuildScreens(GarageScreens screens, CarSelection selection, Currency? currency, SceneLoader? loader, OnlineButton? online, ConnectivityCheck? connection)
    {
        // OpenSettings finds this canvas by the name "Garage UI", so the two strings have to stay
        // the same.
        var canvas = UiKit.CreateCanvas("Garage UI");
        var root = canvas.Transform;
        // Building these nodes runs their Built callbacks, which fill the fields of screens. That
        // is why GarageScreens is created before the canvas, and why Show is called only after
        // this method has returned.
        UiKit.Build(
            root,
            MainScreen(screens, selection),
            RaceWindow(screens, loader, online, connection),
            UpgradeArea(screens),
            StatsPanel(screens),
            LockOverlay(screens, selection),
            new TextNode("Notice", "", Theme.Heading with { Size = 22, Color = Theme.Accent }) { Dock = Dock.Top(300), Width = 900f, Height = 36f, Built = Bind(t => screens._notice = t) },
            Wallet.Node(currency, Dock.TopRight()));

        // The wallet's earn and spend shortcuts are for the placeholder screens; a player earns by driving.
        root.Find("Wallet Area/Wallet Actions")?.GameObject.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Turns a setter into a Built callback: it takes the TextLabel from the newly built object and
    /// passes it on. The ! relies on the object having that component, so use it with text nodes.
    /// </summary>
    private static Action<GameObject> Bind(Action<TextLabel> set) => go => set(go.GetComponent<TextLabel>()!);

    /// <summary>The turning stand and the camera rig that circles it.</summary>
    private static GameObject Stand()
    {
        // The stand itself is an empty object that turns. The disc the player sees is part of the
        // room and is a separate object, so it does not turn with the car.
        var stand = new GameObject("Stand");
        stand.AddComponent<Turntable>();
        var cameraGo = new GameObject("Garage Camera") { Tag = Camera.MainCameraTag };
        cameraGo.AddComponent<Camera>(c =>
        {
            // The clip range of 0.2 to 200 takes in the whole room, whose corners lie about 19.8
            // units from the centre (14 times the square root of 2).
            c.FieldOfView = 50f;
            c.NearClip = 0.2f;
            c.FarClip = 200f;
            // Has the same values as SkyColor in Room, so change both together if the two are to
            // go on matching.
            c.ClearColor = new Color(0.05f, 0.06f, 0.09f);
        });
        cameraGo.AddComponent<AudioListener>();
        // The rig aims at the world origin, where the stand and its disc are centred; moving the
        // stand means moving this target too. The orbit component is added after the rig because
        // it holds a reference to it.
        var rig = cameraGo.AddComponent<CameraCinematicMovement>(m => m._target = Vector3.Zero);
        cameraGo.AddComponent<OrbitCamera>(o => o._freeLookCamera = rig);
        return stand;
    }

    private static void Room()
    {
        // The parent of the floor, walls, disc and lights, which also carries the render settings,
        // so the showroom hangs together under one object.
        var room = new GameObject("Showroom");
        var floor = new MeshData { Name = "garage.floor" };
        // The box is given by its centre and half sizes: a centre at y = -0.05 with a half height
        // of 0.05 puts the top of the floor at exactly y = 0. The floor is 28 units on each side.
        MeshKit.RoundedBox(floor, new Vector3(0, -0.05f, 0), new Vector3(14f, 0.05f, 14f), 0.01f, 1, color: new Color(0.16f, 0.17f, 0.2f));
        Add(room, "Floor", floor, new Color(1f, 1f, 1f), 0.6f);

        var plinth = new MeshData { Name = "garage.stand" };
        MeshKit.Cylinder(plinth, new Vector3(0, -0.05f, 0), new Vector3(0, 0.03f, 0), 3.1f, 64, new Color(0.3f, 0.31f, 0.35f));
        // A second disc, wider but lower than the first: radius 3.22 against 3.1 and top at 0.012
        // against 0.03. What shows of it is an orange ring 0.12 wide around the foot of the stand.
        MeshKit.Cylinder(plinth, new Vector3(0, -0.05f, 0), new Vector3(0, 0.012f, 0), 3.22f, 64, new Color(1f, 0.48f, 0.1f));
        // The material is white because the colours were given to the mesh builders. That lets the
        // grey and the orange disc share one mesh and one material.
        Add(room, "Stand Disc", plinth, Color.White, 0.8f);

        var walls = new MeshData { Name = "garage.walls" };
        for (int i = 0; i < 4; i++)
        {
            // A quarter turn for each wall: i = 0 puts it at z = 14, 1 at x = 14, 2 at z = -14 and
            // 3 at x = -14.
            float a = i * MathF.PI / 2f;
            var centre = new Vector3(MathF.Sin(a) * 14f, 3.5f, MathF.Cos(a) * 14f);
            // Even walls run along x and odd ones along z, so the thin side, 0.1, lies on the axis
            // that points into the room. A half height of 3.5 around y = 3.5 makes the wall stand
            // from 0 to 7.
            var half = i % 2 == 0 ? new Vector3(14f, 3.5f, 0.1f) : new Vector3(0.1f, 3.5f, 14f);
            MeshKit.RoundedBox(walls, centre, half, 0.02f, 1, color: new Color(0.1f, 0.11f, 0.14f));
        }

        // Light strips along the back wall and the ceiling edge.
        for (int i = -3; i <= 3; i++)
        {
            // Seven strips, each 2.8 long and set 3.6 apart, which leaves gaps of 0.8. The wall's
            // inner face is at z = -13.9, and a strip centred at -13.85 with a half depth of 0.05
            // starts just there. Moving the wall means moving the strips.
            MeshKit.RoundedBox(walls, new Vector3(i * 3.6f, 5.2f, -13.85f), new Vector3(1.4f, 0.05f, 0.05f), 0.02f, 1, color: new Color(1f, 1f, 1f));
        }

        // As casters, the walls would stand between the directional light and the room: 7 units
        // high under a light pitched at 62 degrees, a wall could throw a shadow about 3.7 units
        // long across the floor.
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
        // Two point lights on opposite sides of the stand, a bluish one at x = -5 and an orange
        // one at x = 5. They leave Shadows at its default; the key light is the one that turns it
        // on.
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

        // Comes after the lights because the settings refer to the key light as their sun.
        room.AddComponent<RenderSettings>(r =>
        {
            r.Sun = sun;
            r.SkyColor = new Color(0.05f, 0.06f, 0.09f);
            r.Ambient = new AmbientLight { SkyColor = new Color(0.5f, 0.54f, 0.62f), GroundColor = new Color(0.2f, 0.2f, 0.22f), Intensity = 0.75f };
            r.Fog = new FogSettings { Enabled = false };
            r.ShadowDistance = 16f;
        });
    }

    /// <summary>
    /// Makes a child object with the mesh and a Lit material of its own, named after the part, so
    /// that changing one part's gloss leaves the others alone. The renderer is returned for further
    /// settings, as the walls need for their shadows.
    /// </summary>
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

    /// <summary>
    /// Describes the main screen as a node tree. The real objects exist only once the tree is
    /// passed to UiKit.Build, so anything that needs a component, such as the name or price label,
    /// gets it in a Built callback.
    /// </summary>
    private static StackNode MainScreen(GarageScreens screens, CarSelection selection)
    {
        var main = new StackNode("Main Screen")
        {
            Dock = Dock.Filled(Padding.All(Theme.ScreenMargin)),
            Gap = Theme.Space4,
            Built = go => screens._main = go,
        };
        var play = new Ref<Button>();
        // The link button needs a click handler before the LinkButton component exists. This
        // object joins the two: the button calls link.Open, and the bottom bar's Built callback
        // fills link.Button when the component is added.
        var link = new LinkButtonTarget();
        main.Children.Add(new StackNode("Heading")
        {
            Align = TextAnchor.UpperLeft,
            Fit = StackFit.Preferred,
            Gap = Theme.Space1,
            Children =
            {
                new TextNode("Car Name", "", Theme.Title with { Size = 44 }) { Wrap = false, Align = TextAnchor.MiddleLeft, Width = 600f, Built = Bind(t => screens._name = t) },
                new TextNode("Car Counter", "", Theme.Label) { Wrap = false, Align = TextAnchor.MiddleLeft, Width = 300f, Built = Bind(t => screens._counter = t) },
                new TextNode("Collection Count", "", Theme.Label) { Wrap = false, Align = TextAnchor.MiddleLeft, Width = 300f, Built = go => go.AddComponent<CarCollectionView>(c =>
                {
                    c._collectionText = go.GetComponent<TextLabel>();
                    // The view fills in the two places, so a new wording has to keep {0} for the
                    // cars owned and {1} for the total.
                    c._collectionTemplate = "{0} OF {1} CARS OWNED";
                }),
                },
                new ButtonNode("Settings Button", "SETTINGS", OpenSettings, Theme.Small) { MinWidth = 120f },
            },
        });
        // An empty layer that takes the spare height. It pushes the car row and the bottom bar
        // down to the lower edge and leaves the middle of the screen open for the car.
        main.Children.Add(new LayerNode("Stage") { FlexHeight = 1f });
        main.Children.Add(new StackNode("Car Row", LayoutAxis.Horizontal)
        {
            Fit = StackFit.Preferred,
            Gap = Theme.Space2,
            Children =
            {
                new ButtonNode("Previous Car Button", "<", selection.SelectLeft, Theme.Icon) { Width = 44f, Height = 40f, FontSize = 24f },
                IconGrid(selection),
                new ButtonNode("Next Car Button", ">", selection.SelectRight, Theme.Icon) { Width = 44f, Height = 40f, FontSize = 24f },
            },
        });
        // The price label starts empty and is handed to GarageScreens along with the play button's
        // label, since what they say depends on the chosen car. The one main button calls
        // PlayOrBuy whether the car is owned or not.
        main.Children.Add(new StackNode("Bottom Bar", LayoutAxis.Horizontal)
        {
            Panel = Theme.Panel with { Padding = Padding.Symmetric(Theme.Space5, Theme.Space3) },
            Fit = StackFit.Preferred,
            Gap = Theme.Space5,
            Built = go => link.Button = go.AddComponent<LinkButton>(l => l._link = LinkAddress),
            Children =
            {
                new ButtonNode("Link Button", "MORE GAMES", link.Open, Theme.Quiet) { MinWidth = 190f, FontSize = 18f },
                new TextNode("Price Tag", "", Theme.Amount) { Wrap = false, Width = 240f, Built = Bind(t => screens._price = t) },
                new ButtonNode("Play Button", "PLAY", screens.PlayOrBuy, Theme.Primary) { MinWidth = 240f, FontSize = 26f, Ref = play, Built = go => screens._play = go.GetComponentInChildren<TextLabel>() },
                new ButtonNode("Upgrade Button", "UPGRADE", screens.OpenUpgrades, Theme.Quiet) { MinWidth = 180f },
                new ButtonNode("Customize Button", "CUSTOMIZE", screens.OpenCustomization, Theme.Quiet) { MinWidth = 180f },
            },
        });
        return main;
    }

    /// <summary>The settings over the garage; each change applies at once and is kept.</summary>
    private static void OpenSettings()
    {
        // The canvas is found by name because the button takes this method without arguments. If
        // there is no such canvas, there is nothing to attach the settings to and the click has no
        // effect.
        var canvas = GameObject.Find("Garage UI");
        if (canvas == null)
        {
            return;
        }

        // The close callback captures this variable, so it is declared before Build is called and
        // read only when the player closes the settings.
        GameObject? screen = null;
        screen = SettingsScreen.Build(canvas.Transform, Ravelin.Platform.Rendering.GraphicsSettings.Current, _ => GraphicsPrefs.Save(), () => GameObject.Destroy(screen!), VolumeRows.Profile, SettingsPages.Profile);
    }

    /// <summary>The address the bottom bar's link opens outside the game.</summary>
    public const string LinkAddress = "https://example.com/ravelin";

    private static StackNode StatsPanel(GarageScreens screens)
    {
        // The names, the bars and the figures belong together by index: 0 is speed, 1
        // acceleration, 2 handling and 3 braking. A further stat needs a new name, larger arrays
        // and a higher loop limit.
        string[] names = { "SPEED", "ACCELERATION", "HANDLING", "BRAKING" };
        // Both arrays are created before the nodes are built, so that the Built callbacks have
        // slots to write to. The slots are null until then.
        screens._bars = new Slider[4];
        screens._figures = new TextLabel[4];
        var panel = new StackNode("Stats Panel")
        {
            Panel = Theme.Panel with { Padding = Padding.All(Theme.Space4) },
            Dock = Dock.At(0f, 0f, Theme.ScreenMargin, 200f),
            Width = 330f,
            Fit = StackFit.Preferred,
            Gap = Theme.Space2,
            Built = go => screens._stats = go,
        };
        for (int i = 0; i < 4; i++)
        {
            // The Built callbacks run after this loop has ended, when i is 4 and past the end of
            // the arrays, so each row keeps its own copy.
            int k = i;
            // The name takes 158 and the figure 140, which together fill the row's width of 298.
            // The bar below has the same width, so the edges line up.
            panel.Children.Add(new StackNode(names[i] + " Row", LayoutAxis.Horizontal)
            {
                Fit = StackFit.Preferred,
                Width = 298f,
                Children =
                {
                    new TextNode(names[i], names[i], Theme.Caption with { Bold = true }) { Wrap = false, Align = TextAnchor.MiddleLeft, Width = 158f },
                    new TextNode(names[i] + " Figure", "", Theme.Caption with { Color = Theme.Text }) { Wrap = false, Align = TextAnchor.MiddleRight, Width = 140f, Built = Bind(t => screens._figures[k] = t) },
                },
            });
            // AsSlider is what gives the object the Slider that the callback stores; without it
            // the lookup would have nothing to find.
            panel.Children.Add(new BarNode(names[i] + " Bar") { AsSlider = true, Width = 298f, Height = 8f, Built = go => screens._bars[k] = go.GetComponent<Slider>()! });
        }

        return panel;
    }

    /// <summary>The challenge of a locked challenge car: what to do, how far the player is, and a progress bar.</summary>
    private static StackNode LockOverlay(GarageScreens screens, CarSelection selection)
    {
        // This reference and the next are empty until their nodes are built. The overlay's own
        // Built callback reads them to wire up the presenters.
        var progress = new Ref<Image>();
        var percent = new Ref<TextLabel>();
        (string Name, string Template)[] kinds =
        {
            ("Travel Challenge", "DRIVE {1} KM   {0:0.0} / {1} KM"),
            ("Jump Challenge", "JUMP {1} KM IN THE AIR   {0:0.00} / {1} KM"),
            ("Drift Challenge", "DRIFT {1} KM   {0:0.00} / {1} KM"),
        };
        var texts = new StackNode("Challenge Texts") { Fit = StackFit.Preferred };
        // Slot k belongs to kinds[k] and is filled when that text is built.
        var constraints = new StatsConstraint[3];
        for (int k = 0; k < 3; k++)
        {
            int kind = k;
            // {0} is the distance so far and {1} the goal. With 3.2 and 10 the travel text ends in
            // 3.2 / 10 KM; the jump and drift texts show two decimals.
            string template = kinds[k].Template;
            texts.Children.Add(new TextNode(kinds[k].Name, "", Theme.Heading with { Size = 22 })
            {
                Wrap = false,
                Width = 520f,
                Built = go =>
            {
                // The component follows the order of kinds: 0 is travel, 1 is jump, and the
                // default arm takes 2, drift. Reordering kinds means changing this switch and the
                // three selector fields below as well.
                StatsConstraint c = kind switch
                {
                    0 => go.AddComponent<TraveledDistanceConstraint>(),
                    1 => go.AddComponent<JumpedDistanceConstraint>(),
                    _ => go.AddComponent<DriftDistanceConstraint>(),
                };
                c._distanceText = go.GetComponent<TextLabel>();
                c._distanceTemplate = template;
                constraints[kind] = c;
            },
            });
        }

        return new StackNode("Lock Overlay")
        {
            Panel = Theme.Panel with { Padding = Padding.Symmetric(Theme.Space5, Theme.Space3) },
            Dock = Dock.Top(200f),
            Width = 580f,
            Fit = StackFit.Preferred,
            Gap = Theme.Space2,
            Children =
            {
                new StackNode("Lock Header", LayoutAxis.Horizontal)
                {
                    Fit = StackFit.Preferred,
                    Width = 530f,
                    Children =
                    {
                        new TextNode("Lock Title", "LOCKED  -  WIN IT BY DRIVING", Theme.Caption with { Bold = true }) { Wrap = false, Align = TextAnchor.MiddleLeft, Width = 450f },
                        new TextNode("Challenge Percent", "", Theme.Caption with { Bold = true, Color = Theme.Secondary }) { Wrap = false, Align = TextAnchor.MiddleRight, Width = 80f, Ref = percent },
                    },
                },
                texts,
                new BarNode("Challenge Progress") { Width = 530f, Height = 10f, Fill = Theme.Secondary, FillRef = progress },
            },
            Built = go =>
            {
                // Relies on a parent's Built callback running after those of its children: the
                // texts' callbacks must have filled all three slots of constraints by now.
                screens._lockPanel = go;

                // The bar and the percent are built after the texts, so the presenters join once all exist.
                foreach (var c in constraints)
                {
                    var constraint = c;
                    // Each text starts hidden. From then on the selector decides which one shows,
                    // driven by the events of the selection.
                    c.GameObject.SetActive(false);
                    // All three presenters write to the same bar and the same percent label, so no
                    // more than one constraint should be active at a time.
                    c.GameObject.AddComponent<DistanceConstraintPresenter>(p =>
                    {
                        p._constraint = constraint;
                        p._circleProgress = progress.Value;
                        p._mainText = percent.Value;
                        p._mainTextTemplate = "{0}%";
                    });
                }

                var selector = go.AddComponent<DistanceConstraintsSelector>(s =>
                {
                    s._distanceConstraint = constraints[0];
                    s._jumpConstraint = constraints[1];
                    s._driftConstraint = constraints[2];
                });
                // A selection ends in one of three events. A car locked behind a distance
                // challenge activates its constraint, while another kind of locked car and an
                // unlocked car both hide it; leaving out either of the last two would keep an old
                // challenge on screen.
                selection._distanceCarSelected.AddListener(selector.ActivateConstraint);
                selection._lockedCarSelected.AddListener(selector.HideConstraint);
                selection._unlockedCarSelected.AddListener(selector.HideConstraint);
            },
        };
    }

    /// <summary>A row of every car's icon, drawn from its model; a click shows that car.</summary>
    private static UiNode IconGrid(CarSelection selection)
    {
        // The count is used as the number of columns, so the icons form a single row however many
        // cars the catalogue holds.
        int count = CarCatalogue.Entries.Count;
        // An icon takes 60 and the gap after it 6, with no gap after the last, hence count * 66 -
        // 6: ten cars give a width of 654.
        var grid = new GridNode("Car Icons", count, new Vector2(60, 36))
        {
            Gap = new Vector2(6f, 0f),
            Width = count * 66f - 6f,
            Height = 36f,
            Built = go =>
            {
                var items = go.AddComponent<CarItems>();

                // The highlight follows the shown car, however it was chosen.
                void Follow(CarEntity car) => items.Items[car.CarData.Index].OnClick();
                // Both events are needed, since the shown car may be locked or unlocked. Follow
                // uses the car's index to pick from the CarItems list, so the icons have to be in
                // the same order as the catalogue.
                items.Listen(MenuUIEvents.ChoseLockedCar, Follow);
                items.Listen(MenuUIEvents.ChoseUnlockedCar, Follow);
            },
        };
        for (int i = 0; i < count; i++)
        {
            // The callbacks below run after i has moved on, so they use this copy. The name and
            // the sprite can use i itself because they are worked out at once.
            int index = i;
            var frame = new Ref<Image>();
            grid.Children.Add(new ImageNode($"Car Icon {i + 1}", Theme.SurfaceRaised)
            {
                Radius = 8f,
                Blocks = true,
                Ref = frame,
                Children =
                {
                    new ImageNode("Icon", Color.White) { Sprite = CarIcons.For(i), Width = 56f, Height = 28f, Dock = Dock.Center },
                    new ImageNode("Lock", Theme.Background.WithAlpha(0.85f)) { Radius = 10f, Width = 20f, Height = 20f, Dock = Dock.TopRight(1f), Children = { CueMarks.Padlock("Padlock", CuePalette.Stop, 11f, Dock.Center) } },
                },
                Built = go =>
                {
                    // The children are found by the names "Icon" and "Lock" given to the nodes
                    // above, so a renamed node has to be renamed here too.
                    var icon = go.Transform.Find("Icon")!.GetComponent<Image>()!;
                    // The picture ignores the pointer, so a click on it reaches the frame behind,
                    // which blocks clicks and is the button's target.
                    icon.RaycastTarget = false;
                    go.AddComponent<Ravelin.Menu.CarItem>(c =>
                    {
                        c._carIndex = index;
                        c._carIcon = icon;
                        c._frame = frame.Value;
                        c._lockMark = go.Transform.Find("Lock")!.GameObject;
                    });
                    var button = go.AddComponent<Button>(b => b.TargetGraphic = frame.Value);
                    // Keeps the icons out of focus navigation, so moving between the main buttons
                    // does not lead through the whole row of cars.
                    button.Navigable = false;
                    // The click changes the selection and nothing else. The highlight follows from
                    // the selection events that the grid listens to, so it stays right when the
                    // arrow buttons are used as well.
                    button.OnClick.AddListener(() => selection.ChangeCarIndexTo(index));
                },
            });
        }

        return grid;
    }

    /// <summary>
    /// Builds the window for choosing a ride: the modes on the left and the levels on the right.
    /// Each of the last four arguments may be missing in a preview, and a null loader leaves the
    /// mode and level buttons without a click.
    /// </summary>
    private static StackNode RaceWindow(GarageScreens screens, SceneLoader? loader, OnlineButton? online, ConnectivityCheck? connection)
    {
        var modes = new StackNode("Race Modes") { Panel = Theme.Panel, Width = 420f, Align = TextAnchor.UpperCenter, Fit = StackFit.Preferred };
        modes.Children.Add(new TextNode("Header", "FREE RIDE", Theme.Heading));
        // Holds an online ride behind the connection check. Without a check the action runs
        // straight away.
        void Online(Action go)
        {
            if (connection != null)
            {
                connection.RequireOnline(go);
            }
            else
            {
                go();
            }
        }

        // The null click for a missing loader is what keeps loader! in the lambdas below from
        // being reached.
        void Mode(string name, string caption, Action click) => modes.Children.Add(new ButtonNode(name, caption, loader == null ? null : click, Theme.Quiet) { MinWidth = 360f });
        Mode("Traffic Button", "CITY WITH TRAFFIC", () => Drive(() => loader!.LoadTraffic(false)));
        Mode("No Traffic Button", "CITY WITHOUT TRAFFIC", () => Drive(() => loader!.LoadNoTraffic(false), SingleEventButtons.PlayNoTraffic));
        Mode("Online Button", "ONLINE RIDE", () =>
        {
            // Comes before the connection check, so it is called for each press, even one whose
            // ride does not start.
            online?.SendPlayOnline();
            Online(() => Drive(() => loader!.LoadOnline(false)));
        });
        Mode("First Online Button", "FIRST ONLINE RIDE", () =>
        {
            online?.SendOnlineCheck();
            Online(() => Drive(loader!.FirstOnlineLoad));
        });
        // The lambda puts off reading LoadFreeMode from the loader until the click, so the window
        // can be built with no loader.
        Mode("Free Mode Button", "FREE MODE", () => Drive(loader!.LoadFreeMode, SingleEventButtons.FreeMode));

        // Until the level selection window lands, the first levels start from here.
        var grid = new GridNode("Level Grid", 2, new Vector2(170, 60)) { Gap = new(Theme.Space5, Theme.Space4) };
        for (int i = 0; i < 6; i++)
        {
            // Each button needs its own copy of the index; a captured i would read 6 on all of
            // them once the loop is over.
            int level = i;
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            grid.Children.Add(new ButtonNode($"Level {n} Button", $"LEVEL {n}", loader == null ? null : () => StartLevel(level), Theme.Tile));
        }

        // The callback stores the window in GarageScreens. The Back and All Levels buttons send
        // menu events instead of calling the screens, so what they do depends on the listeners to
        // those events.
        return new StackNode("Type Of Race Window")
        {
            Dock = Dock.Filled(Padding.All(Theme.ScreenMargin)),
            Gap = Theme.Space5,
            Built = go => screens._race = go,
            Children =
            {
                new TextNode("Race Title", "CHOOSE WHERE TO DRIVE", Theme.Title with { Size = 40 }) { Wrap = false, Align = TextAnchor.MiddleLeft, Width = 760f },
                new StackNode("Race Body", LayoutAxis.Horizontal)
                {
                    FlexHeight = 1f,
                    Padding = new Padding(0f, 0f, 60f, 0f),
                    Gap = Theme.Space7,
                    Align = TextAnchor.UpperCenter,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        modes,
                        new StackNode("Race Levels") { Panel = Theme.Panel, Width = 420f, Align = TextAnchor.UpperCenter, Fit = StackFit.Preferred, Gap = Theme.Space5, Children =
                        {
                            new TextNode("Header", "LEVELS", Theme.Heading),
                            grid,
                            new ButtonNode("All Levels Button", "ALL LEVELS", loader == null ? null : MenuUIEvents.SendLevelsWindowButtonClicked, Theme.Quiet) { MinWidth = 360f },
                        },
                        },
                    },
                },
                new StackNode("Race Bottom", LayoutAxis.Horizontal)
                {
                    Align = TextAnchor.MiddleLeft,
                    Fit = StackFit.Preferred,
                    Children = { new ButtonNode("Race Back Button", "BACK", MenuUIEvents.SendCancelTypeOfRaceButtonClicked, Theme.Quiet) { MinWidth = 200f } },
                },
            },
        };
    }

    private static StackNode UpgradeArea(GarageScreens screens)
    {
        string[] kinds = { "ENGINE", "TOP SPEED", "BRAKES" };
        // Paired with the captions above by index, so TOP SPEED goes with "Speed". A caption can
        // be reworded freely, but a stem is handed to UpgradeButton as its save key, and changing
        // it would lose touch with upgrades already saved under the old key.
        string[] stems = { "Engine", "Speed", "Brake" };
        var panel = new StackNode("Upgrade Panel") { Panel = Theme.Panel, Width = 470f, Fit = StackFit.Preferred, Gap = Theme.Space4 };
        for (int k = 0; k < 3; k++)
        {
            string stem = stems[k];
            // The level and price references are made anew for each row. The labels come before
            // the button among the row's children, so both are filled by the time the button's
            // Built callback reads them.
            var level = new Ref<TextLabel>();
            var price = new Ref<TextLabel>();
            panel.Children.Add(new StackNode(kinds[k] + " Row", LayoutAxis.Horizontal)
            {
                Fit = StackFit.Preferred,
                Gap = Theme.Space4,
                Children =
                {
                    new StackNode(kinds[k] + " Texts")
                    {
                        FlexWidth = 1f,
                        Align = TextAnchor.MiddleLeft,
                        Fit = StackFit.Preferred,
                        Children =
                        {
                            new TextNode(kinds[k], kinds[k], Theme.Heading with { Size = 22 }) { Wrap = false, Align = TextAnchor.MiddleLeft, Width = 240f },
                            new StackNode(kinds[k] + " Numbers", LayoutAxis.Horizontal)
                            {
                                Fit = StackFit.Preferred,
                                Gap = Theme.Space2,
                                Align = TextAnchor.MiddleLeft,
                                Children =
                                {
                                    new TextNode(kinds[k] + " Level Caption", "LEVEL", Theme.Caption) { Wrap = false, Width = 50f },
                                    new TextNode(kinds[k] + " Level", "", Theme.Body with { Bold = true }) { Wrap = false, Width = 40f, Ref = level },
                                    new TextNode(kinds[k] + " Price Caption", "NEXT $", Theme.Caption) { Wrap = false, Width = 60f },
                                    new TextNode(kinds[k] + " Price", "", Theme.Body with { Bold = true, Color = Theme.Positive }) { Wrap = false, Width = 80f, Ref = price },
                                },
                            },
                        },
                    },
                    new ButtonNode(kinds[k] + " Upgrade Button", "UPGRADE", null, Theme.Primary)
                    {
                        MinWidth = 140f,
                        FontSize = 18f,
                        Built = go =>
                        {
                            // The button node is given no click of its own; the upgrade is left to
                            // this component. It takes the selection from screens, so
                            // GarageScreens must have its selection before this area is built.
                            var upgrade = go.AddComponent<UpgradeButton>(u =>
                            {
                                u._saveKey = stem;
                                u._carSelection = screens._selection;
                                u._levelText = level.Value;
                                u._priceText = price.Value;
                            });
                            // An upgrade changes figures that are shown elsewhere on the canvas,
                            // so the screens are refreshed after each one, whichever row it came
                            // from.
                            upgrade.Upgraded += _ => screens.Refresh();
                        },
                    },
                },
            });
        }

        // The area is a screen of its own, stored in GarageScreens by the callback. The title is
        // at the top, the panel is aligned to the right, and the body takes the spare height,
        // which keeps the Back button at the bottom.
        return new StackNode("Upgrade Area")
        {
            Dock = Dock.Filled(Padding.All(Theme.ScreenMargin)),
            Gap = Theme.Space5,
            Built = go => screens._upgrade = go,
            Children =
            {
                new TextNode("Upgrade Title", "UPGRADES", Theme.Title with { Size = 40 }) { Wrap = false, Align = TextAnchor.MiddleLeft, Width = 600f },
                new StackNode("Upgrade Body", LayoutAxis.Horizontal)
                {
                    FlexHeight = 1f,
                    Padding = new Padding(0f, 0f, 60f, 0f),
                    Align = TextAnchor.UpperRight,
                    Fit = StackFit.Preferred,
                    Children = { panel },
                },
                new StackNode("Upgrade Bottom", LayoutAxis.Horizontal)
                {
                    Align = TextAnchor.MiddleLeft,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        new ButtonNode("Upgrade Back Button", "BACK", () =>
                        {
                            // Going back takes two events: first the move to the Main view, then a
                            // false for the camera's locked state. Screens are not switched here
                            // directly, so both events have to be sent.
                            MenuUIEvents.SendCameraMove(CamerasEnum.Main);
                            MenuUIEvents.SendCameraLockedToMove(false);
                        }, Theme.Quiet) { MinWidth = 200f },
                    },
                },
            },
        };
    }

    /// <summary>
    /// Starts a level by its zero-based index, so LEVEL 1 passes 0 and is reported twice, as Levels
    /// and as FirstLevel. The index travels through the save data, not through the event, and so is
    /// stored before the event is sent.
    /// </summary>
    private static void StartLevel(int level)
    {
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Levels);
        if (level == 0)
        {
            AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.FirstLevel);
        }

        SaveKeys.LevelId.Set(level);
        SceneEvents.SendLoadLevels(null, LevelLoadMode.Default, string.Empty);
    }

    /// <summary>
    /// Reports the ride before starting it, since load may begin to leave this scene. A null mode
    /// means the ride has no event of its own, as with traffic and the online rides.
    /// </summary>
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
