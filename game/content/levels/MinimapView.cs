using System.Buffers.Binary;
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// The minimap's geometry and its picture: a square of the city around the car, north up or turned with
/// the car, painted from the city map (roads, pavements, each kind of block) with marks on top. Pure
/// arithmetic on a CPU texture, so it is checked headless.
/// </summary>
public sealed class MinimapView
{
    public static readonly Color Outside = Color.FromBytes(46, 56, 44);
    public static readonly Color Road = Color.FromBytes(92, 97, 108);
    public static readonly Color Pavement = Color.FromBytes(140, 140, 146);
    public static readonly Color Water = Color.FromBytes(38, 90, 150);
    public static readonly Color GateMark = Color.FromBytes(255, 214, 10);
    public static readonly Color PointMark = Color.FromBytes(41, 197, 246);
    public static readonly Color CoinMark = Color.FromBytes(255, 170, 40);
    public static readonly Color DollarMark = Color.FromBytes(90, 220, 110);
    public static readonly Color CarMark = Color.White;
    public static readonly Color GhostMark = Color.FromBytes(150, 215, 255);

    private const int OutsideIndex = 0;
    private const int RoadIndex = 1;
    private const int PavementIndex = 2;
    private const int WaterIndex = 3;
    private const int FirstBlock = 4;

    private readonly CityLayout _layout;

    /// <summary>Outside, road, pavement, water, then one colour per block of the map, row by row.</summary>
    private readonly Color[] _palette;

    /// <summary>Blocks with a dock basin of open water in them.</summary>
    private readonly bool[] _harbour;

    /// <summary>The palette as RGBA bytes, so a repaint copies four bytes a pixel.</summary>
    private readonly uint[] _paletteBytes;

    public MinimapView(CityLayout layout, int size, float metresPerPixel)
    {
        _layout = layout;
        Size = size;
        MetresPerPixel = metresPerPixel;
        _palette = new Color[FirstBlock + layout.Rows * layout.Columns];
        _harbour = new bool[layout.Rows * layout.Columns];
        _palette[OutsideIndex] = Outside;
        _palette[RoadIndex] = Road;
        _palette[PavementIndex] = Pavement;
        _palette[WaterIndex] = Water;
        for (int r = 0; r < layout.Rows; r++)
        {
            for (int c = 0; c < layout.Columns; c++)
            {
                var kind = layout.KindAt(c, r);
                _palette[FirstBlock + r * layout.Columns + c] = BlockColour(kind);
                _harbour[r * layout.Columns + c] = kind == CityBlockKind.Harbour;
            }
        }

        _paletteBytes = _palette.Select(c => (uint)(ToByte(c.R) | ToByte(c.G) << 8 | ToByte(c.B) << 16 | 255 << 24)).ToArray();
    }

    /// <summary>Side of the picture in pixels.</summary>
    public int Size { get; }

    public float MetresPerPixel { get; }

    public Vector3 Centre { get; set; }

    /// <summary>The car's heading in degrees, clockwise from north seen from above.</summary>
    public float Heading { get; set; }

    /// <summary>The map turns so the car's heading points up.</summary>
    public bool CarUp { get; set; }

    /// <summary>How far from the centre a mark may sit before it is pinned to the rim.</summary>
    public float RimRadius => Size / 2f - 5f;

    /// <summary>The colour of a kind of block; kinds the map grows later get a colour from their name.</summary>
    public static Color BlockColour(CityBlockKind kind)
    {
        switch (kind)
        {
            case CityBlockKind.Buildings:
                return Color.FromBytes(40, 45, 60);
            case CityBlockKind.Park:
                return Color.FromBytes(62, 118, 62);
            case CityBlockKind.Plaza:
                return Color.FromBytes(128, 122, 112);
            case CityBlockKind.Hill:
                return Color.FromBytes(118, 98, 70);
            case CityBlockKind.Industrial:
                return Color.FromBytes(86, 78, 70);
            case CityBlockKind.ParkingLot:
            case CityBlockKind.CarPark:
                return Color.FromBytes(104, 106, 116);
            case CityBlockKind.Harbour:
                // The quay; its basin is painted as water.
                return Color.FromBytes(120, 112, 98);
            case CityBlockKind.OpenGround:
                return Color.FromBytes(96, 104, 82);
        }

        // A kind the map grows later: named like water, or plain ground until it gets a colour of its own.
        return kind.ToString().Contains("Water", StringComparison.Ordinal) ? Water : Color.FromBytes(96, 104, 82);
    }

    /// <summary>Where a world point falls on the picture, in pixels from its bottom-left corner.</summary>
    public Vector2 ToPixel(Vector3 world)
    {
        var d = new Vector2(world.X - Centre.X, world.Z - Centre.Z);
        if (CarUp)
        {
            float yaw = Heading * MathF.PI / 180f;
            float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }

        return new Vector2(Size / 2f, Size / 2f) + d / MetresPerPixel;
    }

    /// <summary>The ground under a pixel's centre.</summary>
    public Vector3 ToWorld(float px, float py)
    {
        var m = (new Vector2(px, py) - new Vector2(Size / 2f, Size / 2f)) * MetresPerPixel;
        if (CarUp)
        {
            float yaw = Heading * MathF.PI / 180f;
            float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
            m = new Vector2(m.X * c + m.Y * s, -m.X * s + m.Y * c);
        }

        return new Vector3(Centre.X + m.X, 0f, Centre.Z + m.Y);
    }

    /// <summary>A mark's place, pinned to the rim (and flagged) when it lies beyond the picture.</summary>
    public Vector2 MarkAt(Vector3 world, out bool pinned)
    {
        var p = ToPixel(world);
        var centre = new Vector2(Size / 2f, Size / 2f);
        var off = p - centre;
        float len = off.Length();
        pinned = len > RimRadius;
        return pinned ? centre + off / len * RimRadius : p;
    }

    /// <summary>What the city map shows at a world point.</summary>
    public Color GroundAt(float x, float z) => _palette[GroundIndex(x, z)];

    /// <summary>Paints the ground of the whole picture, walking the world one pixel's step at a time.</summary>
    public void PaintGround(Texture into)
    {
        var pixels = into.Pixels;
        var origin = ToWorld(0.5f, 0.5f);
        var stepX = ToWorld(1.5f, 0.5f) - origin;
        var stepY = ToWorld(0.5f, 1.5f) - origin;
        for (int y = 0; y < Size; y++)
        {
            var w = origin + stepY * y;
            int i = y * Size * 4;
            for (int x = 0; x < Size; x++, i += 4, w += stepX)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(pixels.Slice(i, 4), _paletteBytes[GroundIndex(w.X, w.Z)]);
            }
        }
    }

    /// <summary>A filled disc; a pinned mark is drawn smaller, at the rim.</summary>
    public void Dot(Texture into, Vector3 world, float radius, Color colour, bool pinToRim)
    {
        bool pinned = false;
        var p = pinToRim ? MarkAt(world, out pinned) : ToPixel(world);
        if (!pinToRim && (p.X < -radius || p.Y < -radius || p.X > Size + radius || p.Y > Size + radius))
        {
            return;
        }

        float r = pinToRim && pinned ? radius * 0.7f : radius;
        Disc(into, p, r, colour);
    }

    /// <summary>The car: an arrow at the centre along its heading (straight up in car-up).</summary>
    public void Car(Texture into)
    {
        float yaw = CarUp ? 0f : Heading * MathF.PI / 180f;
        var fwd = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(fwd.Y, -fwd.X);
        var c = new Vector2(Size / 2f, Size / 2f);
        var tip = c + fwd * 7f;
        var l = c - fwd * 5f - right * 4.5f;
        var r = c - fwd * 5f + right * 4.5f;
        for (int y = (int)(c.Y - 8); y <= (int)(c.Y + 8); y++)
        {
            for (int x = (int)(c.X - 8); x <= (int)(c.X + 8); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (Inside(p, tip, r, l))
                {
                    into.SetPixel(x, y, CarMark);
                }
            }
        }
    }

    private int GroundIndex(float x, float z)
    {
        var l = _layout;
        float u = x + l.Width / 2f;
        float v = l.Depth / 2f - z;
        if (u < 0f || v < 0f || u > l.Width || v > l.Depth)
        {
            return OutsideIndex;
        }

        int col = (int)(u / l.Pitch);
        int row = (int)(v / l.Pitch);
        float cu = u - col * l.Pitch;
        float cv = v - row * l.Pitch;
        if (cu < l.RoadWidth || cv < l.RoadWidth || col >= l.Columns || row >= l.Rows)
        {
            return RoadIndex;
        }

        float edge = MathF.Min(MathF.Min(cu - l.RoadWidth, l.Pitch - cu), MathF.Min(cv - l.RoadWidth, l.Pitch - cv));
        if (edge < l.SidewalkWidth * 0.75f)
        {
            return PavementIndex;
        }

        int block = row * l.Columns + col;
        float half = l.RoadWidth + l.BlockSize / 2f;
        return _harbour[block] && CityPlan.Basin.Contains(cu - half, half - cv) ? WaterIndex : FirstBlock + block;
    }

    private static void Disc(Texture into, Vector2 p, float r, Color colour)
    {
        for (int y = (int)MathF.Floor(p.Y - r); y <= (int)MathF.Ceiling(p.Y + r); y++)
        {
            for (int x = (int)MathF.Floor(p.X - r); x <= (int)MathF.Ceiling(p.X + r); x++)
            {
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), p) <= r * r)
                {
                    into.SetPixel(x, y, colour);
                }
            }
        }
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
