namespace Bramblewild.Engine;

/// <summary>
/// A call a clip makes at <paramref name="time"/> seconds: every <see cref="IAnimationEventReceiver"/> on the
/// playing object gets <paramref name="functionName"/> with <paramref name="stringParameter"/>.
/// </summary>
public readonly record struct AnimationClipEvent(float time, string functionName, string stringParameter = "");
