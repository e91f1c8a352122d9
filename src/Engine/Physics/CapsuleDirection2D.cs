namespace Bramblewild.Engine;

/// <summary>Which axis of a capsule collider carries the rounded ends.</summary>
public enum CapsuleDirection2D { Vertical, Horizontal }
