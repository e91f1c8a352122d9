namespace Bramblewild.Engine;

/// <summary>What a virtual camera asks of the real one: half the view height in world units.</summary>
public struct LensSettings
{
    public float orthographicSize;

    public LensSettings(float orthographicSize) { this.orthographicSize = orthographicSize; }
}
