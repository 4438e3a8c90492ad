/*
 * Fills five kinds of city block with geometry, appended to meshes picked by chunk and material,
 * and adds box colliders beside it. Each block method takes its centre and rectangle from the
 * layout, lays the ground and ends by placing the lamps. Industrial yards, the car park and the
 * harbour are iterators: their work happens only as the caller advances them, so one dropped
 * midway leaves the block half built. Random choices draw on the builder's generator, so adding,
 * removing or reordering a draw changes what later draws produce. Measures of the ramps, decks,
 * pillars and dock basin come from CityPlan.
 */
using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>The blocks of the outer quarters: industrial yards, parking lots, the car park, the harbour and the open ground.</summary>
public static partial class CityBuilder
{
    /// <summary>
    /// Indexed by a random draw over its length, once per container. It may grow or shrink but must
    /// not be empty, and a new length changes which colours the same draws pick.
    /// </summary>
    private static readonly Color[] ContainerPalette =
    {
        new(0.72f, 0.16f, 0.12f), new(0.14f, 0.32f, 0.62f), new(0.18f, 0.46f, 0.26f), new(0.86f, 0.46f, 0.12f),
        new(0.85f, 0.85f, 0.82f), new(0.46f, 0.28f, 0.18f), new(0.12f, 0.5f, 0.56f), new(0.6f, 0.6f, 0.2f),
    };

    private static readonly Color[] CladdingPalette =
    {
        new(0.56f, 0.62f, 0.66f), new(0.46f, 0.56f, 0.5f), new(0.74f, 0.7f, 0.6f), new(0.4f, 0.46f, 0.58f),
    };

    private static readonly Color Yard = new(0.6f, 0.59f, 0.56f);
    private static readonly Color Dirt = new(0.55f, 0.44f, 0.31f);
    private static readonly Color CraneColor = new(0.86f, 0.36f, 0.12f);
    private static readonly Color CarParkConcrete = new(0.66f, 0.65f, 0.62f);
    private static readonly Color CarParkBand = new(0.2f, 0.42f, 0.72f);

    private sealed partial class Builder
    {
        /// <summary>
        /// These three sizes drive the boxes, the colliders and the spacing of rows and stacks
        /// together. The ribs in ContainerStack use fixed heights of 0.15 to 2.45 m, chosen to stay
        /// inside 2.59, so a lower container needs those changed too.
        /// </summary>
        private const float ContainerHeight = 2.59f;
        private const float ContainerWidth = 2.44f;
        private const float ContainerLength = 12.19f;

        private InstancedMeshRenderer? _bollards;

        /// <summary>
        /// Created at the first bollard and then reused, so every harbour adds instances to one
        /// renderer and a city without a harbour never makes it.
        /// </summary>
        private InstancedMeshRenderer BollardRow => _bollards ??= Instanced("Bollards", BollardMesh(), _m.Metal);

        /// <summary>Yields the share of the block done: the warehouse and its docks, then the container stacks.</summary>
        public IEnumerable<float> Industrial(int col, int row)
        {
            var c = _l.BlockCentre(col, row);
            var (ci, cj) = (ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows));
            var walls = Mesh(ci, cj, _m.Walls);
            var concrete = Mesh(ci, cj, _m.Concrete);
            var marks = Mesh(ci, cj, _m.Markings);
            var (x0, z0, x1, z1) = BlockRect(col, row);
            CityMesh.Flat(concrete, x0, z0, x1, z1, 0.006f, Yard, 3f);

            // The warehouse fills one half, its docks face the yard in the other; s mirrors the block north to south.
            float s = _rng.Next() < 0.5f ? 1f : -1f;
            // Rounds to half metres by doubling, rounding and halving: a draw of 9.3 becomes 18.6,
            // then 19, then 9.5. The lowest result, 8 m, still clears the tops of the roller doors
            // at 5.2 m.
            float height = MathF.Round(_rng.Range(8f, 11.5f) * 2f) / 2f;
            var cladding = CladdingPalette[_rng.Range(0, CladdingPalette.Length)];
            // With s = 1 the building runs from 4 m north of the centre out to the inner edge;
            // with s = -1 the two ends swap order along Z. That is why the corners below take the
            // Min and Max of back and front, as a box needs its lower corner first.
            float back = c.Z + s * CityPlan.Inner, front = c.Z + s * 4f;
            var min = new Vector3(c.X - 22f, 0f, MathF.Min(back, front));
            var max = new Vector3(c.X + 22f, height, MathF.Max(back, front));
            CityMesh.Box(walls, min, max, cladding, cladding * 0.7f);
            AddCollider((min + max) / 2f, max - min);
            _buildings++;

            // Ribbed cladding on the long walls and a raised roof light along the ridge.
            var rib = cladding * 0.82f;
            // The wall is 44 m long, so ribs start at 0.75, 2.25 and so on up to 42.75 m, 29 in
            // all, and the last ends at 43.1 m, short of the corner. They stand 3 cm off the wall
            // so the two surfaces don't flicker against each other.
            for (float x = min.X + 0.75f; x < max.X - 0.5f; x += 1.5f)
            {
                CityMesh.Quad(walls, new(x, 0.4f, min.Z - 0.03f), new(x, height - 0.3f, min.Z - 0.03f), new(x + 0.35f, height - 0.3f, min.Z - 0.03f), new(x + 0.35f, 0.4f, min.Z - 0.03f), -Vector3.UnitZ, rib);
                CityMesh.Quad(walls, new(x, 0.4f, max.Z + 0.03f), new(x, height - 0.3f, max.Z + 0.03f), new(x + 0.35f, height - 0.3f, max.Z + 0.03f), new(x + 0.35f, 0.4f, max.Z + 0.03f), Vector3.UnitZ, rib);
            }

            float ridge = (min.Z + max.Z) / 2f;
            CityMesh.Box(walls, new Vector3(min.X + 2f, height, ridge - 2.5f), new Vector3(max.X - 2f, height + 1.1f, ridge + 2.5f), cladding * 0.9f, new Color(0.7f, 0.78f, 0.82f));
            yield return 0.4f;

            // The loading dock: a platform at tailboard height along the front wall, roller doors above it,
            // black buffers on its face and marked truck bays in front.
            float dockFar = front - s * 2.6f;
            var dockMin = new Vector3(c.X - 19f, 0f, MathF.Min(front, dockFar));
            var dockMax = new Vector3(c.X + 19f, 1.2f, MathF.Max(front, dockFar));
            CityMesh.Box(concrete, dockMin, dockMax, new Color(0.55f, 0.54f, 0.5f), new Color(0.64f, 0.63f, 0.6f));
            AddCollider((dockMin + dockMax) / 2f, dockMax - dockMin);
            // The front wall looks away from the building's half, so its normal is opposite to s;
            // doors and slats must use it to be lit from the yard side.
            var face = -s * Vector3.UnitZ;
            for (int k = 0; k < 6; k++)
            {
                // Six doors 6.2 m apart, centred on the block: from c.X - 15.5 to c.X + 15.5. Each
                // is 3.8 m wide and starts at 1.2 m, the top of the dock.
                float dx = c.X - 15.5f + k * 6.2f;
                float wallZ = front - s * 0.04f;
                CityMesh.Quad(walls, new(dx - 1.9f, 1.2f, wallZ), new(dx - 1.9f, 5.2f, wallZ), new(dx + 1.9f, 5.2f, wallZ), new(dx + 1.9f, 1.2f, wallZ), face, new Color(0.78f, 0.78f, 0.76f));
                for (float y = 1.6f; y < 5.1f; y += 0.5f)
                {
                    // Slats lie 2 cm in front of the door, which itself lies 4 cm in front of the
                    // wall, so the three layers never share a plane.
                    float z = wallZ - s * 0.02f;
                    CityMesh.Quad(walls, new(dx - 1.9f, y, z), new(dx - 1.9f, y + 0.06f, z), new(dx + 1.9f, y + 0.06f, z), new(dx + 1.9f, y, z), face, new Color(0.55f, 0.55f, 0.54f));
                }

                foreach (float b in new[] { -1.4f, 1.4f })
                {
                    // Buffers stick out 15 cm from the dock's face and stay below its 1.2 m top.
                    // They are only drawn; the dock's collider ends at the face behind them.
                    float zf = dockFar - s * 0.15f;
                    CityMesh.Box(walls, new Vector3(dx + b - 0.25f, 0.3f, MathF.Min(zf, dockFar)), new Vector3(dx + b + 0.25f, 1.05f, MathF.Max(zf, dockFar)), new Color(0.1f, 0.1f, 0.1f), new Color(0.1f, 0.1f, 0.1f));
                }

                float bayEnd = dockFar - s * 14f;
                // Strip takes the span along its run first and the span across it second, so with
                // alongX false the Z pair comes before the X pair. Each door draws only the line
                // on its lower-X side.
                Strip(marks, alongX: false, MathF.Min(dockFar, bayEnd), MathF.Max(dockFar, bayEnd), dx - 3.1f, dx - 2.95f, Yellow);
            }

            // The seventh line closes the sixth bay. The loop's lines begin at c.X - 18.6 and
            // repeat every 6.2 m up to c.X + 12.4, so without this one the last bay would be open
            // on one side.
            Strip(marks, alongX: false, MathF.Min(dockFar, dockFar - s * 14f), MathF.Max(dockFar, dockFar - s * 14f), c.X + 18.5f - 0.075f, c.X + 18.5f + 0.075f, Yellow);
            yield return 0.7f;

            // Containers stacked one to three high in two rows in the far half of the yard.
            for (int r = 0; r < 2; r++)
            {
                // Rows step from the edge opposite the warehouse towards the centre, one container
                // width plus a 0.5 m gap at a time, so the second lies 2.94 m further in.
                float za = c.Z - s * (CityPlan.Inner - r * (ContainerWidth + 0.5f));
                for (int k = 0; k < 3; k++)
                {
                    // Stacks start at -21.5, -7.11 and 7.28 m from the centre, and the last ends
                    // at 19.47 m, with 2.2 m between neighbours.
                    float xa = c.X - 21.5f + k * (ContainerLength + 2.2f);
                    int tiers = _rng.Range(1, 4);
                    // ContainerStack grows towards +X and +Z from its corner. When s is -1 the row
                    // extends towards -Z from za, so the lower of the two edges has to be passed.
                    ContainerStack(walls, new Vector3(xa, 0f, MathF.Min(za, za + s * ContainerWidth)), tiers, alongX: true);
                }
            }

            Lamps(x0, z0, x1, z1);
            yield return 1f;
        }

        public void ParkingLot(int col, int row)
        {
            var c = _l.BlockCentre(col, row);
            var (ci, cj) = (ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows));
            var concrete = Mesh(ci, cj, _m.Concrete);
            var marks = Mesh(ci, cj, _m.Markings);
            var (x0, z0, x1, z1) = BlockRect(col, row);

            // A paved footway round a lot of fresh asphalt, all flush with the road so cars drive straight in.
            float s = _l.SidewalkWidth;
            var path = new Color(0.7f, 0.69f, 0.65f);
            // The four footway strips split the corners between them: the first two run the full
            // width, the other two fit between. Nothing overlaps, so no two surfaces at 0.006
            // compete for the same pixels.
            CityMesh.Flat(concrete, x0, z0, x1, z0 + s, 0.006f, path);
            CityMesh.Flat(concrete, x0, z1 - s, x1, z1, 0.006f, path);
            CityMesh.Flat(concrete, x0, z0 + s, x0 + s, z1 - s, 0.006f, path);
            CityMesh.Flat(concrete, x1 - s, z0 + s, x1, z1 - s, 0.006f, path);
            CityMesh.Flat(concrete, x0 + s, z0 + s, x1 - s, z1 - s, 0.004f, new Color(0.27f, 0.27f, 0.29f), 4f);

            // Rows of bays: one facing the southern footway, then back-to-back pairs across two aisles.
            float z = c.Z - CityPlan.Inner;
            // 36.4 m at 2.6 m a bay gives exactly 14 bays and 15 lines.
            BayRow(marks, c.X - 18.2f, c.X + 18.2f, z, z + 5.2f, 0.01f);
            z += 5.2f + 6.5f;
            BayRow(marks, c.X - 18.2f, c.X + 18.2f, z, z + 5.2f, 0.01f);
            BayRow(marks, c.X - 18.2f, c.X + 18.2f, z + 5.2f, z + 10.4f, 0.01f);
            z += 10.4f + 6.5f;
            BayRow(marks, c.X - 18.2f, c.X + 18.2f, z, z + 5.2f, 0.01f);
            BayRow(marks, c.X - 18.2f, c.X + 18.2f, z + 5.2f, z + 10.4f, 0.01f);

            // Arrows down the aisles.
            foreach (float az in new[] { c.Z - CityPlan.Inner + 8.45f, c.Z - CityPlan.Inner + 25.35f })
            {
                for (float ax = c.X - 12f; ax <= c.X + 12f; ax += 12f)
                {
                    Strip(marks, alongX: true, ax - 1.6f, ax + 0.6f, az - 0.12f, az + 0.12f, White);
                    // The arrowhead is a triangle made from a quad by giving the tip twice.
                    CityMesh.Quad(marks, new(ax + 0.6f, 0.012f, az - 0.6f), new(ax + 0.6f, 0.012f, az + 0.6f), new(ax + 1.6f, 0.012f, az), new(ax + 1.6f, 0.012f, az), Vector3.UnitY, White);
                }
            }

            Lamps(x0, z0, x1, z1);
        }

        /// <summary>A ground floor, a deck and a roof, joined by two ramps; yields after the ground, the deck and the roof.</summary>
        public IEnumerable<float> CarPark(int col, int row)
        {
            var c = _l.BlockCentre(col, row);
            var (ci, cj) = (ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows));
            var concrete = Mesh(ci, cj, _m.Concrete);
            var walls = Mesh(ci, cj, _m.Walls);
            var marks = Mesh(ci, cj, _m.Markings);
            var (x0, z0, x1, z1) = BlockRect(col, row);
            const float inner = CityPlan.Inner;
            CityMesh.Flat(concrete, x0, z0, x1, z1, 0.006f, new Color(0.58f, 0.57f, 0.55f), 3f);

            // Ground floor: bays under the deck, and the first ramp along the west wall rising north.
            BayRow(marks, c.X - 10f, c.X + 21f, c.Z - inner + 1f, c.Z - inner + 6.2f, 0.012f);
            BayRow(marks, c.X - 10f, c.X + 21f, c.Z + inner - 6.2f, c.Z + inner - 1f, 0.012f);
            var up = CityPlan.DeckRamp.Offset(c.X, c.Z);
            float run = up.Depth;
            // The plan gives the ramp as a rectangle seen from above, while Ramp wants the length
            // along the slope and an angle; Hyp and Deg convert run and height into those. The Y
            // of the centre is the floor the ramp starts from, not its middle height.
            Ramp(concrete, new Vector3((up.X0 + up.X1) / 2f, 0f, (up.Z0 + up.Z1) / 2f), Hyp(run, CityPlan.DeckHeight), up.Width, Deg(CityPlan.DeckHeight, run), 0f);
            // The side walls rise 1.1 m above the deck, not just to it, so they also guard the
            // edge where the ramp opens through it.
            Wall(walls, up.X1, up.X1 + 0.3f, up.Z0, up.Z1, 0f, CityPlan.DeckHeight + 1.1f, CarParkConcrete);
            Wall(walls, up.X0 - 0.3f, up.X0, up.Z0, up.Z1, 0f, CityPlan.DeckHeight + 1.1f, CarParkConcrete);
            foreach (var p in CityPlan.Pillars)
            {
                var foot = new Vector3(c.X + p.X, 0f, c.Z + p.Y);
                // Pillars are planned in two dimensions, so p.Y is an offset along Z. Each runs in
                // one piece from the ground to the underside of the roof slab, through the deck,
                // and one collider therefore serves both storeys.
                CityMesh.Box(concrete, foot - new Vector3(0.3f, 0f, 0.3f), foot + new Vector3(0.3f, CityPlan.RoofHeight - CityPlan.SlabThickness, 0.3f), CarParkConcrete, CarParkConcrete);
                AddCollider(foot + new Vector3(0f, (CityPlan.RoofHeight - CityPlan.SlabThickness) / 2f, 0f), new Vector3(0.6f, CityPlan.RoofHeight - CityPlan.SlabThickness, 0.6f));
            }

            yield return 0.34f;

            // The deck, its parapets (a blue band the chase camera sees from the street), bays and the second ramp
            // rising south to the roof between side walls.
            foreach (var d in CityPlan.Deck)
            {
                Slab(concrete, d.Offset(c.X, c.Z), CityPlan.DeckHeight);
            }

            float dy = CityPlan.DeckHeight;
            // The south parapet begins at c.X - 16.2 and not at the west edge, leaving the ramp's
            // end of this side without one.
            Wall(walls, c.X - 16.2f, c.X + inner, c.Z - inner - 0.3f, c.Z - inner, dy, dy + 1f, CarParkBand);
            Wall(walls, c.X + inner, c.X + inner + 0.3f, c.Z - inner, c.Z + inner, dy, dy + 1f, CarParkBand);
            Wall(walls, c.X - inner - 0.3f, c.X + inner + 0.3f, c.Z + inner, c.Z + inner + 0.3f, dy, dy + 1f, CarParkBand);
            // The west parapet starts only at the ramp's north end, up.Z1; south of it the ramp's
            // own side wall already stands above deck height.
            Wall(walls, c.X - inner - 0.3f, c.X - inner, up.Z1, c.Z + inner, dy, dy + 1f, CarParkBand);
            BayRow(marks, c.X + 1f, c.X + 21.8f, c.Z - inner + 1f, c.Z - inner + 6.2f, dy + 0.012f);
            BayRow(marks, c.X + 1f, c.X + 21.8f, c.Z + inner - 6.2f, c.Z + inner - 1f, dy + 0.012f);
            var roofRamp = CityPlan.RoofRamp.Offset(c.X, c.Z);
            float rise = CityPlan.RoofHeight - CityPlan.DeckHeight;
            // The second ramp starts on the deck, so its base is dy and its climb is only the
            // height between deck and roof. The heading of 180 turns it to rise the opposite way
            // from the first.
            Ramp(concrete, new Vector3((roofRamp.X0 + roofRamp.X1) / 2f, dy, (roofRamp.Z0 + roofRamp.Z1) / 2f), Hyp(roofRamp.Depth, rise), roofRamp.Width, Deg(rise, roofRamp.Depth), 180f, slab: 0.4f);
            // These walls start at the deck and end 1 m above the roof, so they flank the ramp
            // below and fence its opening in the roof above.
            Wall(walls, roofRamp.X0 - 0.3f, roofRamp.X0, roofRamp.Z0, roofRamp.Z1, dy, CityPlan.RoofHeight + 1f, CarParkConcrete);
            Wall(walls, roofRamp.X1, roofRamp.X1 + 0.3f, roofRamp.Z0, roofRamp.Z1, dy, CityPlan.RoofHeight + 1f, CarParkConcrete);
            yield return 0.67f;

            foreach (var r in CityPlan.Roof)
            {
                Slab(concrete, r.Offset(c.X, c.Z), CityPlan.RoofHeight);
            }

            float ry = CityPlan.RoofHeight;
            Wall(walls, c.X - inner - 0.3f, c.X + inner + 0.3f, c.Z - inner - 0.3f, c.Z - inner, ry, ry + 1f, CarParkBand);
            Wall(walls, c.X - inner - 0.3f, c.X + inner + 0.3f, c.Z + inner, c.Z + inner + 0.3f, ry, ry + 1f, CarParkBand);
            Wall(walls, c.X - inner - 0.3f, c.X - inner, c.Z - inner, c.Z + inner, ry, ry + 1f, CarParkBand);
            Wall(walls, c.X + inner, c.X + inner + 0.3f, c.Z - inner, c.Z + inner, ry, ry + 1f, CarParkBand);
            // The roof rows are split, with no bays between about c.X - 11 and c.X - 1. The short
            // part holds four bays, its last line at c.X - 11.4; the long one holds eight, ending
            // at c.X + 19.8.
            BayRow(marks, c.X - 21.8f, c.X - 11f, c.Z - inner + 1f, c.Z - inner + 6.2f, ry + 0.012f);
            BayRow(marks, c.X - 1f, c.X + 21.8f, c.Z - inner + 1f, c.Z - inner + 6.2f, ry + 0.012f);
            BayRow(marks, c.X - 1f, c.X + 21.8f, c.Z + inner - 6.2f, c.Z + inner - 1f, ry + 0.012f);
            BayRow(marks, c.X - 21.8f, c.X - 11f, c.Z + inner - 6.2f, c.Z + inner - 1f, ry + 0.012f);
            Lamps(x0, z0, x1, z1);
            yield return 1f;
        }

        /// <summary>A quay round a dock basin: bollards along the edge, a crane over the water, containers behind it.</summary>
        public IEnumerable<float> Harbour(int col, int row)
        {
            var c = _l.BlockCentre(col, row);
            var (ci, cj) = (ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows));
            var concrete = Mesh(ci, cj, _m.Concrete);
            var walls = Mesh(ci, cj, _m.Walls);
            var marks = Mesh(ci, cj, _m.Markings);
            var (x0, z0, x1, z1) = BlockRect(col, row);
            var basin = CityPlan.Basin.Offset(c.X, c.Z);
            // The paving is the block minus the basin, cut into rectangles, so no ground is drawn
            // over the water.
            foreach (var piece in new CityRect(x0, z0, x1, z1).Minus(new[] { basin }))
            {
                CityMesh.Flat(concrete, piece.X0, piece.Z0, piece.X1, piece.Z1, 0.006f, new Color(0.62f, 0.6f, 0.56f), 3f);
            }

            // Quay walls down to the water, a yellow line along the edge, the water itself.
            var wallColor = new Color(0.4f, 0.39f, 0.37f);
            // The quay walls reach 0.9 m below the water's surface, which is drawn at WaterLevel +
            // 0.4, so their lower edge stays under it. Each wall's normal points into the basin,
            // the side it is seen from.
            float bottom = WaterLevel - 0.5f;
            CityMesh.Quad(concrete, new(basin.X0, bottom, basin.Z0), new(basin.X0, 0f, basin.Z0), new(basin.X1, 0f, basin.Z0), new(basin.X1, bottom, basin.Z0), Vector3.UnitZ, wallColor);
            CityMesh.Quad(concrete, new(basin.X0, bottom, basin.Z1), new(basin.X0, 0f, basin.Z1), new(basin.X1, 0f, basin.Z1), new(basin.X1, bottom, basin.Z1), -Vector3.UnitZ, wallColor);
            CityMesh.Quad(concrete, new(basin.X0, bottom, basin.Z0), new(basin.X0, 0f, basin.Z0), new(basin.X0, 0f, basin.Z1), new(basin.X0, bottom, basin.Z1), Vector3.UnitX, wallColor);
            CityMesh.Quad(concrete, new(basin.X1, bottom, basin.Z0), new(basin.X1, 0f, basin.Z0), new(basin.X1, 0f, basin.Z1), new(basin.X1, bottom, basin.Z1), -Vector3.UnitX, wallColor);
            CityMesh.Flat(Mesh(ci, cj, _m.Water), basin.X0, basin.Z0, basin.X1, basin.Z1, WaterLevel + 0.4f, Color.White, 2f);
            // The two strips along X run 0.5 m past the basin and cover the corners; the two along
            // Z stop at 0.2 m and meet them edge to edge, so the yellow never overlaps itself.
            Strip(marks, alongX: true, basin.X0 - 0.5f, basin.X1 + 0.5f, basin.Z0 - 0.5f, basin.Z0 - 0.2f, Yellow);
            Strip(marks, alongX: true, basin.X0 - 0.5f, basin.X1 + 0.5f, basin.Z1 + 0.2f, basin.Z1 + 0.5f, Yellow);
            Strip(marks, alongX: false, basin.Z0 - 0.2f, basin.Z1 + 0.2f, basin.X0 - 0.5f, basin.X0 - 0.2f, Yellow);
            Strip(marks, alongX: false, basin.Z0 - 0.2f, basin.Z1 + 0.2f, basin.X1 + 0.2f, basin.X1 + 0.5f, Yellow);
            // Bollards start 2 m from the corner and stand every 6 m. The end limit is 1.9 rather
            // than 2 so that rounding can't drop the last one: a 40 m side would get them at 2, 8
            // and so on to 38.
            for (float x = basin.X0 + 2f; x <= basin.X1 - 1.9f; x += 6f)
            {
                Bollard(new Vector3(x, 0f, basin.Z0 - 0.9f));
                Bollard(new Vector3(x, 0f, basin.Z1 + 0.9f));
            }

            for (float z = basin.Z0 + 3f; z <= basin.Z1 - 2.9f; z += 6f)
            {
                Bollard(new Vector3(basin.X0 - 0.9f, 0f, z));
                Bollard(new Vector3(basin.X1 + 0.9f, 0f, z));
            }

            // A barge moored along the far side, a container on its deck and its wheelhouse aft.
            float deck = WaterLevel + 1.2f;
            var hullMin = new Vector3(basin.X0 + 5f, WaterLevel - 0.6f, basin.Z0 + 2f);
            var hullMax = new Vector3(basin.X0 + 25f, deck, basin.Z0 + 9f);
            CityMesh.Box(walls, hullMin, hullMax, new Color(0.45f, 0.12f, 0.1f), new Color(0.2f, 0.2f, 0.2f));
            AddCollider((hullMin + hullMax) / 2f, hullMax - hullMin);
            CityMesh.Box(walls, new Vector3(hullMax.X - 4.5f, deck, hullMin.Z + 1.5f), new Vector3(hullMax.X - 1f, deck + 3f, hullMax.Z - 1.5f), new Color(0.9f, 0.9f, 0.88f), new Color(0.3f, 0.3f, 0.32f));
            // The container spans 2 to 14.19 m along the hull, just short of the wheelhouse at
            // 15.5 m, and 2.3 m from the side centres it on the 7 m beam. Its corner is at deck
            // height, so the stack's collider sits on top of the hull's.
            ContainerStack(walls, new Vector3(hullMin.X + 2f, deck, hullMin.Z + 2.3f), 1, alongX: true);
            yield return 0.4f;

            // A quay crane on rails along the north side, its boom out over the basin.
            float cx = c.X + _rng.Range(-9f, 9f);
            float ra = basin.Z1 + 2f, rb = basin.Z1 + 11f;
            var rail = new Color(0.25f, 0.25f, 0.26f);
            foreach (float rz in new[] { ra, rb })
            {
                Strip(marks, alongX: true, x0 + 1f, x1 - 1f, rz - 0.15f, rz + 0.15f, rail);
            }

            const float legHeight = 16f;
            foreach (float lx in new[] { cx - 5f, cx + 5f })
            {
                foreach (float lz in new[] { ra, rb })
                {
                    CityMesh.Box(walls, new Vector3(lx - 0.5f, 0f, lz - 0.5f), new Vector3(lx + 0.5f, legHeight, lz + 0.5f), CraneColor, CraneColor);
                    // Of the crane only the legs get colliders; its other parts hang 15 m or more
                    // above the quay.
                    AddCollider(new Vector3(lx, legHeight / 2f, lz), new Vector3(1f, legHeight, 1f));
                }

                CityMesh.Box(walls, new Vector3(lx - 0.45f, legHeight, ra - 0.5f), new Vector3(lx + 0.45f, legHeight + 1.2f, rb + 0.5f), CraneColor, CraneColor);
            }

            CityMesh.Box(walls, new Vector3(cx - 5.5f, legHeight + 1.2f, ra - 0.5f), new Vector3(cx + 5.5f, legHeight + 2.4f, rb + 0.5f), CraneColor * 0.9f, CraneColor);
            // The boom starts 4 m inside the basin's far edge, above the barge, and runs back over
            // both rows of legs to 6 m behind the rear one.
            CityMesh.Box(walls, new Vector3(cx - 0.9f, legHeight + 2.4f, basin.Z0 + 4f), new Vector3(cx + 0.9f, legHeight + 3.6f, rb + 6f), CraneColor, CraneColor);
            CityMesh.Box(walls, new Vector3(cx - 2.6f, legHeight + 2.4f, rb - 3f), new Vector3(cx + 2.6f, legHeight + 6f, rb + 3f), new Color(0.85f, 0.85f, 0.82f), new Color(0.6f, 0.6f, 0.58f));
            CityMesh.Box(walls, new Vector3(cx - 1.2f, legHeight - 0.8f, ra - 8f), new Vector3(cx + 1.2f, legHeight + 2.4f, ra - 5.6f), new Color(0.2f, 0.24f, 0.3f), CraneColor);
            CityMesh.Box(walls, new Vector3(cx - 0.25f, legHeight + 3.6f, ra + 2f), new Vector3(cx + 0.25f, legHeight + 10f, ra + 2.5f), CraneColor, CraneColor);
            yield return 0.7f;

            // Containers waiting on the quay, clear of the crane's legs.
            float zc = c.Z + CityPlan.Inner - ContainerWidth;
            foreach (float xa in new[] { c.X - 21.5f, c.X + 9.3f })
            {
                // Compares the stack's centre with the crane's. The legs reach 5.5 m either side
                // of cx, so a limit of half a container plus 6 m keeps at least 0.5 m between
                // them. With the crane 4 m east of centre, the eastern stack is 11.4 m away, under
                // 12.1, and is left out; the western one, at 19.4 m, stays. The crane's range of 9
                // m either way never rules out both. A skipped stack draws nothing from the
                // generator.
                if (MathF.Abs(xa + ContainerLength / 2f - cx) < ContainerLength / 2f + 6f)
                {
                    continue;
                }

                ContainerStack(walls, new Vector3(xa, 0f, zc), _rng.Range(1, 3), alongX: true);
            }

            Lamps(x0, z0, x1, z1);
            yield return 1f;
        }

        /// <summary>Bare ground with two kickers and a table-top, turned a quarter round from block to block.</summary>
        public void OpenGround(int col, int row)
        {
            var c = _l.BlockCentre(col, row);
            var (ci, cj) = (ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows));
            var concrete = Mesh(ci, cj, _m.Concrete);
            var walls = Mesh(ci, cj, _m.Walls);
            var (x0, z0, x1, z1) = BlockRect(col, row);
            CityMesh.Flat(concrete, x0, z0, x1, z1, 0.006f, Dirt, 3f);

            // Tyre tracks worn into the dirt along the run-ups.
            var worn = new Color(0.47f, 0.37f, 0.26f);
            // Neighbouring blocks differ by a quarter turn: column 2, row 3 gives 5 % 4 = 1, a
            // heading of 90°. Positions go through At and ramps take the heading, and both must
            // come from this one value or the ramps would face away from their run-ups.
            int turn = (col + row) % 4;
            Vector3 At(float x, float z) => c + Turn(new Vector3(x, 0f, z), turn);
            float heading = turn * 90f;
            foreach (float lx in new[] { -12f, 12f })
            {
                var a = At(lx - 3f, -CityPlan.Inner);
                var b = At(lx + 3f, 0f);
                // A turn can swap which corner is lower, so the rectangle is rebuilt with Min and
                // Max. The tracks lie 3 mm above the dirt to show over it.
                CityMesh.Flat(concrete, MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z), 0.009f, worn);
            }

            // A kicker of 14° with its lip 2.4 m up, and a table-top: up 2.2 m, an 8 m top, down again.
            Ramp(concrete, At(-12f, -6f), length: 10f, width: 7f, degrees: 14f, heading: heading);
            // Before turning, the jump runs along Z: up from -16 to -7, level to 1, down to 10.
            // The two ramps and the box share run, top and rise, so changing one constant moves
            // all three and leaves no step between them.
            const float rise = 2.2f, run = 9f, top = 8f;
            Ramp(concrete, At(12f, -16f + run / 2f), Hyp(run, rise), 8f, Deg(rise, run), heading);
            // The landing is the same ramp turned half round, so its high end meets the table-top.
            Ramp(concrete, At(12f, -16f + run + top + run / 2f), Hyp(run, rise), 8f, Deg(rise, run), heading + 180f);
            var p = At(8f, -16f + run);
            var q = At(16f, -16f + run + top);
            var min = new Vector3(MathF.Min(p.X, q.X), 0f, MathF.Min(p.Z, q.Z));
            var max = new Vector3(MathF.Max(p.X, q.X), rise, MathF.Max(p.Z, q.Z));
            CityMesh.Box(concrete, min, max, new Color(0.5f, 0.49f, 0.46f), new Color(0.62f, 0.6f, 0.56f));
            AddCollider((min + max) / 2f, max - min);

            // A low kicker across the far side for a jump sideways over the field.
            Ramp(concrete, At(-2f, 15f), length: 7f, width: 6f, degrees: 11f, heading: heading + 90f);

            // Tyre stacks marking the corners of the field.
            foreach (var (tx, tz) in new[] { (-21f, -21f), (21f, -21f), (-21f, 21f), (21f, 21f) })
            {
                var foot = At(tx, tz);
                for (int k = 0; k < 3; k++)
                {
                    var o = new Vector3(0f, k * 0.32f, 0f);
                    CityMesh.Box(walls, foot + o - new Vector3(0.45f, 0f, 0.45f), foot + o + new Vector3(0.45f, 0.3f, 0.45f), new Color(0.08f, 0.08f, 0.09f), k == 2 ? Yellow : new Color(0.12f, 0.12f, 0.13f));
                }

                // Three tyres 0.32 m apart and 0.3 m thick end at 0.94 m; one collider of 0.96 m
                // covers the pile.
                AddCollider(foot + new Vector3(0f, 0.48f, 0f), new Vector3(0.9f, 0.96f, 0.9f));
            }

            Lamps(x0, z0, x1, z1);
        }

        /// <summary>
        /// Turns by swapping and negating coordinates, so there is no rounding from sines and boxes
        /// stay square to the axes. The mask wraps other counts into 0 to 3: 5 acts as 1 and -1 as
        /// 3. One quarter takes +Z to +X, which has to match a ramp heading of 90°.
        /// </summary>
        private static Vector3 Turn(Vector3 v, int quarters) => (quarters & 3) switch
        {
            1 => new Vector3(v.Z, v.Y, -v.X),
            2 => new Vector3(-v.X, v.Y, -v.Z),
            3 => new Vector3(-v.Z, v.Y, v.X),
            _ => v,
        };

        /// <summary>Every dock basin of the map, in world coordinates.</summary>
        private List<CityRect> DockBasins()
        {
            // Read from the layout alone, so the result doesn't depend on which blocks are already
            // built. It offsets the same plan rectangle as Harbour does, which keeps both in the
            // same place, and is empty when the map has no harbour.
            var holes = new List<CityRect>();
            for (int r = 0; r < _l.Rows; r++)
            {
                for (int k = 0; k < _l.Columns; k++)
                {
                    if (_l.KindAt(k, r) == CityBlockKind.Harbour)
                    {
                        var c = _l.BlockCentre(k, r);
                        holes.Add(CityPlan.Basin.Offset(c.X, c.Z));
                    }
                }
            }

            return holes;
        }

        /// <summary>Containers piled <paramref name="tiers"/> high from the corner <paramref name="corner"/>; one collider for the pile.</summary>
        private void ContainerStack(MeshData mesh, Vector3 corner, int tiers, bool alongX)
        {
            // The corner is the pile's lowest X, Y and Z, and the pile grows from it in the
            // positive directions; callers that think in other terms must convert first.
            var size = alongX ? new Vector3(ContainerLength, ContainerHeight, ContainerWidth) : new Vector3(ContainerWidth, ContainerHeight, ContainerLength);
            for (int t = 0; t < tiers; t++)
            {
                var color = ContainerPalette[_rng.Range(0, ContainerPalette.Length)];
                var min = corner + new Vector3(0f, t * ContainerHeight, 0f);
                CityMesh.Box(mesh, min, min + size, color, color * 0.85f);

                // Ribs along the sides, so a box reads as a container.
                var rib = color * 0.72f;
                // Ten ribs from 0.6 to 11.4 m, the last ending at 11.65 m, inside the 12.19 m
                // length. They stand 2 cm off the two long sides.
                for (float d = 0.6f; d < ContainerLength - 0.4f; d += 1.2f)
                {
                    if (alongX)
                    {
                        CityMesh.Quad(mesh, new(min.X + d, min.Y + 0.15f, min.Z - 0.02f), new(min.X + d, min.Y + 2.45f, min.Z - 0.02f), new(min.X + d + 0.25f, min.Y + 2.45f, min.Z - 0.02f), new(min.X + d + 0.25f, min.Y + 0.15f, min.Z - 0.02f), -Vector3.UnitZ, rib);
                        CityMesh.Quad(mesh, new(min.X + d, min.Y + 0.15f, min.Z + size.Z + 0.02f), new(min.X + d, min.Y + 2.45f, min.Z + size.Z + 0.02f), new(min.X + d + 0.25f, min.Y + 2.45f, min.Z + size.Z + 0.02f), new(min.X + d + 0.25f, min.Y + 0.15f, min.Z + size.Z + 0.02f), Vector3.UnitZ, rib);
                    }
                }
            }

            // This is the size of the whole pile, not only its height: three tiers make it 7.77 m
            // tall, and half of it from the corner is the collider's centre.
            var height = new Vector3(size.X, tiers * ContainerHeight, size.Z);
            AddCollider(corner + height / 2f, height);
        }

        /// <summary>Bay lines across a row from <paramref name="xa"/> to <paramref name="xb"/>, each bay 2.6 m wide, with the row's end line.</summary>
        private static void BayRow(MeshData marks, float xa, float xb, float za, float zb, float y)
        {
            // The extra centimetre keeps the last line when repeated adding of 2.6 overshoots xb
            // slightly. A span that isn't a multiple of 2.6 ends at the last full bay.
            for (float x = xa; x <= xb + 0.01f; x += 2.6f)
            {
                CityMesh.Flat(marks, x - 0.06f, za, x + 0.06f, zb, y, White);
            }
        }

        /// <summary>A deck slab whose top is at <paramref name="top"/>, with a collider.</summary>
        private void Slab(MeshData mesh, CityRect r, float top)
        {
            // The thickness goes downwards from top, so the driving surface sits exactly at the
            // height the ramps and parapets are worked out from.
            var min = new Vector3(r.X0, top - CityPlan.SlabThickness, r.Z0);
            var max = new Vector3(r.X1, top, r.Z1);
            // The underside is asked for because it is seen from the storey below.
            CityMesh.Box(mesh, min, max, CarParkConcrete, new Color(0.56f, 0.56f, 0.55f), bottom: true);
            AddCollider((min + max) / 2f, max - min);
        }

        private void Wall(MeshData mesh, float xa, float xb, float za, float zb, float ya, float yb, Color color)
        {
            var min = new Vector3(xa, ya, za);
            var max = new Vector3(xb, yb, zb);
            CityMesh.Box(mesh, min, max, color, new Color(0.8f, 0.8f, 0.78f));
            AddCollider((min + max) / 2f, max - min);
        }

        private void Bollard(Vector3 foot)
        {
            BollardRow.Add(foot, Quaternion.Identity, Vector3.One);
            // The collider is as wide as the post, 0.4 m, and as tall as post and cap together,
            // 0.7 m; the cap's 8 cm overhang is only drawn.
            AddCollider(foot + new Vector3(0f, 0.35f, 0f), new Vector3(0.4f, 0.7f, 0.4f));
        }

        private static MeshData BollardMesh()
        {
            var m = new MeshData { Name = "bollard" };
            var iron = new Color(0.5f, 0.5f, 0.52f);
            // Modelled with its base at the origin, so an instance's position is the point on the
            // quay where it stands.
            CityMesh.Box(m, new Vector3(-0.2f, 0f, -0.2f), new Vector3(0.2f, 0.55f, 0.2f), iron, iron);
            CityMesh.Box(m, new Vector3(-0.28f, 0.55f, -0.28f), new Vector3(0.28f, 0.7f, 0.28f), iron, iron);
            return m;
        }
    }
}
