namespace Bramblewild.Engine;

/// <summary>Where a canvas lives: over the screen in pixels, or in the world through the main camera.</summary>
public enum RenderMode { ScreenSpaceOverlay, WorldSpace }
