using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Statistics;

/// <summary>A car put back at the spawn point or on its wheels counts only what it really drove or flew.</summary>
public sealed class TeleportTests : EngineTest
{
    public TeleportTests()
    {
        // One physics step a frame, so the test can follow the car's real path step by step.
        Host.FrameTime = Time.FixedDeltaTime;
    }

    [Theory]
    [InlineData("death zone")]
    [InlineData("flip")]
    public void A_teleport_adds_nothing_to_the_travel_and_jump_totals(string how)
    {
        SceneManager.Register("City", _ => { });
        SceneManager.LoadSceneNow("City");
        var deck = new GameObject("Deck").AddComponent<BoxCollider>();
        deck.Size = new Vector3(60f, 2f, 60f);
        deck.Center = new Vector3(0f, -1f, 0f);
        var zone = new GameObject("DeathZone") { Tag = "DeathZone" };
        zone.Transform.Position = new Vector3(0f, -40f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2000f, 10f, 2000f);
        trigger.IsTrigger = true;
        var flip = new GameObject("Flip").AddComponent<CarFlip>();
        var spawn = new GameObject("Spawn");
        spawn.Transform.Position = new Vector3(0f, 0.05f, 0f);
        var spawner = new GameObject("Spawner").AddComponent<InstantiateCar>(c =>
        {
            c._cars = new List<Prefab> { CarPrefabs.Get(0) };
            c._spawnTransform = spawn.Transform;
        });
        var car = spawner.SpawnedCar!.GetComponent<VehicleController2017>()!;
        var body = spawner.SpawnedCar!;
        Host.Run(0.5f);

        float path = 0f;
        var last = body.Position;
        int teleports = 0;
        void Drive(float seconds, float throttle, bool untilTeleport = false)
        {
            for (int i = 0; i < (int)(seconds / Host.FrameTime) && !(untilTeleport && teleports > 0); i++)
            {
                car.Move(throttle, 0f, false);
                Host.Step();
                float moved = Vector3.Distance(last, body.Position);

                // A fall moves well under a metre a step; the trip back to the spawn point is tens of metres.
                if (moved > 5f)
                {
                    teleports++;
                }
                else
                {
                    path += moved;
                }

                last = body.Position;
            }
        }

        if (how == "death zone")
        {
            // Off the far edge of the deck, down into the zone, and back at the spawn point.
            Drive(12f, 1f, untilTeleport: true);
            Assert.Equal(1, teleports);
            Assert.True(body.Position.Y > -1f && MathF.Abs(body.Position.Z) < 3f, $"not respawned: {body.Position}");
        }
        else
        {
            Drive(2.5f, 1f);
            Assert.True(car.CurrentSpeed > 20f);
            float before = Stats.TravelDistance + Stats.JumpDistance;
            flip.Flip();
            last = body.Position;
            Drive(0.05f, 0f);

            // Lifted 1.5 m and stopped: the next steps hardly move it.
            Assert.InRange(Stats.TravelDistance + Stats.JumpDistance - before, 0f, 0.1f);
            Drive(2f, 0f);
        }

        Drive(1f, 0.5f);
        Assert.True(path > 10f, $"the car went only {path:0.0} m");
        Assert.InRange(Stats.TravelDistance, 0f, 2f * path + 0.5f);
        Assert.InRange(Stats.JumpDistance, 0f, 2f * path + 0.5f);
        if (how == "death zone")
        {
            // Driven and fallen, all with speed on the ground plane: every real metre is travel, and the fall was flown.
            Assert.InRange(Stats.TravelDistance, 2f * path - 2f, 2f * path + 0.5f);
            Assert.True(Stats.JumpDistance > 2f * 30f, $"the fall added only {Stats.JumpDistance} to the jump total");
        }
    }
}
