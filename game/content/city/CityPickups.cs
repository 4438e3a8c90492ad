using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// Coins and dollar piles along the district's streets, and props to knock over: cone rows with a barrier
/// by the kerb, bins and boxes on the pavements, fence panels held by breakable joints at the parks. All
/// of it is rebuilt with the scene, so a knocked prop or a collected coin is back on the next visit.
/// </summary>
public static class CityPickups
{
    public const int CoinAmount = 1;
    public const int DollarAmount = 100;
    public const int CoinsPerRow = 5;
    public const int CoinRows = 12;
    public const int DollarPiles = 8;

    /// <summary>
    /// Props are modelled in units of 4 cm, so the crashable prop's trigger sphere of 100 of its own units
    /// reaches 4 m: a knocked prop goes once the car is that far from it.
    /// </summary>
    public const float PropUnit = 0.04f;

    /// <summary>Dollars each coin milestone pays: the first, the second, the third.</summary>
    public static readonly int[] MilestoneDollars = { 500, 1000, 2000 };

    private static readonly Color s_gold = new(1f, 0.78f, 0.16f);
    private static readonly Color s_orange = new(1f, 0.42f, 0.05f);
    private static readonly Color s_white = new(0.95f, 0.95f, 0.95f);
    private static readonly Color s_dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Lazy<Meshes> s_meshes = new(() => new Meshes());

    public enum PropKind
    {
        Cone,
        Barrier,
        Bin,
        Box,
        Fence,
    }

    /// <summary>Places everything in the district and the coin counter, milestone and stat texts on the HUD.</summary>
    public static CityPickupSet Build(CityDistrict district, Transform hudCanvas)
    {
        ArgumentNullException.ThrowIfNull(district);
        var root = new GameObject("Pickups");
        var props = new GameObject("Props");
        var l = district.Layout;
        var rng = new CityRandom(l.Seed * 31 + 3);
        var set = new CityPickupSet(root, props);

        var segments = Segments(l);
        Shuffle(segments, rng);

        // The first row lies in the lane the car starts in, a few metres ahead of it.
        var start = (new Vector3(l.RoadX(1), 0f, l.RoadZ(l.StartRoad)), new Vector3(l.RoadX(1), 0f, l.RoadZ(l.StartRoad - 1)));
        segments.RemoveAll(x => Vector3.Distance(x.A + x.B, start.Item1 + start.Item2) < 1f);
        segments.Insert(0, start);
        var across = segments.Where(x => MathF.Abs(x.A.Z - x.B.Z) < 0.1f).ToList();
        int used = 0;

        // Money lies about only in the free rides: a level pays its own reward and nothing on the way.
        int coinRows = IsFreeRide() ? CoinRows : 0;
        int dollarPiles = IsFreeRide() ? DollarPiles : 0;
        for (int i = 0; i < coinRows && used < segments.Count; i++, used++)
        {
            var (a, b) = segments[used];
            var dir = Vector3.Normalize(b - a);
            var side = new Vector3(dir.Z, 0f, -dir.X) * (l.LaneWidth / 2f);
            var mid = (a + b) / 2f + side;
            for (int c = 0; c < CoinsPerRow; c++)
            {
                float t = (c - (CoinsPerRow - 1) / 2f) * 4f;
                set.Coins.Add(Pickup<Coin>(root.Transform, "Coin", mid + dir * t, dir, CoinAmount));
            }
        }

        for (int i = 0; i < dollarPiles && used < segments.Count; i++, used++)
        {
            var (a, b) = segments[used];
            var dir = Vector3.Normalize(b - a);
            var side = new Vector3(dir.Z, 0f, -dir.X) * (-l.LaneWidth / 2f);
            set.Dollars.Add(Pickup<Dollar>(root.Transform, "Dollar", (a + b) / 2f + side, dir, DollarAmount));
        }

        // Road works: a row of cones closing the kerb lane, with a barrier at its head, on the cross streets
        // (cars park along the others).
        for (int i = 0; i < 6 && i < across.Count; i++)
        {
            var (a, b) = across[across.Count - 1 - i];
            var dir = Vector3.Normalize(b - a);
            var kerb = new Vector3(dir.Z, 0f, -dir.X) * (l.RoadWidth / 2f - 1.2f);
            var mid = (a + b) / 2f + kerb;
            float heading = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            for (int c = 0; c < 4; c++)
            {
                set.Props.Add(Prop(props.Transform, PropKind.Cone, mid + dir * (c * 2.5f - 3.75f), heading));
            }

            set.Props.Add(Prop(props.Transform, PropKind.Barrier, mid - dir * 6.5f, heading));
        }

        // Bins and boxes at the corners of the downtown blocks, on the pavement by the kerb. The outer
        // quarters have none: every prop is a body, and waking them all is what the physics budget is set by.
        float corner = l.RoadWidth / 2f + 0.8f;
        for (int col = 0; col < l.Columns; col++)
        {
            for (int row = 0; row < l.Rows; row++)
            {
                float x = l.RoadX(col) + corner + 3f, z = l.RoadZ(row) - corner - 3f;
                var kind = l.KindAt(col, row);
                if (kind is not (CityBlockKind.Buildings or CityBlockKind.Park or CityBlockKind.Plaza or CityBlockKind.Hill))
                {
                    continue;
                }

                var ground = new Vector3(x, l.CurbHeight, z);
                set.Props.Add(Prop(props.Transform, PropKind.Bin, ground, rng.Range(0, 360)));
                set.Props.Add(Prop(props.Transform, PropKind.Box, ground + new Vector3(1.4f, 0f, 0f), rng.Range(0, 360)));
                if (kind == CityBlockKind.Park)
                {
                    // A short fence along the park's street side.
                    for (int f = 0; f < 4; f++)
                    {
                        var at = new Vector3(l.RoadX(col) + corner + 8f + f * 2.1f, l.CurbHeight, l.RoadZ(row) - corner - 0.2f);
                        set.Props.Add(Prop(props.Transform, PropKind.Fence, at, 0f));
                    }
                }
            }
        }

        set.Tracker = CoinsHud.Build(hudCanvas, set.Coins, MilestoneDollars.Length);
        if (set.Coins.Count == 0)
        {
            set.Tracker._coinsText!.Transform.Parent!.GameObject.SetActive(false);
        }

        for (int i = 0; i < set.Tracker._collectedEvents.Count; i++)
        {
            set.Tracker._collectedEvents[i].AddListener(PayMilestone);
        }

        set.Texts = StatTextsHud.Build(hudCanvas);
        WireSounds();
        return set;
    }

    /// <summary>Whether the city is entered for a free ride rather than a level.</summary>
    public static bool IsFreeRide() => SaveKeys.CurrentScene.Get() != nameof(Ravelin.Scenes.SceneEnum.Levels);

    /// <summary>A coin milestone's reward: dollars, more for every milestone reached.</summary>
    public static void PayMilestone(int milestone, int carIndex)
    {
        if (milestone >= 0 && milestone < MilestoneDollars.Length)
        {
            CurrencyEvents.SendDollarsAdded(MilestoneDollars[milestone]);
        }
    }

    /// <summary>One prop, standing on <paramref name="ground"/> and turned by <paramref name="heading"/> degrees.</summary>
    public static GameObject Prop(Transform parent, PropKind kind, Vector3 ground, float heading)
    {
        var m = s_meshes.Value;
        var (mesh, size, mass) = kind switch
        {
            PropKind.Cone => (m.Cone, new Vector3(0.4f, 0.72f, 0.4f), 3f),
            PropKind.Barrier => (m.Barrier, new Vector3(2f, 1f, 0.35f), 18f),
            PropKind.Bin => (m.Bin, new Vector3(0.6f, 1f, 0.6f), 12f),
            PropKind.Box => (m.Box, new Vector3(0.7f, 0.7f, 0.7f), 4f),
            _ => (m.Fence, new Vector3(2f, 1.1f, 0.12f), 15f),
        };

        var go = new GameObject(kind.ToString(), parent);
        go.Transform.SetPositionAndRotation(ground + new Vector3(0f, size.Y / 2f + 0.01f, 0f), Mathf.Euler(0f, heading, 0f));
        go.Transform.LocalScale = new Vector3(PropUnit);
        go.AddComponent<BoxCollider>(c => c.Size = size / PropUnit);
        var body = go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.Drag = 0.05f;
            r.AngularDrag = 0.3f;
        });

        var model = new GameObject("Model", go.Transform);
        model.Transform.LocalScale = new Vector3(1f / PropUnit);
        model.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = m.Paint;
        renderer.CastShadows = kind is PropKind.Barrier or PropKind.Fence;

        go.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.SpatialBlend = 1f;
            a.MinDistance = 4f;
            a.MaxDistance = 60f;
            a.Volume = kind == PropKind.Cone ? 0.5f : 0.8f;
            a.Pitch = kind switch { PropKind.Cone => 1.6f, PropKind.Box => 1.3f, PropKind.Bin => 1.1f, _ => 0.9f };
        });
        go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            p.AddBurst(0f, 10);
            p.MaxParticles = 24;
            p.StartLifetime = 0.7f;
            p.StartSpeed = 3f;
            p.StartSize = 0.18f;
            p.GravityModifier = 1f;
            p.StartColor = kind == PropKind.Cone ? s_orange : new Color(0.6f, 0.58f, 0.55f);
            p.EndColor = p.StartColor.WithAlpha(0f);
        });
        go.AddComponent<CollidableObject>(c => c._sounds = new List<AudioClip> { SoundLibrary.Crash, SoundLibrary.Crash });
        if (kind == PropKind.Fence)
        {
            go.AddComponent<FixedJoint>(j =>
            {
                j.BreakForce = 1500f;
                j.BreakTorque = 1500f;
            });
            go.AddComponent<BreakableObject>(b => b._destroyDelay = 12f);
        }

        _ = body;
        return go;
    }

    internal static T Pickup<T>(Transform parent, string name, Vector3 ground, Vector3 along, int amount)
        where T : Collectable, new()
    {
        var m = s_meshes.Value;
        var go = new GameObject(name, parent);
        go.Transform.SetPositionAndRotation(ground + new Vector3(0f, 0.9f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z)));
        go.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.9f;
            s.IsTrigger = true;
        });
        var model = new GameObject("Model", go.Transform);
        model.AddComponent<MeshFilter>().Mesh = typeof(T) == typeof(Coin) ? m.Coin : m.Dollar;
        var r = model.AddComponent<MeshRenderer>();
        r.SharedMaterial = m.Shiny;
        r.CastShadows = false;
        return go.AddComponent<T>(p =>
        {
            p.Amount = amount;
            p._collectSound = new AudioData { Clip = SoundLibrary.CoinPickup };

            // Taken out of play at once, so the car's other colliders entering in the same step find nothing.
            p._hide.AddListener(() => go.SetActive(false));
        });
    }

    /// <summary>
    /// The collect sounds go through the gameplay hub to an emitter of their own. The hub is reached when the
    /// scene starts: while a scene is built in slices its objects have not woken yet.
    /// </summary>
    private static void WireSounds()
    {
        var go = new GameObject("Pickup Sounds");
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        go.AddComponent<SoundEmitter>();
        go.AddComponent<HubSounds>();
    }

    /// <summary>The stretches of road between crossings, each as its two crossing centres.</summary>
    private static List<(Vector3 A, Vector3 B)> Segments(CityLayout l)
    {
        var list = new List<(Vector3, Vector3)>();
        for (int k = 0; k <= l.Columns; k++)
        {
            for (int r = 0; r < l.Rows; r++)
            {
                list.Add((new Vector3(l.RoadX(k), 0f, l.RoadZ(r)), new Vector3(l.RoadX(k), 0f, l.RoadZ(r + 1))));
            }
        }

        for (int r = 0; r <= l.Rows; r++)
        {
            for (int k = 0; k < l.Columns; k++)
            {
                list.Add((new Vector3(l.RoadX(k), 0f, l.RoadZ(r)), new Vector3(l.RoadX(k + 1), 0f, l.RoadZ(r))));
            }
        }

        return list;
    }

    private static void Shuffle<T>(List<T> list, CityRandom rng)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The shared meshes, built once on the CPU; each prop's is centred on its collider box.</summary>
    private sealed class Meshes
    {
        public Material Paint { get; } = new(ShaderKind.Lit, Color.White, "props.paint");

        public Material Shiny { get; } = Shine();

        public MeshData Coin { get; } = MakeCoin();

        public MeshData Dollar { get; } = MakeDollar();

        public MeshData Cone { get; } = MakeCone();

        public MeshData Barrier { get; } = MakeBarrier();

        public MeshData Bin { get; } = MakeBin();

        public MeshData Box { get; } = MakeBox();

        public MeshData Fence { get; } = MakeFence();

        private static Material Shine()
        {
            var m = new Material(ShaderKind.Lit, Color.White, "pickups.shiny");
            m.SetFloat(ShaderProperty.Glossiness, 0.9f);
            m.SetColor(ShaderProperty.EmissionColor, new Color(0.7f, 0.55f, 0.12f));
            return m;
        }

        private static MeshData MakeCoin()
        {
            var mesh = new MeshData { Name = "coin" };
            MeshKit.Cylinder(mesh, new Vector3(0f, 0f, -0.05f), new Vector3(0f, 0f, 0.05f), 0.42f, 18, s_gold);
            MeshKit.Cylinder(mesh, new Vector3(0f, 0f, -0.07f), new Vector3(0f, 0f, 0.07f), 0.22f, 12, new Color(1f, 0.88f, 0.4f));

            // Past 40 m a coin is a few pixels across: a plain eight-sided disc does.
            var far = new MeshData { Name = "coin.far" };
            MeshKit.Cylinder(far, new Vector3(0f, 0f, -0.05f), new Vector3(0f, 0f, 0.05f), 0.42f, 8, s_gold);
            mesh.LowDetail = far;
            mesh.LowDetailDistance = 40f;
            return mesh;
        }

        private static MeshData MakeDollar()
        {
            var mesh = new MeshData { Name = "dollars" };
            var green = new Color(0.3f, 0.7f, 0.35f);
            for (int i = 0; i < 3; i++)
            {
                float y = -0.35f + i * 0.16f;
                CityMesh.Box(mesh, new Vector3(-0.45f, y, -0.22f), new Vector3(0.45f, y + 0.14f, 0.22f), green, new Color(0.45f, 0.85f, 0.5f), bottom: true);
                CityMesh.Box(mesh, new Vector3(-0.08f, y - 0.005f, -0.23f), new Vector3(0.08f, y + 0.145f, 0.23f), s_white, s_white, bottom: true);
            }

            return mesh;
        }

        private static MeshData MakeCone()
        {
            var mesh = new MeshData { Name = "cone" };
            CityMesh.Box(mesh, new Vector3(-0.2f, -0.36f, -0.2f), new Vector3(0.2f, -0.32f, 0.2f), s_dark, s_dark, bottom: true);
            float[] radii = { 0.16f, 0.13f, 0.1f, 0.07f, 0.045f };
            for (int i = 0; i < radii.Length; i++)
            {
                float y0 = -0.32f + i * 0.135f;
                MeshKit.Cylinder(mesh, new Vector3(0f, y0, 0f), new Vector3(0f, y0 + 0.135f, 0f), radii[i], 10, i == 2 ? s_white : s_orange);
            }

            return mesh;
        }

        private static MeshData MakeBarrier()
        {
            var mesh = new MeshData { Name = "barrier" };
            for (int i = 0; i < 5; i++)
            {
                float x0 = -1f + i * 0.4f;
                var c = i % 2 == 0 ? new Color(0.85f, 0.1f, 0.08f) : s_white;
                CityMesh.Box(mesh, new Vector3(x0, 0.05f, -0.06f), new Vector3(x0 + 0.4f, 0.45f, 0.06f), c, c, bottom: true);
            }

            CityMesh.Box(mesh, new Vector3(-0.95f, -0.5f, -0.17f), new Vector3(-0.8f, 0.05f, 0.17f), s_dark, s_dark, bottom: true);
            CityMesh.Box(mesh, new Vector3(0.8f, -0.5f, -0.17f), new Vector3(0.95f, 0.05f, 0.17f), s_dark, s_dark, bottom: true);
            return mesh;
        }

        private static MeshData MakeBin()
        {
            var mesh = new MeshData { Name = "bin" };
            var green = new Color(0.16f, 0.36f, 0.22f);
            MeshKit.Cylinder(mesh, new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.42f, 0f), 0.28f, 12, green);
            MeshKit.Cylinder(mesh, new Vector3(0f, 0.42f, 0f), new Vector3(0f, 0.5f, 0f), 0.3f, 12, s_dark);
            return mesh;
        }

        private static MeshData MakeBox()
        {
            var mesh = new MeshData { Name = "box" };
            var card = new Color(0.7f, 0.52f, 0.32f);
            CityMesh.Box(mesh, new Vector3(-0.35f), new Vector3(0.35f), card, new Color(0.78f, 0.6f, 0.38f), bottom: true);
            CityMesh.Box(mesh, new Vector3(-0.36f, 0.3f, -0.05f), new Vector3(0.36f, 0.352f, 0.05f), new Color(0.85f, 0.8f, 0.6f), new Color(0.85f, 0.8f, 0.6f), bottom: false);
            return mesh;
        }

        private static MeshData MakeFence()
        {
            var mesh = new MeshData { Name = "fence" };
            var wood = new Color(0.62f, 0.46f, 0.3f);
            CityMesh.Box(mesh, new Vector3(-1f, 0.1f, -0.04f), new Vector3(1f, 0.25f, 0.04f), wood, wood, bottom: true);
            CityMesh.Box(mesh, new Vector3(-1f, -0.3f, -0.04f), new Vector3(1f, -0.15f, 0.04f), wood, wood, bottom: true);
            for (int i = 0; i < 6; i++)
            {
                float x = -0.95f + i * 0.37f;
                CityMesh.Box(mesh, new Vector3(x, -0.55f, -0.06f), new Vector3(x + 0.1f, 0.55f, 0.06f), wood, wood, bottom: true);
            }

            return mesh;
        }
    }

    /// <summary>Wires the gameplay hub's sound hook to the emitter beside it, for as long as both live.</summary>
    private sealed class HubSounds : Behaviour
    {
        private GameplayEvents? _hub;
        private SoundEmitter? _emitter;

        protected override void Start()
        {
            _hub = GameplayEvents.Instance;
            _emitter = GetComponent<SoundEmitter>();
            if (_hub != null && _emitter != null)
            {
                _hub._emitSound.AddListener(_emitter.EmitSound);
            }
        }

        protected override void OnDestroy()
        {
            if (_hub != null && _emitter != null)
            {
                _hub._emitSound.RemoveListener(_emitter.EmitSound);
            }
        }
    }
}
