/*
 * Turns a CityLayout into a drivable district of meshes, box colliders, lamps, trees and marker
 * objects. Build drains BuildInSlices, which checks the layout, makes one Builder and takes it
 * through the ground, the roads, the blocks row by row and last of all Finish. The block methods
 * write triangles into MeshData shared by chunk and material, and draw from one random generator,
 * so the order of the steps decides what a seed produces. Finish then gives each collected mesh a
 * renderer and hands the district over through a callback.
 */
using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// Builds a district from its layout: ground, roads with lane markings and crossings, kerbed sidewalks,
/// buildings with windows, parks with trees, a plaza with a jump ramp, a hill, the outer quarters' yards,
/// lots, car park, quays and jump fields, street lamps, the death zone under the map and the car's spawn point. Geometry is merged per material and per chunk of blocks, so the
/// whole district costs a few dozen draw calls; colliders join the one static body.
/// </summary>
public static partial class CityBuilder
{
    public const string DeathZoneTag = "DeathZone";

    /// <summary>Blocks per side of one merged chunk.</summary>
    public const int ChunkBlocks = 2;

    /// <summary>
    /// Height of painted markings above the asphalt at y = 0. The stacking order matters: hill
    /// paving lies at 0.006 and plaza slabs at 0.008, so paint ends up on top and no two layers
    /// share a plane and flicker. Hill adds the same offset to the height of its deck.
    /// </summary>
    private const float MarkY = 0.012f;

    /// <summary>The sea round the district; the death zone starts just under it.</summary>
    public const float WaterLevel = -3f;
    /// <summary>
    /// Storey height in metres. BuildingBlock rounds heights to multiples of it and Facade divides
    /// by it to count window rows, so both follow when it changes.
    /// </summary>
    private const float FloorHeight = 3.4f;

    /// <summary>
    /// Building picks one entry at random per house and derives the rest from it: the roof at 0.55
    /// of the wall colour and the base course at 0.7.
    /// </summary>
    private static readonly Color[] WallPalette =
    {
        new(0.78f, 0.72f, 0.62f), new(0.64f, 0.6f, 0.56f), new(0.72f, 0.5f, 0.4f), new(0.55f, 0.58f, 0.62f),
        new(0.86f, 0.84f, 0.78f), new(0.5f, 0.42f, 0.36f), new(0.68f, 0.7f, 0.66f), new(0.82f, 0.66f, 0.48f),
        new(0.42f, 0.47f, 0.52f), new(0.9f, 0.88f, 0.84f),
    };

    /// <summary>
    /// SlabBox puts this on the top face of a slab and Kerb on its sides, which is what makes the
    /// kerb edge stand out.
    /// </summary>
    private static readonly Color Sidewalk = new(0.66f, 0.65f, 0.62f);
    private static readonly Color Kerb = new(0.52f, 0.52f, 0.5f);
    private static readonly Color White = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Yellow = new(0.95f, 0.75f, 0.15f);

    /// <summary>
    /// Builds everything in one call by running the sliced build to its end and ignoring the
    /// progress values. Use BuildInSlices when the work has to be spread over frames.
    /// </summary>
    public static CityDistrict Build(CityLayout layout, Transform? parent = null)
    {
        CityDistrict? district = null;
        foreach (float _ in BuildInSlices(layout, parent, d => district = d))
        {
        }

        // Finish calls the callback before the enumeration ends, so district is set once the loop
        // has run through. A failure in the build leaves by exception and never gets here.
        return district!;
    }

    /// <summary>
    /// The same district, built a street and a building at a time: yields its progress (0..1) wherever the
    /// build may pause until the next frame, and hands the district over at the end.
    /// </summary>
    public static IEnumerable<float> BuildInSlices(CityLayout layout, Transform? parent, Action<CityDistrict> built)
    {
        // As this is an iterator, nothing runs before the first MoveNext, so a bad layout is
        // reported there and not at the call. A caller that stops enumerating early never gets the
        // callback, and the objects made so far stay under the parent.
        layout.Validate();
        var b = new Builder(layout, parent);
        int blocks = layout.Rows * layout.Columns;

        // Ground and roads count for the first fifth, the blocks for most of the rest, the merge for the end.
        float Blocks(int done) => 0.2f + 0.7f * done / blocks;
        // Progress here is 0.05, Roads fills 0.05 to 0.2, the blocks 0.2 to 0.9 and Finish the
        // rest. The last value yielded is 0.99, not 1, because the district is handed over after
        // the final yield; wait for the callback, not for a progress of 1.
        b.Ground();
        yield return 0.05f;
        foreach (float road in b.Roads())
        {
            yield return 0.05f + 0.15f * road;
        }

        for (int row = 0; row < layout.Rows; row++)
        {
            for (int col = 0; col < layout.Columns; col++)
            {
                // Blocks are numbered row by row. In a layout of 3 by 3, row 1 and column 1 give
                // done = 4, so the block starts at 0.2 + 0.7 * 4 / 9 = 0.51.
                int done = row * layout.Columns + col;
                // A kind with no case here adds nothing, yet its share of the progress is still
                // reported below.
                switch (layout.KindAt(col, row))
                {
                    case CityBlockKind.Buildings:
                        // The slower kinds are iterators, so they must be enumerated: a plain call
                        // would compile and build nothing.
                        foreach (float part in b.BuildingBlock(col, row))
                        {
                            // part runs up to 1 within the block, and at 1 this equals Blocks(done
                            // + 1), so the value never steps back when the next block starts.
                            yield return Blocks(done) + part * 0.7f / blocks;
                        }

                        break;
                    case CityBlockKind.Park:
                        b.Park(col, row);
                        break;
                    case CityBlockKind.Plaza:
                        b.Plaza(col, row);
                        break;
                    case CityBlockKind.Hill:
                        b.Hill(col, row);
                        break;
                    case CityBlockKind.Industrial:
                        foreach (float part in b.Industrial(col, row))
                        {
                            yield return Blocks(done) + part * 0.7f / blocks;
                        }

                        break;
                    case CityBlockKind.ParkingLot:
                        b.ParkingLot(col, row);
                        break;
                    case CityBlockKind.CarPark:
                        foreach (float part in b.CarPark(col, row))
                        {
                            yield return Blocks(done) + part * 0.7f / blocks;
                        }

                        break;
                    case CityBlockKind.Harbour:
                        foreach (float part in b.Harbour(col, row))
                        {
                            yield return Blocks(done) + part * 0.7f / blocks;
                        }

                        break;
                    case CityBlockKind.OpenGround:
                        b.OpenGround(col, row);
                        break;
                }

                yield return Blocks(done + 1);
            }
        }

        // This has to come last. Finish walks the list of meshes across several yields, so a mesh
        // first requested meanwhile would break that enumeration, and one requested later would
        // get no renderer.
        foreach (float merge in b.Finish(built))
        {
            yield return 0.9f + 0.1f * merge;
        }
    }

    /// <summary>Where the car starts: the inner northbound lane of the second north-south road, just north of the start road.</summary>
    public static (Vector3 Position, Quaternion Rotation) SpawnPose(CityLayout layout) =>
        (new Vector3(layout.RoadX(1) + layout.LaneWidth * 0.5f, 0.35f, layout.RoadZ(layout.StartRoad) + layout.RoadWidth / 2f + 16f), Quaternion.Identity);

    private sealed partial class Builder
    {
        private readonly CityLayout _l;
        private readonly CityMaterials _m = new();
        private readonly GameObject _root;
        private readonly GameObject _colliders;
        /// <summary>
        /// One mesh for each chunk column, chunk row and material, created by Mesh on first
        /// request. Block methods append to it, so blocks in the same chunk share it.
        /// </summary>
        private readonly Dictionary<(int, int, Material), MeshData> _meshes = new();
        /// <summary>
        /// Keys in order of creation. Finish walks this list because a Dictionary promises no order
        /// of its own.
        /// </summary>
        private readonly List<(int, int, Material)> _order = new();
        /// <summary>
        /// Lamps and trees are drawn as instances: one renderer for each of the four shapes across
        /// the whole district, with one entry per lamp or tree. They are not part of the chunk
        /// meshes.
        /// </summary>
        private readonly InstancedMeshRenderer _poles;
        private readonly InstancedMeshRenderer _heads;
        private readonly InstancedMeshRenderer _trunks;
        private readonly InstancedMeshRenderer _crowns;
        /// <summary>
        /// The one source of chance for the builder, seeded from the layout. An added, removed or
        /// reordered draw shifts the ones after it, so the same seed then gives different buildings
        /// and trees from that point on.
        /// </summary>
        private CityRandom _rng;
        /// <summary>
        /// Counted by hand wherever a BoxCollider is made: in Ground, Ramp and AddCollider. Code
        /// that adds one directly has to raise it too, or the district reports too few. The death
        /// zone's trigger is not counted.
        /// </summary>
        private int _colliderCount;
        private int _buildings;

        public Builder(CityLayout layout, Transform? parent)
        {
            _l = layout;
            _rng = new CityRandom(layout.Seed);
            _root = new GameObject("District", parent);
            _colliders = new GameObject("StaticColliders", _root.Transform);
            _poles = Instanced("LampPosts", LampPostMesh(), _m.Metal);
            _heads = Instanced("LampHeads", LampHeadMesh(), _m.LampGlow);
            _heads.CastShadows = false;
            _trunks = Instanced("TreeTrunks", TrunkMesh(), _m.Bark);
            _crowns = Instanced("TreeCrowns", CityMesh.Ball("tree.crown", 9, 6, new Color(0.24f, 0.43f, 0.2f)), _m.Leaves);
        }

        /// <summary>
        /// Lays the solid ground, the asphalt, the outer wall and the edge stripes. The district is
        /// centred on the origin and reaches the layout's margin beyond its half width and half
        /// depth.
        /// </summary>
        public void Ground()
        {
            float hw = _l.Width / 2f + _l.Margin;
            float hd = _l.Depth / 2f + _l.Margin;
            // The ground is the road surface: tagged so that tyre smoke knows it is on tarmac. The dock basins
            // are holes in it, so a car that drives off a quay falls through to the death zone.
            var holes = DockBasins();
            var ground = new GameObject("Ground", _root.Transform) { Tag = "Road" };
            foreach (var piece in new CityRect(-hw, -hd, hw, hd).Minus(holes))
            {
                var slab = ground.AddComponent<BoxCollider>();
                // Two metres thick and centred at -1, so the top face lies at y = 0, level with
                // the asphalt drawn below.
                slab.Center = new Vector3((piece.X0 + piece.X1) / 2f, -1f, (piece.Z0 + piece.Z1) / 2f);
                slab.Size = new Vector3(piece.Width, 2f, piece.Depth);
                _colliderCount++;
            }

            // One asphalt sheet per chunk so culling can drop what is behind the camera.
            int cx = ChunkCount(_l.Columns);
            int cz = ChunkCount(_l.Rows);
            for (int i = 0; i < cx; i++)
            {
                for (int j = 0; j < cz; j++)
                {
                    // Chunks meet on road centre lines, and the outermost ones stretch over the
                    // margin. With 5 columns there are 3 chunks, and the last runs from RoadX(4)
                    // to hw. RoadZ falls as the row index grows, so row 0 lies at the +z edge and
                    // z1 is the side with the lower index.
                    float x0 = i == 0 ? -hw : _l.RoadX(i * ChunkBlocks);
                    float x1 = i == cx - 1 ? hw : _l.RoadX((i + 1) * ChunkBlocks);
                    float z1 = j == 0 ? hd : _l.RoadZ(j * ChunkBlocks);
                    float z0 = j == cz - 1 ? -hd : _l.RoadZ((j + 1) * ChunkBlocks);
                    // The same holes are cut here as in the colliders; if the two differed, cars
                    // would drop through visible road or drive on air.
                    foreach (var piece in new CityRect(x0, z0, x1, z1).Minus(holes))
                    {
                        CityMesh.Flat(Mesh(i, j, _m.Asphalt), piece.X0, piece.Z0, piece.X1, piece.Z1, 0f, Color.White, 4f);
                    }
                }
            }

            // The quay wall down to the water.
            var skirt = Mesh(0, 0, _m.Concrete);
            var dark = new Color(0.42f, 0.4f, 0.38f);
            // Half a metre below the water surface, so the foot of the wall is submerged and no
            // gap shows.
            float y0 = WaterLevel - 0.5f;
            CityMesh.Quad(skirt, new(-hw, y0, hd), new(-hw, 0, hd), new(hw, 0, hd), new(hw, y0, hd), Vector3.UnitZ, dark);
            CityMesh.Quad(skirt, new(-hw, y0, -hd), new(-hw, 0, -hd), new(hw, 0, -hd), new(hw, y0, -hd), -Vector3.UnitZ, dark);
            CityMesh.Quad(skirt, new(hw, y0, -hd), new(hw, 0, -hd), new(hw, 0, hd), new(hw, y0, hd), Vector3.UnitX, dark);
            CityMesh.Quad(skirt, new(-hw, y0, -hd), new(-hw, 0, -hd), new(-hw, 0, hd), new(-hw, y0, hd), -Vector3.UnitX, dark);

            // Hazard stripes along the edge.
            var marks = Mesh(0, 0, _m.Markings);
            // The 0.1 keeps small rounding errors in x from adding one more stripe at the far end.
            for (float x = -hw; x < hw - 0.1f; x += 2f)
            {
                // Stripes alternate by index: offsets 0, 2 and 4 give 0, 1 and 2. Rounding, not
                // truncating, keeps the index right when the summed x lands slightly under a
                // multiple of 2.
                var c = ((int)MathF.Round((x + hw) / 2f) & 1) == 0 ? Yellow : new Color(0.12f, 0.12f, 0.12f);
                CityMesh.Flat(marks, x, hd - 0.6f, x + 2f, hd, MarkY, c);
                CityMesh.Flat(marks, x, -hd, x + 2f, -hd + 0.6f, MarkY, c);
            }

            for (float z = -hd; z < hd - 0.1f; z += 2f)
            {
                var c = ((int)MathF.Round((z + hd) / 2f) & 1) == 0 ? Yellow : new Color(0.12f, 0.12f, 0.12f);
                CityMesh.Flat(marks, hw - 0.6f, z, hw, z + 2f, MarkY, c);
                CityMesh.Flat(marks, -hw, z, -hw + 0.6f, z + 2f, MarkY, c);
            }
        }

        /// <summary>
        /// Paints the markings only; the asphalt is laid by Ground. Rows + 1 roads run east-west
        /// and Columns + 1 north-south, which is the total in lines, so the last yield is exactly
        /// 1.
        /// </summary>
        public IEnumerable<float> Roads()
        {
            float half = _l.RoadWidth / 2f;
            float lines = _l.Rows + _l.Columns + 2;

            // East-west roads: segments between crossings, each with its markings and zebra crossings.
            for (int k = 0; k <= _l.Rows; k++)
            {
                float z = _l.RoadZ(k);
                for (int c = 0; c < _l.Columns; c++)
                {
                    float a = _l.RoadX(c) + half;
                    float e = _l.RoadX(c + 1) - half;
                    // Road k goes into the chunk of block row k, on its south side. The last road
                    // has no such row and joins the final one.
                    var mesh = Mesh(ChunkOf(c, _l.Columns), ChunkOf(Math.Min(k, _l.Rows - 1), _l.Rows), _m.Markings);
                    RoadSegment(mesh, a, e, z, alongX: true);
                }

                yield return (k + 1) / lines;
            }

            for (int k = 0; k <= _l.Columns; k++)
            {
                float x = _l.RoadX(k);
                for (int r = 0; r < _l.Rows; r++)
                {
                    float top = _l.RoadZ(r) - half;
                    float bottom = _l.RoadZ(r + 1) + half;
                    var mesh = Mesh(ChunkOf(Math.Min(k, _l.Columns - 1), _l.Columns), ChunkOf(r, _l.Rows), _m.Markings);
                    RoadSegment(mesh, bottom, top, x, alongX: false);
                }

                yield return (_l.Rows + 2 + k) / lines;
            }
        }

        /// <summary>Yields the share of the block done after each building.</summary>
        public IEnumerable<float> BuildingBlock(int col, int row)
        {
            // The raised slab covers the whole block, under the houses and the courtyard too, so
            // every building starts at kerb height. Its lamps are placed in the same call.
            var (x0, z0, x1, z1) = BlockRect(col, row);
            SidewalkSlab(col, row, x0, z0, x1, z1);
            float s = _l.SidewalkWidth;
            float ix0 = x0 + s, iz0 = z0 + s, ix1 = x1 - s, iz1 = z1 - s;
            int nx = _rng.Range(2, 4);
            int nz = _rng.Range(2, 4);
            float lotW = (ix1 - ix0) / nx;
            float lotD = (iz1 - iz0) / nz;
            var walls = Mesh(ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows), _m.Walls);
            var windows = Mesh(ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows), _m.Windows);
            for (int i = 0; i < nx; i++)
            {
                // With 3 by 3 lots only the middle one, i = j = 1, is skipped. With 2 lots in
                // either direction each lot touches an edge and all are built.
                for (int j = 0; j < nz; j++)
                {
                    // Only lots on the block's edge get a building; the courtyard stays open.
                    if (i != 0 && i != nx - 1 && j != 0 && j != nz - 1)
                    {
                        continue;
                    }

                    float gap = 0.8f;
                    // The gap is taken off every side of the lot, so neighbouring houses stand 1.6
                    // m apart.
                    var min = new Vector3(ix0 + i * lotW + gap, _l.CurbHeight, iz0 + j * lotD + gap);
                    float height = _rng.Next() < 0.2f ? _rng.Range(34f, 52f) : _rng.Range(10f, 28f);
                    // Whole storeys plus 1.2 m of wall above the top one: a draw of 20 gives 5.88,
                    // rounded to 6 storeys, so 20.4 + 1.2 = 21.6. Facade takes the same 1.2 off
                    // again before counting floors, so change both together.
                    height = MathF.Round(height / FloorHeight) * FloorHeight + 1.2f;
                    var max = new Vector3(ix0 + (i + 1) * lotW - gap, _l.CurbHeight + height, iz0 + (j + 1) * lotD - gap);
                    Building(walls, windows, min, max);
                    yield return (i * nz + j + 1f) / (nx * nz);
                }
            }
        }

        public void Park(int col, int row)
        {
            var (x0, z0, x1, z1) = BlockRect(col, row);
            float s = _l.SidewalkWidth;
            var chunk = (ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows));
            var concrete = Mesh(chunk.Item1, chunk.Item2, _m.Concrete);
            float h = _l.CurbHeight;

            // Sidewalk ring and a lawn raised to the same kerb.
            SlabBox(concrete, x0, z0, x1, z0 + s, h);
            // The north and south strips span the full width and the other two fit between them,
            // so the corners are not drawn twice.
            SlabBox(concrete, x0, z1 - s, x1, z1, h);
            SlabBox(concrete, x0, z0 + s, x0 + s, z1 - s, h);
            SlabBox(concrete, x1 - s, z0 + s, x1, z1 - s, h);
            // One box for the whole block: the lawn and the sidewalk are a single flat surface to
            // the physics.
            AddCollider(new Vector3((x0 + x1) / 2f, h / 2f, (z0 + z1) / 2f), new Vector3(x1 - x0, h, z1 - z0));
            CityMesh.Flat(Mesh(chunk.Item1, chunk.Item2, _m.Grass), x0 + s, z0 + s, x1 - s, z1 - s, h + 0.01f, Color.White, 3f);

            // Paths crossing the lawn.
            float cx = (x0 + x1) / 2f, cz = (z0 + z1) / 2f;
            CityMesh.Flat(concrete, cx - 1.5f, z0 + s, cx + 1.5f, z1 - s, h + 0.02f, new Color(0.72f, 0.68f, 0.58f));
            // Grass, the first path and this one sit at 0.01, 0.02 and 0.025 above the kerb. The
            // two paths cross in the middle, so they need different heights to avoid flicker.
            CityMesh.Flat(concrete, x0 + s, cz - 1.5f, x1 - s, cz + 1.5f, h + 0.025f, new Color(0.72f, 0.68f, 0.58f));

            int trees = 0;
            // The cap on attempts guarantees an end: a small park where most spots are rejected
            // simply gets fewer than 14 trees.
            for (int attempt = 0; attempt < 60 && trees < 14; attempt++)
            {
                float tx = _rng.Range(x0 + s + 3f, x1 - s - 3f);
                float tz = _rng.Range(z0 + s + 3f, z1 - s - 3f);
                // Rejects spots within 4 m of a path's centre line. The paths are 3 m wide, so a
                // trunk's centre stays at least 2.5 m from the paving.
                if (MathF.Abs(tx - cx) < 4f || MathF.Abs(tz - cz) < 4f)
                {
                    continue;
                }

                float size = _rng.Range(3.6f, 5.4f);
                float trunk = size * 0.62f;
                var basePos = new Vector3(tx, h, tz);
                // The trunk mesh is 3 m tall, hence the division: size 5 gives a trunk of 3.1 m
                // and a scale of 1.03. The collider below keeps a fixed height of 3 m whatever the
                // size.
                _trunks.Add(basePos, Quaternion.Identity, new Vector3(1f, trunk / 3f, 1f));
                _crowns.Add(basePos + new Vector3(0f, trunk + size * 0.3f, 0f), Mathf.Euler(0f, _rng.Range(0f, 360f), 0f), new Vector3(size, size * 0.9f, size));
                AddCollider(basePos + new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 3f, 0.45f));
                trees++;
            }

            Lamps(x0, z0, x1, z1);
        }

        public void Plaza(int col, int row)
        {
            var (x0, z0, x1, z1) = BlockRect(col, row);
            var chunk = (ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows));
            var concrete = Mesh(chunk.Item1, chunk.Item2, _m.Concrete);

            // Paving flush with the road, so cars roll straight in; a chequer of slabs.
            const float tile = 4f;
            for (float x = x0; x < x1 - 0.01f; x += tile)
            {
                // Slabs at the far edges are clipped to the block, and the 0.01 margin prevents a
                // sliver when its side is a multiple of 4. No collider is added, since the
                // ground's own slab carries the cars here.
                for (float z = z0; z < z1 - 0.01f; z += tile)
                {
                    bool odd = (((int)((x - x0) / tile) + (int)((z - z0) / tile)) & 1) == 1;
                    var c = odd ? new Color(0.7f, 0.67f, 0.62f) : new Color(0.62f, 0.6f, 0.57f);
                    CityMesh.Flat(concrete, x, z, MathF.Min(x + tile, x1), MathF.Min(z + tile, z1), 0.008f, c);
                }
            }

            // The kicker: 10 m long, rising 13° towards the north, its lip 2.2 m up.
            float cx = (x0 + x1) / 2f, cz = (z0 + z1) / 2f;
            // The rise is 10 * sin 13° = 2.25 m over 9.74 m of ground, so the wedge runs from
            // about 8.9 m south of the block's middle to 0.9 m north of it.
            Ramp(concrete, new Vector3(cx, 0f, cz - 4f), length: 10f, width: 7f, degrees: 13f, heading: 0f);
            Lamps(x0, z0, x1, z1);
        }

        public void Hill(int col, int row)
        {
            var (x0, z0, x1, z1) = BlockRect(col, row);
            var chunk = (ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows));
            var concrete = Mesh(chunk.Item1, chunk.Item2, _m.Concrete);
            CityMesh.Flat(concrete, x0, z0, x1, z1, 0.006f, new Color(0.56f, 0.55f, 0.52f));

            // Up from the west road, a deck, down to the east road: a 4.5 m hill of about 12°.
            float cz = (z0 + z1) / 2f;
            const float width = 26f;
            const float rise = 4.5f;
            float slope = 21f;
            // What is left after two 21 m slopes and 2 m of flat at each end. A 60 m block gives a
            // 14 m deck from 23 to 37 m; the block has to be wider than 46 m for any deck to
            // remain.
            float deck = x1 - x0 - 2f * slope - 4f;
            float a = x0 + 2f;
            float bx = a + slope;
            float c = bx + deck;
            // Hyp and Deg convert run and rise to the length along the slope and its angle, about
            // 21.48 m and 12.1°. Ramp turns them back into a rise of 4.5 over a run of 21, so the
            // top edge meets the deck without a step. The second ramp faces the other way.
            Ramp(concrete, new Vector3((a + bx) / 2f, 0f, cz), length: Hyp(slope, rise), width: width, degrees: Deg(rise, slope), heading: 90f);
            Ramp(concrete, new Vector3((c + c + slope) / 2f, 0f, cz), length: Hyp(slope, rise), width: width, degrees: Deg(rise, slope), heading: -90f);
            var top = new Vector3(bx, 0f, cz - width / 2f);
            CityMesh.Box(concrete, top, new Vector3(c, rise, cz + width / 2f), new Color(0.5f, 0.49f, 0.46f), new Color(0.6f, 0.59f, 0.56f));
            AddCollider(new Vector3((bx + c) / 2f, rise / 2f, cz), new Vector3(c - bx, rise, width));
            var marks = Mesh(chunk.Item1, chunk.Item2, _m.Markings);
            CityMesh.Flat(marks, bx, cz - width / 2f + 0.3f, c, cz - width / 2f + 0.7f, rise + MarkY, Yellow);
            CityMesh.Flat(marks, bx, cz + width / 2f - 0.7f, c, cz + width / 2f - 0.3f, rise + MarkY, Yellow);
            Lamps(x0, z0, x1, z1);
        }

        /// <summary>
        /// Makes one object per collected mesh, then the sea, the death zone and the spawn point.
        /// Progress reaches 0.5 with the meshes and 0.9 after the sea.
        /// </summary>
        public IEnumerable<float> Finish(Action<CityDistrict> built)
        {
            int made = 0;
            foreach (var key in _order)
            {
                if (++made % 8 == 0)
                {
                    yield return 0.5f * made / _order.Count;
                }

                var mesh = _meshes[key];
                // Mesh creates an entry as soon as it is asked for, so one can stay empty, for
                // example the markings of road segments too short to paint.
                if (mesh.TriangleCount == 0)
                {
                    continue;
                }

                var go = new GameObject($"Chunk.{key.Item1}.{key.Item2}.{key.Item3.Name}", _root.Transform);
                go.AddComponent<MeshFilter>().Mesh = mesh;
                var r = go.AddComponent<MeshRenderer>();
                r.SharedMaterial = key.Item3;
                // Only walls and concrete cast shadows; asphalt, grass, paint and the other
                // materials lie flat or close against a surface that already does.
                r.CastShadows = key.Item3 == _m.Walls || key.Item3 == _m.Concrete;
            }

            yield return 0.5f;
            Sea();
            yield return 0.9f;
            var zone = new GameObject("DeathZone", _root.Transform) { Tag = DeathZoneTag };
            // The box is 20 m tall and centred at -15, so its top is at -5, 2 m below the water.
            // It reaches 1000 m past the district on each side.
            zone.Transform.Position = new Vector3(0f, WaterLevel - 12f, 0f);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(_l.Width + 2000f, 20f, _l.Depth + 2000f);
            trigger.IsTrigger = true;

            var spawn = new GameObject("SpawnPoint", _root.Transform);
            var (position, rotation) = SpawnPose(_l);
            spawn.Transform.SetPositionAndRotation(position, rotation);
            // Runs after the last yield, so the counts are final and the caller gets a complete
            // district. LampCount comes from the heads, as each lamp adds exactly one.
            built(new CityDistrict(_root, spawn.Transform, zone, _l)
            {
                ColliderCount = _colliderCount,
                BuildingCount = _buildings,
                LampCount = _heads.Count,
            });
        }

        /// <summary>The district stands in a bay: water to the horizon, where the sky's far shore rises out of the haze.</summary>
        private void Sea()
        {
            // A grid rather than one quad: the haze is worked out at the corners, and a single quad's corners
            // all lie deep in it, which turned the whole sea into a pale wall. Cells under the district are
            // left out; the ground hides them.
            var water = new MeshData { Name = "city.sea" };
            const float far = 2200f, cell = 100f;
            float hw = _l.Width / 2f + _l.Margin, hd = _l.Depth / 2f + _l.Margin;
            for (float x = -far; x < far - 1f; x += cell)
            {
                for (float z = -far; z < far - 1f; z += cell)
                {
                    // Only cells wholly under the ground are dropped. With hw = 250 the cells from
                    // -200 to 200 qualify, while the one from 200 to 300 straddles the edge and is
                    // drawn, so no strip of water is missing at the wall.
                    bool under = x >= -hw && x + cell <= hw && z >= -hd && z + cell <= hd;
                    if (!under)
                    {
                        CityMesh.Flat(water, x, z, x + cell, z + cell, WaterLevel, Color.White, 2f);
                    }
                }
            }

            Renderer("Sea", water, _m.Water, shadows: false);
        }

        private void Renderer(string name, MeshData mesh, Material material, bool shadows)
        {
            var go = new GameObject(name, _root.Transform);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.SharedMaterial = material;
            r.CastShadows = shadows;
        }

        /// <summary>
        /// Paints one stretch of road between two junctions. from and to are the ends along the
        /// road, from the lower, and centre is the fixed coordinate across it.
        /// </summary>
        private void RoadSegment(MeshData mesh, float from, float to, float centre, bool alongX)
        {
            float half = _l.RoadWidth / 2f;
            float lane = _l.LaneWidth;
            const float crossing = 4f;
            float a = from + crossing + 0.8f;
            float e = to - crossing - 0.8f;
            // The crossings and their margins take 4.8 m at each end, so a stretch of 9.6 m or
            // less gets no markings at all. From 0 to 60, the lines run from 4.8 to 55.2.
            if (e <= a)
            {
                return;
            }

            // Double yellow centre line, dashed lane lines, solid edge lines.
            Strip(mesh, alongX, a, e, centre - 0.2f, centre - 0.08f, Yellow);
            Strip(mesh, alongX, a, e, centre + 0.08f, centre + 0.2f, Yellow);
            Strip(mesh, alongX, a, e, centre - half + 0.3f, centre - half + 0.45f, White);
            Strip(mesh, alongX, a, e, centre + half - 0.45f, centre + half - 0.3f, White);
            // Dashes are 3 m long and start every 9 m; the last is cut at the end of the lines.
            // They lie one lane width either side of the centre, giving two lanes each way.
            for (float d = a; d < e; d += 9f)
            {
                float end = MathF.Min(d + 3f, e);
                Strip(mesh, alongX, d, end, centre - lane - 0.07f, centre - lane + 0.07f, White);
                Strip(mesh, alongX, d, end, centre + lane - 0.07f, centre + lane + 0.07f, White);
            }

            // Zebra crossings at both ends, with a stop line before each.
            foreach (var (c0, c1) in new[] { (from + 0.4f, from + 0.4f + crossing), (to - 0.4f - crossing, to - 0.4f) })
            {
                // Bars 0.6 m wide with gaps of 0.6 m, stepped across the road and kept off its
                // edges.
                for (float w = centre - half + 0.8f; w < centre + half - 0.8f; w += 1.2f)
                {
                    Strip(mesh, alongX, c0, c1, w, w + 0.6f, White);
                }
            }

            // Traffic keeps right: a car heading +z has +x on its right, one heading +x has −z.
            float sideAtFrom = alongX ? 1f : -1f;
            // Each line covers only the half used by cars arriving at that end. At the low end of
            // an east-west road they head towards -x with +z on their right, hence +1; on a
            // north-south road they head towards -z with -x on their right, hence -1. The far end
            // is the mirror image.
            StopLine(mesh, alongX, a - 0.5f, a - 0.1f, centre, sideAtFrom * (half - 0.3f));
            StopLine(mesh, alongX, e + 0.1f, e + 0.5f, centre, -sideAtFrom * (half - 0.3f));
        }

        /// <summary>
        /// reach is signed, so the smaller edge is sorted out first and Strip gets its bounds in
        /// rising order on either side.
        /// </summary>
        private static void StopLine(MeshData mesh, bool alongX, float a, float e, float centre, float reach) =>
            Strip(mesh, alongX, a, e, MathF.Min(centre, centre + reach), MathF.Max(centre, centre + reach), White);

        /// <summary>A marking rectangle: <paramref name="a"/>..<paramref name="e"/> along the road, <paramref name="w0"/>..<paramref name="w1"/> across it.</summary>
        private static void Strip(MeshData mesh, bool alongX, float a, float e, float w0, float w1, Color color)
        {
            if (alongX)
            {
                CityMesh.Flat(mesh, a, w0, e, w1, MarkY, color);
            }
            else
            {
                CityMesh.Flat(mesh, w0, a, w1, e, MarkY, color);
            }
        }

        private void SidewalkSlab(int col, int row, float x0, float z0, float x1, float z1)
        {
            float h = _l.CurbHeight;
            SlabBox(Mesh(ChunkOf(col, _l.Columns), ChunkOf(row, _l.Rows), _m.Concrete), x0, z0, x1, z1, h);
            AddCollider(new Vector3((x0 + x1) / 2f, h / 2f, (z0 + z1) / 2f), new Vector3(x1 - x0, h, z1 - z0));
            Lamps(x0, z0, x1, z1);
        }

        private static void SlabBox(MeshData mesh, float x0, float z0, float x1, float z1, float h) =>
            CityMesh.Box(mesh, new Vector3(x0, 0f, z0), new Vector3(x1, h, z1), Kerb, Sidewalk);

        /// <summary>
        /// Adds one house: box, collider, base course, perhaps a plant room, and windows on four
        /// faces. The collider is the plain box, without the base course that sticks out 0.12 m or
        /// the plant room on the roof.
        /// </summary>
        private void Building(MeshData walls, MeshData windows, Vector3 min, Vector3 max)
        {
            var wall = WallPalette[_rng.Range(0, WallPalette.Length)];
            var roof = new Color(wall.R * 0.55f, wall.G * 0.55f, wall.B * 0.55f);
            CityMesh.Box(walls, min, max, wall, roof);
            AddCollider((min + max) / 2f, max - min);
            _buildings++;

            // A base course in a darker shade and, on some roofs, a plant room.
            var plinth = new Color(wall.R * 0.7f, wall.G * 0.7f, wall.B * 0.7f);
            CityMesh.Box(walls, min - new Vector3(0.12f, 0f, 0.12f), new Vector3(max.X + 0.12f, min.Y + 0.7f, max.Z + 0.12f), plinth, plinth);
            if (_rng.Next() < 0.6f)
            {
                var size = new Vector3(_rng.Range(3f, 6f), _rng.Range(1.8f, 3.2f), _rng.Range(3f, 6f));
                // Keeps the plant room a metre inside the roof's edges. That needs a house at
                // least 2 m wider than the room, so 8 m for the largest; below that the bounds
                // would cross.
                var at = new Vector3(_rng.Range(min.X + 1f, max.X - size.X - 1f), max.Y, _rng.Range(min.Z + 1f, max.Z - size.Z - 1f));
                CityMesh.Box(walls, at, at + size, roof * 1.3f, roof);
            }

            Facade(windows, min, max, new Vector3(0, 0, -1));
            Facade(windows, min, max, new Vector3(0, 0, 1));
            Facade(windows, min, max, new Vector3(-1, 0, 0));
            Facade(windows, min, max, new Vector3(1, 0, 0));
        }

        /// <summary>Rows of windows on one face: a shop front at street level, then one row per floor.</summary>
        private void Facade(MeshData mesh, Vector3 min, Vector3 max, Vector3 normal)
        {
            bool alongX = normal.Z != 0f;
            // The windows float 0.04 m in front of the wall so that they don't flicker against it.
            // normal must be a unit vector along x or z, as its sign picks the face.
            float plane = normal.X + normal.Z > 0f ? (alongX ? max.Z : max.X) + 0.04f : (alongX ? min.Z : min.X) - 0.04f;
            float lo = alongX ? min.X : min.Z;
            float hi = alongX ? max.X : max.Z;
            float length = hi - lo;
            const float bay = 3.1f;
            int bays = Math.Max(1, (int)(length / bay));
            // Leftover wall is split evenly between both ends: 20 m holds 6 bays of 3.1 m, 18.6 in
            // all, so 0.7 m remains at each side. A wall under 3.1 m still gets one bay, and the
            // negative margin keeps it centred.
            float margin = (length - bays * bay) / 2f;
            int floors = (int)((max.Y - min.Y - 1.2f) / FloorHeight);
            float tint = _rng.Range(0.85f, 1.2f);
            for (int f = 0; f < floors; f++)
            {
                // Shop windows start 0.8 m up, just clear of the base course, which is 0.7 m high
                // and stands out further than the glass.
                float y0 = min.Y + f * FloorHeight + (f == 0 ? 0.8f : 1.0f);
                float y1 = y0 + (f == 0 ? 2.2f : 1.6f);
                for (int k = 0; k < bays; k++)
                {
                    float c = lo + margin + (k + 0.5f) * bay;
                    float hw = f == 0 ? 1.35f : 0.85f;
                    // tint is drawn once per face and varied per window, from 0.68 to 1.5 overall,
                    // then capped at 1 for each channel.
                    float shade = tint * _rng.Range(0.8f, 1.25f);
                    var color = new Color(MathF.Min(1f, shade), MathF.Min(1f, shade), MathF.Min(1f, shade * 1.05f));
                    Vector3 P(float along, float y) => alongX ? new Vector3(along, y, plane) : new Vector3(plane, y, along);
                    CityMesh.Quad(mesh, P(c - hw, y0), P(c - hw, y1), P(c + hw, y1), P(c + hw, y0), normal, color);
                }
            }
        }

        /// <summary>
        /// A wedge of concrete whose top rises <paramref name="degrees"/> along its heading, its low edge on the
        /// ground at the given distance behind the centre; the block reaches underground, so nothing floats.
        /// </summary>
        private void Ramp(MeshData mesh, Vector3 centre, float length, float width, float degrees, float heading, float? slab = null)
        {
            float rad = degrees * MathF.PI / 180f;
            float rise = length * MathF.Sin(rad);
            // By default the block is deep enough for its underside to stay below ground even at
            // the high end: the 13° kicker is 3.75 m thick and ends about 1.4 m down. A caller can
            // pass its own thickness in slab.
            float thickness = slab ?? rise + 1.5f;
            // Negative pitch lifts the +z end, so the ramp climbs along its heading: 0 is north
            // and 90 is east.
            var rotation = Mathf.Euler(-degrees, heading, 0f);
            // The pose sits in the middle of the running surface, which is local y = 0. Raising it
            // by half the rise puts the low edge at ground level and the lip at the full rise.
            var position = centre + new Vector3(0f, rise / 2f, 0f);
            var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            var min = new Vector3(-width / 2f, -thickness, -length / 2f);
            var max = new Vector3(width / 2f, 0f, length / 2f);
            CityMesh.Box(mesh, min, max, pose, new Color(0.5f, 0.49f, 0.46f), new Color(0.66f, 0.64f, 0.6f));

            // Yellow edges on the running surface.
            var edge = Matrix4x4.CreateTranslation(0f, 0.01f, 0f) * pose;
            CityMesh.Box(mesh, new Vector3(-width / 2f, -0.01f, -length / 2f), new Vector3(-width / 2f + 0.4f, 0f, length / 2f), edge, Yellow, Yellow);
            CityMesh.Box(mesh, new Vector3(width / 2f - 0.4f, -0.01f, -length / 2f), new Vector3(width / 2f, 0f, length / 2f), edge, Yellow, Yellow);

            // A tilted box needs its own object, because those added by AddCollider share one
            // transform. It takes the same position and rotation as the mesh, so what is seen and
            // what is hit stay together.
            var go = new GameObject("Ramp", _root.Transform);
            go.Transform.SetPositionAndRotation(position, rotation);
            var box = go.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, -thickness / 2f, 0f);
            box.Size = new Vector3(width, thickness, length);
            _colliderCount++;
        }

        /// <summary>Street lamps along the four kerbs of a block, their arms reaching over the road.</summary>
        private void Lamps(float x0, float z0, float x1, float z1)
        {
            const float inset = 0.7f;
            float spacing = _l.LampSpacing;
            // Lamps keep 6 m from the corners. Opposite sides are counted from opposite ends, and
            // the other pair starts half a spacing later. A 60 m side with a spacing of 18 gets
            // lamps at 6, 24 and 42 here and at 15, 33 and 51 below, 12 in all. The spacing must
            // be above zero for the loops to end.
            for (float d = 6f; d <= x1 - x0 - 6f; d += spacing)
            {
                Lamp(new Vector3(x0 + d, _l.CurbHeight, z1 - inset), 0f);
                Lamp(new Vector3(x1 - d, _l.CurbHeight, z0 + inset), 180f);
            }

            for (float d = 6f + spacing / 2f; d <= z1 - z0 - 6f; d += spacing)
            {
                Lamp(new Vector3(x1 - inset, _l.CurbHeight, z0 + d), 90f);
                Lamp(new Vector3(x0 + inset, _l.CurbHeight, z1 - d), -90f);
            }
        }

        private void Lamp(Vector3 foot, float heading)
        {
            var rotation = Mathf.Euler(0f, heading, 0f);
            _poles.Add(foot, rotation, Vector3.One);
            _heads.Add(foot, rotation, Vector3.One);
            // Covers only the post, 7 m tall; the arm and the head over the road have no collider.
            AddCollider(foot + new Vector3(0f, 3.5f, 0f), new Vector3(0.26f, 7f, 0.26f));
        }

        private (float X0, float Z0, float X1, float Z1) BlockRect(int col, int row)
        {
            var c = _l.BlockCentre(col, row);
            float h = _l.BlockSize / 2f;
            return (c.X - h, c.Z - h, c.X + h, c.Z + h);
        }

        /// <summary>
        /// For boxes aligned with the axes only, as they share one object and differ just in centre
        /// and size.
        /// </summary>
        private void AddCollider(Vector3 centre, Vector3 size)
        {
            var box = _colliders.AddComponent<BoxCollider>();
            box.Center = centre;
            box.Size = size;
            _colliderCount++;
        }

        /// <summary>
        /// Returns the shared mesh for a chunk and material, creating and listing it the first
        /// time. Callers may hold on to the result, since it is never replaced.
        /// </summary>
        private MeshData Mesh(int chunkX, int chunkZ, Material material)
        {
            var key = (chunkX, chunkZ, material);
            if (!_meshes.TryGetValue(key, out var mesh))
            {
                mesh = new MeshData { Name = $"city.{chunkX}.{chunkZ}.{material.Name}" };
                _meshes[key] = mesh;
                _order.Add(key);
            }

            return mesh;
        }

        private InstancedMeshRenderer Instanced(string name, MeshData mesh, Material material)
        {
            var go = new GameObject(name, _root.Transform);
            var r = go.AddComponent<InstancedMeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            return r;
        }

        /// <summary>
        /// Blocks 0 and 1 fall in chunk 0, 2 and 3 in chunk 1. The clamp lets a road index one past
        /// the last block land in the last chunk.
        /// </summary>
        private static int ChunkOf(int block, int count) => Math.Clamp(block, 0, count - 1) / ChunkBlocks;

        /// <summary>
        /// Rounds up, so an odd block at the end gets a chunk of its own: 5 blocks make 3 chunks.
        /// </summary>
        private static int ChunkCount(int blocks) => (blocks + ChunkBlocks - 1) / ChunkBlocks;

        private static float Hyp(float a, float b) => MathF.Sqrt(a * a + b * b);

        private static float Deg(float rise, float run) => MathF.Atan2(rise, run) * 180f / MathF.PI;

        private static MeshData LampPostMesh()
        {
            var m = new MeshData { Name = "lamp.post" };
            var metal = Color.White;
            CityMesh.Box(m, new Vector3(-0.2f, 0f, -0.2f), new Vector3(0.2f, 0.5f, 0.2f), metal, metal);
            CityMesh.Box(m, new Vector3(-0.08f, 0.5f, -0.08f), new Vector3(0.08f, 7f, 0.08f), metal, metal);
            // The arm points along local +z, which is why Lamps turns each post to face its road.
            // Set 0.7 m inside the kerb, it reaches 1.2 m over the road.
            CityMesh.Box(m, new Vector3(-0.06f, 6.85f, 0.08f), new Vector3(0.06f, 7f, 1.9f), metal, metal);
            return m;
        }

        private static MeshData LampHeadMesh()
        {
            var m = new MeshData { Name = "lamp.head" };
            // The head hangs at the end of the arm, modelled around the same foot as the post so
            // that both take the same pose in Lamp. The bottom face is asked for because it is
            // seen from the street.
            CityMesh.Box(m, new Vector3(-0.22f, 6.72f, 1.55f), new Vector3(0.22f, 6.88f, 2.25f), Color.White, Color.White, bottom: true);
            return m;
        }

        private static MeshData TrunkMesh()
        {
            var m = new MeshData { Name = "tree.trunk" };
            CityMesh.Box(m, new Vector3(-0.18f, 0f, -0.18f), new Vector3(0.18f, 3f, 0.18f), Color.White, Color.White);
            return m;
        }
    }
}
