namespace Bramblewild.Engine;

/// <summary>A tween or callback placed at a moment of a sequence.</summary>
internal struct SequenceItem
{
    public float At;
    public TweenCore? Tween;
    public Action? Callback;
    public bool Done;
}
