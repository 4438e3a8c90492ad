namespace MobileTPS.Messenger;

/// <summary>A messenger listener: one operation taking the event's argument.</summary>
public delegate void Callback<in T>(T arg);
