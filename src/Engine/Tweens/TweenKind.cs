/*
 * Tells TweenCore which start value to read and what to write.
 */
namespace Bramblewild.Engine;

internal enum TweenKind
{
    Sequence,
    Move, LocalMove, Jump, Scale, Rotate,
    Fade, Color,
    Float, Vector, Rgba,
}
