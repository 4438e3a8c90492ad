using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>A screen built under a parent, and how to show it with sample data once it has started.</summary>
public sealed record ScreenSample(Func<Transform, GameObject> Build, Action<GameObject> Show);
