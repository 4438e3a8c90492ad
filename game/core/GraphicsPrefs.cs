using Ravelin.Platform.Rendering;

namespace Ravelin;

/// <summary>The picture settings kept in the profile: read into the live settings at start, written back on every change.</summary>
public static class GraphicsPrefs
{
    public static readonly int[] ShadowMapSizes = { 1024, 1536, 2048 };

    /// <summary>Reads the profile into <see cref="GraphicsSettings.Current"/>; values out of range fall back to the nearest allowed one.</summary>
    public static GraphicsSettings Load()
    {
        var g = GraphicsSettings.Current;
        g.Shadows = SaveKeys.Shadows.Get();
        int map = SaveKeys.ShadowMapSize.Get();
        g.ShadowMapSize = map <= 1024 ? 1024 : map <= 1536 ? 1536 : 2048;
        g.EdgeSmoothing = SaveKeys.EdgeSmoothing.Get();
        float scale = SaveKeys.RenderScale.Get();
        g.RenderScale = scale <= 0f || float.IsNaN(scale) ? 0f : Math.Clamp(scale, 0.75f, 1f);
        float view = SaveKeys.ViewDistance.Get();
        g.ViewDistance = float.IsNaN(view) ? 1f : Math.Clamp(view, 0.5f, 1f);
        g.VSync = SaveKeys.VSync.Get();
        int limit = SaveKeys.FrameLimit.Get();
        g.FrameLimit = Array.IndexOf(GraphicsSettings.FrameLimits, limit) >= 0 ? limit : SaveKeys.FrameLimit.Default;
        int mode = SaveKeys.WindowMode.Get();
        g.WindowMode = Enum.IsDefined((WindowMode)mode) ? (WindowMode)mode : WindowMode.Windowed;
        var size = (SaveKeys.WindowWidth.Get(), SaveKeys.WindowHeight.Get());
        (g.Width, g.Height) = Array.IndexOf(GraphicsSettings.Resolutions, size) >= 0 ? size : (0, 0);

        // Switches that still match some preset were set by picking it (or never touched): a preset key
        // that names another one was changed on its own, by hand or from the command line, and wins.
        // Switches set one by one match no preset and stay as they are.
        var stored = (GraphicsPreset)SaveKeys.GraphicsPreset.Get();
        if (Enum.IsDefined(stored) && g.MatchingPreset() is { } matching && matching != stored)
        {
            g.ApplyPicture(GraphicsSettings.Preset(stored));
        }

        return g;
    }

    /// <summary>Writes the live settings to the profile.</summary>
    public static void Save()
    {
        var g = GraphicsSettings.Current;
        SaveKeys.Shadows.Set(g.Shadows);
        SaveKeys.ShadowMapSize.Set(g.ShadowMapSize);
        SaveKeys.EdgeSmoothing.Set(g.EdgeSmoothing);
        SaveKeys.RenderScale.Set(g.RenderScale);
        SaveKeys.ViewDistance.Set(g.ViewDistance);
        SaveKeys.VSync.Set(g.VSync);
        SaveKeys.FrameLimit.Set(g.FrameLimit);
        SaveKeys.WindowMode.Set((int)g.WindowMode);
        SaveKeys.WindowWidth.Set(g.Width);
        SaveKeys.WindowHeight.Set(g.Height);
        var preset = g.MatchingPreset();
        if (preset != null)
        {
            SaveKeys.GraphicsPreset.Set((int)preset.Value);
        }
    }

    /// <summary>Sets every picture switch from a preset, applies it at once and keeps it.</summary>
    public static void ApplyPreset(GraphicsPreset preset)
    {
        GraphicsSettings.Current.ApplyPicture(GraphicsSettings.Preset(preset));
        SaveKeys.GraphicsPreset.Set((int)preset);
        Save();
    }

    /// <summary>Changes one setting live and keeps it.</summary>
    public static void Change(Action<GraphicsSettings> change)
    {
        change(GraphicsSettings.Current);
        Save();
    }
}
