namespace Ravelin.Ads;

/// <summary>One car a sponsor break shows off: its name and the figures the garage quotes.</summary>
public sealed record SponsorCar(string Name, float TopSpeed, float Power, float Braking);
