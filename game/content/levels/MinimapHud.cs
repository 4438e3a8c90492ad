using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The minimap's panel under the speed readout and the coin counter: the map, the orientation switch and the ghost switch.</summary>
public static class MinimapHud
{
    public const float MapSide = 180f;

    /// <summary>Clear of the speed panel and the coin counter above it.</summary>
    public const float Top = 200f;

    /// <summary>The map alone over the city, turned with a car heading east, the next gate off the map to its north-east.</summary>
    public static void Preview()
    {
        var canvas = UiKit.CreateCanvas("MinimapPreview");
        var layout = CityScene.Layout;
        SaveKeys.MinimapCarUp.Set(true);
        var map = Build(canvas.Transform, layout, null);
        map._fixedPose = (new Vector3(layout.RoadX(3) + 20f, 0f, layout.RoadZ(3) - 1.75f), 90f);
        map._fixedTarget = new Vector3(layout.RoadX(layout.Columns), 0f, layout.RoadZ(0));
    }

    /// <summary>Small keys: the map's switches are set once in a while, not driven with.</summary>
    private static readonly ButtonStyle s_switch = Theme.HudKey with { MinWidth = 60f, MinHeight = 34f, Padding = Padding.Symmetric(10, 4), Radius = 10f };

    public static Minimap Build(Transform canvas, CityLayout layout, CityPickupSet? pickups)
    {
        RawImage? image = null;
        var orientation = new Ref<Button>();
        var ghost = new Ref<Button>();
        var panel = new StackNode("Minimap")
        {
            Dock = Dock.TopLeft(CityHud.Margin) with { Margin = new Vector2(CityHud.Margin, Top) },
            Panel = Theme.Hud with { Padding = Padding.Symmetric(Theme.Space2, Theme.Space2) },
            Gap = Theme.Space2,
            Fit = StackFit.Preferred,
            Children =
            {
                new CustomNode("Map", go => image = go.AddComponent<RawImage>(r => r.RaycastTarget = false)) { Width = MapSide, Height = MapSide },
                new StackNode("Switches", LayoutAxis.Horizontal)
                {
                    Gap = Theme.Space2,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        new ButtonNode("Orientation", "N-UP", null, s_switch) { MinWidth = 76f, FontSize = 13f, Ref = orientation },
                        new ButtonNode("Ghost", "GHOST ON", null, s_switch) { MinWidth = 96f, FontSize = 13f, Ref = ghost },
                    },
                },
            },
        }.Build(canvas);

        var map = panel.AddComponent<Minimap>(m =>
        {
            m._layout = layout;
            m._pickups = pickups;
            m._image = image;
            m._orientationText = orientation.Value.GetComponentInChildren<TextLabel>();
            m._ghostButton = ghost.Value.GameObject;
            m._ghostText = ghost.Value.GetComponentInChildren<TextLabel>();
        });
        map.Prepare();
        orientation.Value.OnClick.AddListener(map.ToggleOrientation);
        ghost.Value.OnClick.AddListener(map.ToggleGhost);
        return map;
    }
}
