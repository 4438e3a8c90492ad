using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// While the boot bar fills, makes what the garage's first build and first frame would otherwise pay for in
/// one block: on worker threads the car models, the generated sounds, the physics and the compiled game code;
/// then, one a frame, the icons of the car grid drawn from the models, and the meshes of the car shown first
/// go to the GPU's upload queue.
/// </summary>
public sealed class GarageWarmUp : Behaviour
{
    private int _nextIcon;

    /// <summary>True once every car's model and icon is ready.</summary>
    public bool Done => _nextIcon >= CarPrefabs.Templates.Count;

    protected override void Start()
    {
        CarModels.BuildAhead(CarPrefabs.Templates);
        CodeWarmUp.InBackground(typeof(GarageWarmUp).Assembly, typeof(Engine).Assembly);
        PhysicsWorld.WarmUpInBackground();
        Task.Run(() =>
        {
            foreach (string name in SoundLibrary.Names)
            {
                SoundLibrary.Get(name);
            }
        });
    }

    protected override void Update()
    {
        if (Done)
        {
            QueueShownCar();
            Enabled = false;
            return;
        }

        // An icon drawn before its model is ready would build the model here, in one block.
        if (CarModels.IsReady(CarPrefabs.Templates[_nextIcon]))
        {
            CarIcons.For(_nextIcon);
            _nextIcon++;
        }
    }

    /// <summary>The car the garage opens on goes to the GPU during the boot frames, not in the garage's first frame.</summary>
    private static void QueueShownCar()
    {
        int index = SaveKeys.CarIndex.Get();
        if (index < 0 || index >= CarPrefabs.Templates.Count)
        {
            return;
        }

        var uploads = RenderWorld.Current.Uploads;
        var model = CarModels.For(CarPrefabs.Templates[index]);
        foreach (var part in model.Parts.Values)
        {
            uploads.Enqueue(part);
        }

        uploads.Enqueue(model.SteeringWheel);
        var kit = WheelKit.For(model);
        uploads.Enqueue(kit.Tyre);
        uploads.Enqueue(kit.BrakeDisc);
        foreach (var rim in kit.Rims)
        {
            uploads.Enqueue(rim);
        }
    }
}
