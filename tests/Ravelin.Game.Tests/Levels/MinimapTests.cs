/*
 * Checks the corner map at three depths: the pure geometry of MinimapView, the ground colour it
 * gives for a world position, and the texture that Minimap paints in a loaded level. Map pixels
 * count from the lower left with the car in the middle, so a mark's place is the middle plus an
 * offset to the right and up. North-up takes those offsets from world X and Z; car-up first turns
 * them by the car's heading. The pixel tests work out both places and expect the gate's colour at
 * one and not at the other.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

/// <summary>The corner map: where the next gate lands on it, north-up and turned with the car.</summary>
public sealed class MinimapTests : EngineTest
{
    /// <summary>
    /// The rows below draw 30 m as 20 pixels, so they hold for 1.5 m per pixel.
    /// </summary>
    private const float Mpp = Minimap.MetresPerPixel;
    private const float Mid = Minimap.PixelSize / 2f;

    /// <summary>Car at the origin; the gate <paramref name="east"/> m east and <paramref name="north"/> m north of it.</summary>
    [Theory]
    [InlineData(false, 90f, 30f, 0f, 20f, 0f)]
    [InlineData(false, 0f, 0f, 30f, 0f, 20f)]
    [InlineData(true, 90f, 30f, 0f, 0f, 20f)]
    [InlineData(true, 90f, 0f, 30f, -20f, 0f)]
    [InlineData(true, 180f, 30f, 0f, -20f, 0f)]
    [InlineData(true, 270f, 0f, -30f, -20f, 0f)]
    [InlineData(true, 45f, 30f, 30f, 0f, 28.284f)]
    public void The_gate_lands_where_it_lies_from_the_car(bool carUp, float heading, float east, float north, float right, float up)
    {
        // The centre is off the origin, so a view that forgets to subtract it fails. With car-up
        // and heading 90, a gate 30 m east is straight ahead, 20 pixels up, and one to the north
        // is 20 pixels left. At heading 45 a gate 30 m east and north is 42.4 m ahead, or 28.28
        // pixels.
        var view = new MinimapView(CityLayout.TestDistrict, Minimap.PixelSize, Mpp) { Centre = new Vector3(5f, 0f, -7f), Heading = heading, CarUp = carUp };
        var mark = view.MarkAt(new Vector3(5f + east, 3f, -7f + north), out bool pinned);

        Assert.False(pinned);
        Assert.Equal(Mid + right, mark.X, 2);
        Assert.Equal(Mid + up, mark.Y, 2);
        // Mapping the pixel back has to undo both the turn and the scale, to within a millimetre.
        var back = view.ToWorld(mark.X, mark.Y);
        Assert.True(Vector2.Distance(new Vector2(5f + east, -7f + north), new Vector2(back.X, back.Z)) < 1e-3f, $"the pixel maps back to {back}");
    }

    [Fact]
    public void A_gate_beyond_the_map_is_pinned_to_the_rim_in_its_direction()
    {
        var view = new MinimapView(CityLayout.TestDistrict, Minimap.PixelSize, Mpp) { Heading = 90f, CarUp = true };
        // Facing east, north is to the left: 400 m would be some 267 pixels out, so the mark stops
        // at the rim radius and keeps its direction.
        var mark = view.MarkAt(new Vector3(0f, 0f, 400f), out bool pinned);

        Assert.True(pinned);
        Assert.Equal(Mid - view.RimRadius, mark.X, 2);
        Assert.Equal(Mid, mark.Y, 2);
    }

    [Fact]
    public void In_a_level_the_map_paints_the_next_gate_north_up_and_car_up()
    {
        var run = LevelRun.Load(Host, 0);
        var map = GameObject.FindFirstObjectOfType<Minimap>()!;
        Assert.False(SaveKeys.MinimapCarUp.Get());
        var gate = run.Sequence.Current!.Transform.Position;
        Assert.Equal(gate, map.NextTarget);

        // The car stands still on its spawn for the countdown; turn it to face east for the car-up picture.
        var car = run.Car.Transform.Position;
        float east = (gate.X - car.X) / Mpp;
        float north = (gate.Z - car.Z) / Mpp;
        // The gate has to lie over 10 pixels north, so that its two possible places differ, and 8
        // pixels inside the edge, so that it is drawn where it lies.
        Assert.True(MathF.Abs(north) > 10f && MathF.Abs(north) < Mid - 8f, $"the first gate is {north * Mpp} m north: choose a nearer one");

        map.Refresh();
        Assert.Equal(MinimapView.GateMark, map.Texture!.GetPixel((int)(Mid + east), (int)(Mid + north)));
        Assert.NotEqual(MinimapView.GateMark, map.Texture.GetPixel((int)(Mid - north), (int)(Mid + east)));

        run.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Pixels are read with no Refresh in between, so the toggle has to repaint by itself.
        // Facing east, the north offset becomes left and the east offset becomes up.
        map.ToggleOrientation();
        Assert.True(SaveKeys.MinimapCarUp.Get());
        Assert.Equal(MinimapView.GateMark, map.Texture.GetPixel((int)(Mid - north), (int)(Mid + east)));
        Assert.NotEqual(MinimapView.GateMark, map.Texture.GetPixel((int)(Mid + east), (int)(Mid + north)));
    }

    [Fact]
    public void The_map_shows_the_city_it_is_given_road_pavement_and_block()
    {
        var l = CityLayout.TestDistrict;
        var view = new MinimapView(l, Minimap.PixelSize, Mpp);
        var block = l.BlockCentre(2, 0);

        Assert.Equal(MinimapView.Road, view.GroundAt(l.RoadX(1), l.RoadZ(1)));
        Assert.Equal(MinimapView.BlockColour(CityBlockKind.Park), view.GroundAt(block.X, block.Z));
        // A metre inside the block's edge is still pavement, while the block's centre has the
        // colour of its kind.
        Assert.Equal(MinimapView.Pavement, view.GroundAt(block.X, block.Z + l.BlockSize / 2f - 1f));
        Assert.Equal(MinimapView.Outside, view.GroundAt(l.Width, 0f));
    }

    [Fact]
    public void A_harbour_block_shows_its_basin_as_water_inside_its_quay()
    {
        var l = CityScene.Layout;
        // Blocks are numbered row by row: with five columns, index 7 is column 2, row 1. First
        // throws if the city has no harbour, so the test can't pass without one.
        var harbour = Enumerable.Range(0, l.Rows * l.Columns).Select(i => (Col: i % l.Columns, Row: i / l.Columns)).First(b => l.KindAt(b.Col, b.Row) == CityBlockKind.Harbour);
        var centre = l.BlockCentre(harbour.Col, harbour.Row);
        var basin = CityPlan.Basin;
        var view = new MinimapView(l, Minimap.PixelSize, Mpp);

        // The basin's bounds are relative to the block's centre. Its midpoint must be water, while
        // 4 m beyond its north side and 1.5 m beyond its west side the quay shows the block's
        // colour.
        Assert.Equal(MinimapView.Water, view.GroundAt(centre.X + (basin.X0 + basin.X1) / 2f, centre.Z + (basin.Z0 + basin.Z1) / 2f));
        Assert.Equal(MinimapView.BlockColour(CityBlockKind.Harbour), view.GroundAt(centre.X, centre.Z + basin.Z1 + 4f));
        Assert.Equal(MinimapView.BlockColour(CityBlockKind.Harbour), view.GroundAt(centre.X + basin.X0 - 1.5f, centre.Z));
    }

    [Fact]
    public void The_map_is_painted_when_it_is_built_so_the_first_frame_of_the_city_only_repaints_it()
    {
        var l = CityScene.Layout;
        var canvas = UiKit.CreateCanvas("Map Canvas");
        var map = MinimapHud.Build(canvas.Transform, l, null);

        // Nothing has woken or started yet: the picture is already the ground round the map's centre.
        Assert.NotNull(map.Texture);
        var image = canvas.GetComponentInChildren<RawImage>()!;
        Assert.Same(map.Texture, image.Texture);
        var expected = map.View!.GroundAt(map.View.Centre.X, map.View.Centre.Z);
        Assert.Equal(expected, map.Texture!.GetPixel(Minimap.PixelSize / 2, Minimap.PixelSize / 2));
        // Rules out a match between two blank colours, which an unpainted texture could also give.
        Assert.NotEqual(default, expected);

        var painted = map.Texture;
        Host.Step();
        // The same texture object must survive the first frame: it is painted over, not replaced.
        Assert.Same(painted, map.Texture);
    }
}
