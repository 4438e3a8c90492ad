namespace Ravelin.Platform;

/// <summary>Process-level facts and requests: quitting, the application identifier, whether frames run.</summary>
public static class Application
{
    /// <summary>The package identifier the store page and analytics use.</summary>
    public static string Identifier { get; set; } = "com.ravelin.game";

    public static string Version { get; set; } = "0.1.0";

    /// <summary>True while a host runs frames; components use it to tell play from construction tools.</summary>
    public static bool IsPlaying { get; set; } = true;

    public static bool IsQuitting => Engine.Current.IsQuitting;

    public static void Quit() => Engine.Current.RequestQuit();
}
