namespace Bramblewild.Engine;

/// <summary>Restart: every loop runs start → end. Yoyo: it runs back and forth.</summary>
public enum LoopType { Restart, Yoyo }
