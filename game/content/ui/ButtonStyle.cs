using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>How a button looks: fill, caption type, the smallest size a finger can hit, and the room around its caption.</summary>
public sealed record ButtonStyle(Color Fill, TextStyle Caption, float MinWidth, float MinHeight, Padding Padding, float Radius);
