using System.Numerics;
using MobileTPS;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>
/// The city scene: the district, the sun and sky, the mode groups, the car spawner, the cameras, the
/// driving input and the HUD.
/// </summary>
public static class CityScene
{
    public const string ChaseCameraName = "ChaseCamera";
    public const string HoodCameraName = "HoodCamera";
    public const string FarCameraName = "FarCamera";

    /// <summary>The layout the scene builds; tests and benchmarks may swap in another before loading.</summary>
    public static CityLayout Layout { get; set; } = CityLayout.Quarters;

    public static void Build(Scene scene)
    {
        foreach (float _ in BuildInSlices(scene))
        {
        }
    }

    /// <summary>
    /// Builds the scene a block at a time, yielding its progress, so the loading bar keeps moving while the
    /// district goes up. Before it ends it also readies what the first frame of the city would otherwise pay
    /// for at once: the collision code, the car models and the player's car itself.
    /// </summary>
    public static IEnumerable<float> BuildInSlices(Scene scene)
    {
        // The parked cars' and the player's car models take shape on worker threads while the district goes up.
        // So does the first run of the collision code, which the first frame of play would otherwise pay for.
        CarModels.BuildAhead(CarModelBuilder.Styles);
        var warmUp = PhysicsWorld.WarmUpInBackground();
        Environment();
        CityDistrict? built = null;
        foreach (float p in CityBuilder.BuildInSlices(Layout, null, d => built = d))
        {
            yield return 0.8f * p;
        }

        var district = built!;
        var layout = district.Layout;
        while (CarModels.IsBuildingAhead)
        {
            yield return 0.8f;
        }


        new GameObject("Gameplay").AddComponent<GameplayEvents>();

        // The spawner wakes before the mode setter switches the groups on, so the levels group's fallback
        // spawner finds the car when there is one.
        new GameObject("Car Spawner").AddComponent<InstantiateCar>(c =>
        {
            c._cars = CarPrefabs.All.ToList();
            c._spawnTransform = district.SpawnPoint;
        });
        var flow = new GameObject("Scene Flow");
        var loader = flow.AddComponent<SceneLoader>();

        // Pick-ups, drift bonuses and level rewards pay into it; without one the money would be dropped.
        flow.AddComponent<Currency>();
        CityServices.AddAds(flow);

        var modes = new GameObject("Modes");
        var levels = new GameObject("LevelsMode", modes.Transform);
        yield return 0.8f;
        var levelHud = LevelBuilder.Build(levels.Transform, layout, loader);
        yield return 0.801f;
        var fallback = new GameObject("FallbackSpawn", levels.Transform);
        fallback.Transform.SetPositionAndRotation(district.SpawnPoint.Position, district.SpawnPoint.Rotation);
        fallback.AddComponent<VehicleLoader>(v => v.Vehicle = CarPrefabs.All.ToList());
        var traffic = new GameObject("TrafficMode", modes.Transform);
        foreach (float p in ParkedCars.Park(traffic, KerbPlaces(layout, 0), seed: 11))
        {
            yield return 0.8f + 0.02f * p;
        }

        var online = new GameObject("OnlineMode", modes.Transform);
        CityServices.AddOnline(online);
        foreach (float p in ParkedCars.Park(online, KerbPlaces(layout, 1), seed: 23))
        {
            yield return 0.82f + 0.02f * p;
        }

        // Street life is built only for the mode being entered: the other group never wakes this visit.
        var entering = SaveKeys.CurrentScene.Get();
        PathManager? street = null;
        if (entering == nameof(SceneEnum.City))
        {
            street = KitTraffic.Populate(traffic.Transform, layout, cars: 40, walkers: 60, district.SpawnPoint.Position, seed: 5);
        }
        else if (entering == nameof(SceneEnum.Online))
        {
            street = KitTraffic.Populate(online.Transform, layout, cars: 24, walkers: 30, district.SpawnPoint.Position, seed: 9, fastShare: 0.4f);
        }

        yield return 0.835f;

        // The path manager makes its first car and walker as it starts, in the city's first frame: they are
        // made here instead, a slice each, and handed out then.
        foreach (var prefab in new[] { street?.carPrefab, street?.pedPrefab })
        {
            if (prefab != null)
            {
                prefab.Stock(GameObject.Instantiate(prefab));
                yield return prefab == street!.carPrefab ? 0.836f : 0.837f;
            }
        }
        var quiet = new GameObject("NoTrafficMode", modes.Transform);
        LevelPoints.Build(traffic.Transform, layout, LevelLoadMode.City, levelHud.Prompt);
        LevelPoints.Build(online.Transform, layout, LevelLoadMode.Online, levelHud.Prompt);
        LevelPoints.Build(quiet.Transform, layout, LevelLoadMode.NoTraffic, levelHud.Prompt);
        flow.AddComponent<ModeSetter>(m =>
        {
            m._levelsAssets = new[] { levels };
            m._freemodeAssets = new[] { traffic };
            m._onlineAssets = new[] { online };
            m._noTrafficMode = new[] { quiet };
        });

        var factory = new GameObject("SoundFactory");
        factory.AddComponent<AudioSource>().PlayOnAwake = false;
        factory.AddComponent<AudioSource>().PlayOnAwake = false;
        factory.AddComponent<SoundFactory>(f =>
        {
            f._defaultMixer = new AudioMixerGroup("Default");
            f._finishMixer = new AudioMixerGroup("Finish");
        });

        yield return 0.84f;
        Cameras();

        var inputGo = new GameObject("Input");
        var layoutType = ControlLayout();
        var input = inputGo.AddComponent<CustomInputSystem>(i =>
        {
            i._controllType = layoutType;
            // Every layout takes the keys as well; the keyboard mode's forward-only pedal cannot brake or reverse.
            i.controllType = InputType.Mobile;
        });
        var cameras = inputGo.AddComponent<CameraManager>(c =>
        {
            c.camerasName = new[] { ChaseCameraName, HoodCameraName, FarCameraName };
            c.canChangeCamera = true;
        });
        var flip = inputGo.AddComponent<CarFlip>(f => f._shiftOffset = new Vector3(0f, 1.2f, 0f));
        var horn = inputGo.AddComponent<VehicleHorn>();
        KitOnFoot.Build(inputGo, cameras);
        yield return 0.842f;

        var hud = CityHud.Build(input, cameras, flip, horn, layoutType, () =>
        {
            if (SceneManager.IsRegistered(nameof(SceneEnum.Garage)))
            {
                loader.LoadGarage();
            }
        });
        input.arrowKeys = hud.ArrowKeys;
        var pickups = CityPickups.Build(district, hud.Canvas.Transform);
        yield return 0.843f;
        MinimapHud.Build(hud.Canvas.Transform, layout, pickups);
        levelHud.HideAtTheEnd(hud.MobileControls);
        yield return 0.845f;
        DrivingDebugOverlay.AddTo(hud.Canvas.Transform);
        TransitionOverlay.Build();
        yield return 0.85f;

        while (!warmUp.IsCompleted)
        {
            yield return 0.9f;
        }

        warmUp.GetAwaiter().GetResult();

        foreach (float p in CarPrefabs.AssembleAhead(InstantiateCar.CarIndexKey.Get()))
        {
            yield return 0.9f + 0.1f * p;
        }
    }

    /// <summary>The touch layout: what the profile asks for, else plain keyboard on a desktop.</summary>
    public static CustomMobileInputType ControlLayout()
    {
        if (!InputSystem.ControlTypeKey.Exists)
        {
            return CustomMobileInputType.Keyboard;
        }

        var stored = (CustomMobileInputType)InputSystem.ControlTypeKey.Get();
        return Enum.IsDefined(stored) ? stored : CustomMobileInputType.Keyboard;
    }

    private static void Environment()
    {
        var env = new GameObject("Environment");
        var sunGo = new GameObject("Sun", env.Transform);
        sunGo.Transform.Rotation = Mathf.Euler(48f, -38f, 0f);
        var sun = sunGo.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.95f, 0.86f);
            l.Intensity = 1.05f;
            l.Shadows = true;
        });
        env.AddComponent<RenderSettings>(r =>
        {
            r.Sun = sun;
            r.SkyColor = new Color(0.52f, 0.7f, 0.92f);
            r.Sky = SkySettings.Clear;
            r.Ambient = new AmbientLight
            {
                SkyColor = new Color(0.56f, 0.64f, 0.78f),
                GroundColor = new Color(0.34f, 0.31f, 0.28f),
                Intensity = 0.9f,
            };
            r.Fog = new FogSettings { Enabled = true, Color = new Color(0.7f, 0.79f, 0.9f), Density = 0.0032f };
            r.ShadowDistance = 64f;
        });
    }

    private static void Cameras()
    {
        var chase = NewCamera(ChaseCameraName);
        chase.Tag = Camera.MainCameraTag;
        chase.AddComponent<SmoothFollow>(f =>
        {
            f._distance = 7.2f;
            f._height = 2.6f;
            f._offset = new Vector3(0f, 1.1f, 0f);
        });
        chase.AddComponent<AudioListener>();
        NewCamera(HoodCameraName).AddComponent<HoodCamera>();
        NewCamera(FarCameraName).AddComponent<SmoothFollow>(f =>
        {
            f._distance = 15f;
            f._height = 6f;
            f._offset = new Vector3(0f, 1f, 0f);
            f._minFov = 55f;
            f._maxFov = 68f;
            f._pullIn = true;
        });
    }

    private static GameObject NewCamera(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.25f;
            c.FarClip = 600f;
        });
        return go;
    }

    /// <summary>A few cars parked in the kerb lanes; <paramref name="variant"/> picks another street.</summary>
    private static List<(Vector3, float)> KerbPlaces(CityLayout l, int variant)
    {
        var places = new List<(Vector3, float)>();
        float kerbLane = l.RoadWidth / 2f - 1.3f;
        int k = variant == 0 ? 1 : Math.Min(2, l.Columns - 1);
        float x = l.RoadX(k);
        for (int r = 0; r < l.Rows; r++)
        {
            float z = (l.RoadZ(r) + l.RoadZ(r + 1)) / 2f;
            places.Add((new Vector3(x + kerbLane, 0f, z + 8f), 0f));
            places.Add((new Vector3(x - kerbLane, 0f, z - 6f), 180f));
        }

        return places;
    }
}
