using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>An empty scene of a given name with a flat ground whose top is at height 0.</summary>
internal static class DrivingScene
{
    public const string City = "City";

    public static BoxCollider Load(string name = City, string groundTag = "Untagged")
    {
        SceneManager.Register(name, _ => { });
        SceneManager.LoadSceneNow(name);
        var ground = new GameObject("Ground") { Tag = groundTag };
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(4000f, 2f, 4000f);
        box.Center = new Vector3(0f, -1f, 0f);
        return box;
    }
}
