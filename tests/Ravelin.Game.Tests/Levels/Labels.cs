using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

/// <summary>Bare texts for tests that only read what a component writes.</summary>
internal static class Labels
{
    public static TextLabel Make(Transform parent, string name, string text = "") =>
        new TextNode(name, text, Theme.Body).Build(parent).GetComponent<TextLabel>()!;
}
