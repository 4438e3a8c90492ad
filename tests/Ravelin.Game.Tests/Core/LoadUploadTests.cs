/*
 * Runs boot through to the garage on a NullRenderer that counts the uploads made while drawing.
 * Once the garage is active that count must not rise, which shows its meshes were uploaded
 * beforehand.
 */
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Core;

/// <summary>The real boot and garage: what the garage shows first has its GPU copy before the garage's first frame.</summary>
public sealed class LoadUploadTests : EngineTest
{
    [Fact]
    public void The_garage_opens_with_its_room_and_its_car_already_uploaded()
    {
        InternetConnection.Probe = new FakeHttpProbe { Answer = true };
        GameScenes.RegisterAll();
        var renderer = new NullRenderer();
        Host.Engine.Renderer = renderer;
        SceneManager.LoadSceneNow(nameof(SceneEnum.GameInitializer));
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == nameof(SceneEnum.Garage), 60 * 15));
        // Taken as the garage becomes active, so uploads during the boot screen do not count.
        int before = renderer.UploadsAtDraw;

        Assert.True(Host.StepUntil(() => GameObject.Find("Scene Transition")?.GetComponent<Animator>()?.GetCurrentStateName() == "Idle", 120));
        Host.Step(2);
        // Guards against a pass on an empty picture, where nothing would need uploading.
        Assert.True(renderer.LastStats.VisibleItems > 10);
        var car = GameObject.FindFirstObjectOfType<CarLoad>()!.GameObject;
        Assert.All(car.GetComponentsInChildren<MeshFilter>(), f => Assert.True(renderer.IsResident(f.Mesh!)));
        Assert.Equal(before, renderer.UploadsAtDraw);
    }
}
