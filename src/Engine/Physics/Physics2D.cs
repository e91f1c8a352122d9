namespace Bramblewild.Engine;

/// <summary>
/// Process-wide physics settings (the layer collision matrix) and queries against the running scene's world.
/// The game is seen from above, so there is no gravity.
/// </summary>
public static class Physics2D
{
    public const int LayerCount = 32;
    public const int AllLayers = -1;

    // Bit b of s_ignore[a] set: layers a and b pass through each other.
    private static readonly uint[] s_ignore = new uint[LayerCount];
    [KeptAcrossReset("scratch list, emptied before every query")]
    private static readonly List<Collider2D> s_one = new(1);

    /// <summary>Bumped on every matrix change so worlds know to re-filter their contacts.</summary>
    [KeptAcrossReset("a change counter: every change, the reset's included, moves it on so cached collision filters notice")]
    internal static int MatrixVersion { get; private set; }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        if (GetIgnoreLayerCollision(layer1, layer2) == ignore) return;
        if (ignore) { s_ignore[layer1] |= 1u << layer2; s_ignore[layer2] |= 1u << layer1; }
        else { s_ignore[layer1] &= ~(1u << layer2); s_ignore[layer2] &= ~(1u << layer1); }
        MatrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        return (s_ignore[layer1] & (1u << layer2)) != 0;
    }

    internal static bool LayersCollide(int a, int b) =>
        (uint)a >= LayerCount || (uint)b >= LayerCount || (s_ignore[a] & (1u << b)) == 0;

    internal static bool InMask(int layer, int layerMask) => (uint)layer < LayerCount && (layerMask & (1 << layer)) != 0;

    /// <summary>The first enabled collider (triggers included) that overlaps the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vec2 point, float radius, int layerMask = AllLayers)
    {
        s_one.Clear();
        PhysicsWorld.Of(Scene.Current)?.QueryCircle(point, radius, layerMask, s_one, 1);
        return s_one.Count > 0 ? s_one[0] : null;
    }

    /// <summary>Adds every overlapping collider to <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapCircleAll(Vec2 point, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        PhysicsWorld.Of(Scene.Current)?.QueryCircle(point, radius, layerMask, results, int.MaxValue);
        return results.Count;
    }

    /// <summary>The first enabled collider (triggers included) that contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vec2 point, int layerMask = AllLayers)
    {
        s_one.Clear();
        PhysicsWorld.Of(Scene.Current)?.QueryPoint(point, layerMask, s_one, 1);
        return s_one.Count > 0 ? s_one[0] : null;
    }

    /// <summary>Every layer collides with every other again (new run or test).</summary>
    public static void Reset()
    {
        Array.Clear(s_ignore);
        MatrixVersion++;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }
}
