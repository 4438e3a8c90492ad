namespace Ravelin.RenderDemo;

/// <summary>Where the demo camera looks from.</summary>
internal enum DemoView
{
    Chase,
    Overview,
    Front,
    Side,
}
