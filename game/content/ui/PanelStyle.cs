using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>How a panel looks: fill, a hairline border, rounded corners and the room kept around its content.</summary>
public sealed record PanelStyle(Color Fill, Color Border, float Radius, Padding Padding, float Gap);
