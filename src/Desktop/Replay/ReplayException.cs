namespace Bramblewild.Desktop.Replay;

/// <summary>A replay that cannot be played; the message is the one line the player sees.</summary>
public sealed class ReplayException(string message) : Exception(message);
