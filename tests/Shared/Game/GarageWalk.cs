using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>Presses the garage's buttons as a player would: a drive mode is reached through PLAY.</summary>
internal static class GarageWalk
{
    /// <summary>Clicks the named button; a mode or level button of the garage is first brought up with PLAY.</summary>
    public static void Click(string name)
    {
        var target = GameObject.Find(name);
        if (target == null && GameObject.Find("Play Button") is { } play)
        {
            play.GetComponent<Button>()!.OnClick.Invoke();
            target = GameObject.Find(name);
        }

        Assert.True(target != null, name + " is not on screen");
        target!.GetComponent<Button>()!.OnClick.Invoke();
    }
}
