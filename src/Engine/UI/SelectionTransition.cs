namespace Bramblewild.Engine;

/// <summary>How a button or slider shows its state on its target graphic.</summary>
public enum SelectionTransition { None, ColorTint, SpriteSwap }
