namespace Bramblewild.Engine;

/// <summary>Easing curves; tweens use <see cref="Tweens.defaultEase"/> (OutQuad) unless told otherwise.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    OutBack,
}
