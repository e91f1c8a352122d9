using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>One baked chunk of ground: its south-west tile, its picture and, for animated tiles, the second frame.</summary>
public sealed record GroundChunk(int X0, int Y0, Sprite Picture, Sprite? SecondFrame);
