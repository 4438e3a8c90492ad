/*
 * Tests small scene scripts: trigger zones that switch parts of the city, a billboard, the
 * lifetime distance panel and a scrolling background. The zone tests share two helpers: Zone makes
 * a trigger box at the origin, and Pass sends a tagged box through it, calling back once in the
 * middle and once after it has left. The remaining tests set up one component each, run it briefly
 * or call it directly, and compare its output with a value worked out by hand.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class SceneHelperTests : EngineTest
{
    /// <summary>A box sent through a trigger zone at the origin on a straight line, one physics step a frame.</summary>
    private void Pass(string tag, Action<bool> whileInside)
    {
        var mover = new GameObject("mover") { Tag = tag };
        mover.Transform.Position = new Vector3(-10, 1, 0);
        mover.AddComponent<BoxCollider>();
        var body = mover.AddComponent<Rigidbody>();
        body.UseGravity = false;
        for (int i = 0; i <= 400; i++)
        {
            // Set again on each frame so the speed stays constant. At 5 m/s and 0.01 s a step the
            // box moves 0.05 m, so after step 200 it is about at the origin, and it ends near x =
            // 10.
            body.Velocity = new Vector3(5f, 0f, 0f);
            Host.Step(1, 0.01f);
            if (i == 200)
            {
                whileInside(true);
            }
        }

        whileInside(false);
    }

    /// <summary>
    /// The 4 m cube reaches from -2 to 2 in x and is centred at the mover's height. Zones made in
    /// one test overlap completely, so a single pass enters them all.
    /// </summary>
    private static GameObject Zone()
    {
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(0, 1, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 4);
        box.IsTrigger = true;
        return zone;
    }

    [Fact]
    public void The_city_zones_switch_their_parts_while_the_player_is_inside()
    {
        var city = new GameObject("city");
        var container = new GameObject("container");
        var part1 = new GameObject("part1");
        var part2 = new GameObject("part2");
        var traffic = new GameObject("traffic");
        var airport = new GameObject("airport");
        // Every object starts in the opposite state to the one expected inside the zones, so each
        // check in the middle needs a real switch.
        airport.SetActive(false);
        city.SetActive(false);
        container.SetActive(false);
        part2.SetActive(false);
        Zone().AddComponent<citycoll>(z =>
        {
            z.city = city;
            z.container = container;
        });
        Zone().AddComponent<partcity>(z =>
        {
            z.citypart1 = part1;
            z.citypart2 = part2;
        });
        Zone().AddComponent<CitytoPort>(z =>
        {
            z.city = part1;
            z.traffic = traffic;
            z.airport = airport;
        });

        Pass("Player", inside =>
        {
            Assert.Equal(inside, city.ActiveSelf);
            Assert.Equal(inside, container.ActiveSelf);
            // part1 is handled by two zones, partcity and CitytoPort, and both must agree for it
            // to be off inside and on again outside.
            Assert.Equal(!inside, part1.ActiveSelf);
            // Unlike the others, part2 is not put back on leaving: once switched on it stays on.
            Assert.True(part2.ActiveSelf);
            Assert.Equal(!inside, traffic.ActiveSelf);
            Assert.Equal(inside, airport.ActiveSelf);
        });
    }

    [Fact]
    public void The_city_zones_ignore_anything_that_is_not_the_player()
    {
        var city = new GameObject("city");
        Zone().AddComponent<citycoll>(z => z.city = city);
        // The city starts active here. The call after leaving is the telling one, because a
        // player's exit would have switched it off.
        Pass("Untagged", _ => Assert.True(city.ActiveSelf));
    }

    [Fact]
    public void A_billboard_turns_only_about_the_vertical_to_face_the_camera_s_heading()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        // Pitch and roll are given to the camera so that copying its whole rotation would fail;
        // the sign may take over just the 130-degree heading.
        cam.Transform.Rotation = Mathf.Euler(25f, 130f, 10f);
        var sign = new GameObject("sign").AddComponent<LookAtCameraConstraint>();
        Host.Step(2);

        var e = sign.Transform.EulerAngles;
        Assert.Equal(130f, e.Y, 2);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.X), 2);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Z), 2);
    }

    [Fact]
    public void The_totals_panel_shows_the_lifetime_distances_in_kilometres()
    {
        // The totals are stored in metres and shown in kilometres: 500 becomes 0.5.
        Stats.TravelDistance = 12345f;
        Stats.DriftDistance = 500f;
        Stats.JumpDistance = 0f;
        var texts = Enumerable.Range(0, 3).Select(i => new GameObject("t" + i).AddComponent<TextLabel>()).ToArray();
        var panel = new GameObject("panel").AddComponent<DashboardStats>(d =>
        {
            d._driveText = texts[0];
            d._driftText = texts[1];
            d._jumpText = texts[2];
            // Only the drive text gets its own format; the other two fall back to one decimal
            // place.
            d._driveTemplate = "{0:0.00} km";
        });

        panel.UpdateDashboard();
        // The expected text uses the current culture, so the test also holds where the decimal
        // separator is a comma.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0:0.00} km", 12.345f), texts[0].Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0:0.0}", 0.5f), texts[1].Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0:0.0}", 0f), texts[2].Text);
    }

    [Fact]
    public void A_scrolling_picture_moves_with_game_time()
    {
        var image = new GameObject("bg");
        var raw = image.AddComponent<RawImage>();
        var p = image.AddComponent<Parallax>(x =>
        {
            x.speed = 0.5f;
            x.start = 0.25f;
        });
        Host.Step();
        Host.Run(2f, 0.05f);

        // The offset is start plus speed times time, 0.25 + 0.5 × 2 = 1.25, and is not wrapped at
        // 1. The loose tolerance absorbs the extra first frame.
        Assert.Equal(1.25f, p.offset.X, 1);
        Assert.Equal(p.offset.X, raw.UvRect.X, 4);
    }
}
