namespace Bramblewild.Desktop.Demo;

/// <summary>Raised on the game's event bus each time the bell is rung.</summary>
public readonly record struct Cheer(int Count);
