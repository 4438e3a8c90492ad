using System.Numerics;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// The customization area alone, for `--ui` and the layout check: a display car on a plain stand under
/// a camera, a wallet, and the area with one of its windows open, so the window and its preview show together.
/// </summary>
public static class TuningPreview
{
    public static TuningScreens Build(string? window)
    {
        Stage();
        new GameObject("Wallet").AddComponent<Currency>();

        // A sleeping selection only names the shown car; the garage's own selection does much more.
        var holder = new GameObject("Car Selection");
        holder.SetActive(false);
        var selection = holder.AddComponent<CarSelection>();
        var car = CarAssembler.Build(CarPrefabs.Templates[0], 0);
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        car.Transform.Rotation = Mathf.Euler(0f, 215f, 0f);
        selection.Cars.Add(car.GetComponent<CarLoad>()!);

        SampleLook(window);
        var canvas = UiKit.CreateCanvas("Tuning Preview UI");
        var screens = TuningScreens.Build(canvas.Transform, selection);

        // Opened once the scene is up, as a click would open it: a window reads the car it is shown with.
        new GameObject("Preview Opener").AddComponent<Opener>(o => o._open = () =>
        {
            var open = screens.Windows.FirstOrDefault(w => w.Name == window);
            if (open != null)
            {
                screens.Open(open);
                if (open == screens.Suspension)
                {
                    open.Root.Transform.FindDeep("Buy Button")!.GetComponent<Button>()!.OnClick.Invoke();
                }
            }
            else
            {
                screens.ShowMenu();
            }
        });
        return screens;
    }

    /// <summary>A bought look for the window shown, so its picture shows what it changes (in the preview's own profile).</summary>
    private static void SampleLook(string? window)
    {
        switch (window)
        {
            case "neon":
                SaveKeys.NeonColor.Write(0, 0.85f, 1f, 1f);
                SaveKeys.NeonOn[0].Set(true);
                break;
            case "tint":
                SaveKeys.Glass[0].Set(0.7f);
                SaveKeys.WindowColor.Write(0, 0.55f, 0.6f, 0.2f);
                break;
            case "rims":
                SaveKeys.Wheel[0].Set(5);
                break;
            case "suspension":
                // Short of the price, so the picture shows how a refusal reads.
                SaveKeys.Collapse[0].Set(-0.04f);
                SaveKeys.Camber[0].Set(0.25f);
                SaveKeys.Dollars.Set(60);
                break;
        }
    }

    private static void Stage()
    {
        var env = new GameObject("Stage");
        var sunGo = new GameObject("Light", env.Transform);
        sunGo.Transform.Rotation = Mathf.Euler(50f, -30f, 0f);
        var sun = sunGo.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.97f, 0.92f);
            l.Intensity = 1.1f;
            l.Shadows = true;
        });
        env.AddComponent<RenderSettings>(r =>
        {
            r.Sun = sun;
            r.SkyColor = Theme.Background;
            r.Ambient = new AmbientLight
            {
                SkyColor = new Color(0.55f, 0.6f, 0.72f),
                GroundColor = new Color(0.2f, 0.2f, 0.24f),
                Intensity = 0.8f,
            };
            r.ShadowDistance = 20f;
        });

        var floor = new MeshData { Name = "stand" };
        MeshKit.RoundedBox(floor, new Vector3(0f, -0.06f, 0f), new Vector3(3.2f, 0.06f, 3.2f), 0.04f);
        var stand = new GameObject("Stand", env.Transform);
        stand.AddComponent<MeshFilter>().Mesh = floor;
        stand.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Lit, new Color(0.16f, 0.17f, 0.2f), "stand");

        // The windows sit on the right: the camera looks a little right of the car so it stays in the open left part.
        var cam = new GameObject("Preview Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(2.9f, 2.3f, -8.2f);
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.02f, 0.22f, 0f);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 45f;
            c.ClearColor = Theme.Background;
        });
    }

    private sealed class Opener : Behaviour
    {
        internal Action? _open;

        protected override void Start() => _open?.Invoke();
    }
}
