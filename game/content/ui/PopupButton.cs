namespace Ravelin.Content;

/// <summary>One of a popup's buttons: the object name, its caption, what it does and whether it is the main action.</summary>
public sealed record PopupButton(string Name, string Caption, Action? OnClick, bool Primary = false);
