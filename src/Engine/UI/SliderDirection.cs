/*
 * Picks the axis a slider runs along and its minimum end.
 */
namespace Bramblewild.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
