/*
 * Draws a small picture of a car in software and keeps one sprite per catalogue index. For returns
 * the kept sprite or has Render make it; Render takes the shared mesh from CarModels, and its
 * local functions project each triangle (Draw) and colour its pixels (Fill). Both write to the
 * texture and depth buffer of that one Render call. The sprite cache has no lock, so call For from
 * one thread.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// The icons of the car grid, drawn from each car's own model on the CPU (a small depth-buffered
/// rasteriser in a three-quarter view, lit by one lamp) and kept for the rest of the process.
/// </summary>
public static class CarIcons
{
    public const int Width = 112;
    public const int Height = 56;

    private static readonly Dictionary<int, Sprite> s_icons = new();
    /// <summary>
    /// The depth test decides what is visible, so the order matters only at equal depth, where the
    /// earlier slot stays. The BrakeLight slot isn't listed, so its lenses don't appear.
    /// </summary>
    private static readonly string[] Slots =
    {
        CarMaterialSlots.Body, CarMaterialSlots.Glass, CarMaterialSlots.Trim, CarMaterialSlots.Chrome,
        CarMaterialSlots.HeadLight, CarMaterialSlots.TailLight, CarMaterialSlots.Undercarriage,
    };

    /// <summary>
    /// Field initialisers run before this body, so s_icons exists here. After a reset, For draws
    /// each icon again on demand.
    /// </summary>
    static CarIcons() => StaticState.RegisterReset(s_icons.Clear);

    public static Sprite For(int carIndex)
    {
        if (!s_icons.TryGetValue(carIndex, out var sprite))
        {
            sprite = new Sprite(Render(CarPrefabs.Templates[carIndex]));
            s_icons[carIndex] = sprite;
        }

        return sprite;
    }

    /// <summary>
    /// Makes a new texture on each call and bypasses the cache; For is the way to a shared icon.
    /// </summary>
    public static Texture Render(CarTemplate template)
    {
        var model = CarModels.For(template);
        var texture = new Texture(Width, Height);
        texture.Fill(new Color(0f, 0f, 0f, 0f));
        var depth = new float[Width * Height];
        // Depth holds -z, so smaller is nearer and the first point drawn at a pixel passes.
        Array.Fill(depth, float.MaxValue);

        // Row vectors apply the left matrix first: a turn of about 135 degrees, then a tilt of 16.
        var view = Matrix4x4.CreateRotationY(-2.35f) * Matrix4x4.CreateRotationX(0.28f);
        var light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.45f));
        // Fits each car by its own length: 4.5 units give 96.32 / 4.5, about 21 pixels per unit.
        // The floor of 1 prevents division by zero.
        float scale = Width * 0.86f / MathF.Max(model.Size.Z, 1f);
        var centre = new Vector3(0f, model.Size.Y * 0.5f, 0f);
        foreach (string slot in Slots)
        {
            var color = slot == CarMaterialSlots.Body ? template.Paint ?? model.Paint
                : slot == CarMaterialSlots.Glass ? new Color(0.12f, 0.15f, 0.2f)
                : CarMaterialSlots.DefaultColor(slot);
            Draw(model.Parts[slot], Matrix4x4.Identity, color);
        }

        // The tyres, as dark discs at the wheel centres.
        var kit = WheelKit.For(model);
        foreach (var w in model.WheelCentres)
        {
            Draw(kit.Tyre, Matrix4x4.CreateTranslation(w), new Color(0.08f, 0.08f, 0.09f));
        }

        texture.Apply();
        return texture;

        void Draw(MeshData mesh, Matrix4x4 place, Color tint)
        {
            var p = new Vector3[3];
            var n = new Vector3[3];
            var c = new Color[3];
            // One or two indices left over at the end are ignored.
            for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int i = mesh.Indices[t + k];
                    var world = Vector3.Transform(mesh.Positions[i], place) - centre;
                    var v = Vector3.Transform(world, view);
                    // No division by depth, so the projection is parallel. Row 0 is the bottom of
                    // the picture.
                    p[k] = new Vector3(Width / 2f + v.X * scale, Height / 2f + v.Y * scale, v.Z);
                    // Leaves out place, which holds for pure translations only; a rotated mesh
                    // would need its normals turned too.
                    n[k] = Vector3.TransformNormal(mesh.Normals[i], view);
                    c[k] = i < mesh.Colors.Count ? mesh.Colors[i] * tint : tint;
                }

                Fill(p, n, c);
            }
        }

        void Fill(Vector3[] p, Vector3[] n, Color[] c)
        {
            // Twice the signed area. Triangles seen edge-on are skipped because the weights divide
            // by it.
            float area = (p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y);
            if (MathF.Abs(area) < 1e-6f)
            {
                return;
            }

            // Clamped to the texture; a triangle wholly outside gives an empty range.
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].X, MathF.Min(p[1].X, p[2].X))));
            int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(p[0].X, MathF.Max(p[1].X, p[2].X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].Y, MathF.Min(p[1].Y, p[2].Y))));
            int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(p[0].Y, MathF.Max(p[1].Y, p[2].Y))));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    // Dividing by the signed area makes the weights positive inside for either
                    // winding, so back faces are drawn too. For corners (0,0), (4,0), (0,4), pixel
                    // 0,0 gets 12 / 16 = 0.75, then 0.125 and 0.125.
                    float w0 = ((p[1].X - px) * (p[2].Y - py) - (p[2].X - px) * (p[1].Y - py)) / area;
                    float w1 = ((p[2].X - px) * (p[0].Y - py) - (p[0].X - px) * (p[2].Y - py)) / area;
                    float w2 = 1f - w0 - w1;
                    if (w0 < 0f || w1 < 0f || w2 < 0f)
                    {
                        continue;
                    }

                    float z = w0 * p[0].Z + w1 * p[1].Z + w2 * p[2].Z;
                    int at = y * Width + x;

                    // The view looks down -z: the nearer point has the larger z.
                    if (-z >= depth[at])
                    {
                        continue;
                    }

                    depth[at] = -z;
                    var normal = Vector3.Normalize(w0 * n[0] + w1 * n[1] + w2 * n[2]);
                    // Ranges from 0.35 facing away to 1 facing the lamp. The normals are in view
                    // space, so the lamp stays fixed to the viewer.
                    float lit = 0.35f + 0.65f * MathF.Max(0f, Vector3.Dot(normal, light));
                    float r = (c[0].R * w0 + c[1].R * w1 + c[2].R * w2) * lit;
                    float g = (c[0].G * w0 + c[1].G * w1 + c[2].G * w2) * lit;
                    float b = (c[0].B * w0 + c[1].B * w1 + c[2].B * w2) * lit;
                    // Alpha is 1 even for glass, so only the background stays transparent.
                    texture.SetPixel(x, y, new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), 1f));
                }
            }
        }
    }
}
