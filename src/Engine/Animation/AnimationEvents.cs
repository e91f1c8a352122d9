namespace Bramblewild.Engine;

/// <summary>Hands a clip event to the receivers on one object.</summary>
internal static class AnimationEvents
{
    /// <summary>
    /// Calls every receiver on <paramref name="go"/>. The receiver list is cached per player and refreshed
    /// whenever the object's component count differs from <paramref name="knownCount"/>.
    /// </summary>
    public static void Send(GameObject go, List<IAnimationEventReceiver> cache, ref int knownCount, in AnimationClipEvent e)
    {
        if (knownCount != go.Components.Count)
        {
            cache.Clear();
            go.GetComponents(cache);
            knownCount = go.Components.Count;
        }
        for (int i = 0; i < cache.Count; i++)
        {
            var r = cache[i];
            if (r is Component c && (c.IsDestroyed || c.gameObject != go)) continue;
            r.OnAnimationEvent(e.functionName, e.stringParameter);
        }
    }
}
