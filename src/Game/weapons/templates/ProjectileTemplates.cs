using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The pooled projectiles under the names the pool configurations use: a dynamic body without gravity and a
/// trigger collider, so it reports the persons and walls it enters without pushing them.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>When the hamster's shot starts drifting and when it is spent, in seconds into its clip.</summary>
    public const float HamsterBornAt = 0.3f;
    public const float HamsterDieAt = 2.5f;

    public static void Register()
    {
        TemplateRegistry.Register("SimpleArrow", go => Build<Bullet>(go, "proj_arrow", 12, 4, new Rgba(0.9f, 0.9f, 0.8f, 1f), 0.12f));
        TemplateRegistry.Register("HedgehogBullet", go => Build<Bullet>(go, "proj_hedgehog_bullet", 8, 4, new Rgba(0.5f, 0.35f, 0.2f, 1f), 0.12f));
        TemplateRegistry.Register("HamsterBullet", go =>
        {
            Build<HamsterBullet>(go, "proj_hamster_bullet", 8, 8, new Rgba(0.6f, 0.9f, 0.3f, 1f), 0.2f);
            var sprite = PlaceholderArt.Get("proj_hamster_bullet", 8, 8, new Rgba(0.6f, 0.9f, 0.3f, 1f), true);
            var clip = new AnimationClip("hamster_bullet_life", new[] { sprite }, 3f, false,
                new AnimationClipEvent(HamsterBornAt, AnimationEventHandler.FunctionName, "EndBornEvent"),
                new AnimationClipEvent(HamsterDieAt, AnimationEventHandler.FunctionName, "EndDieEvent"));
            var player = go.AddComponent<ClipPlayer>();
            player.clip = clip;
            player.playAutomatically = true;
            go.AddComponent<AnimationEventHandler>();
        });
    }

    private static void Build<T>(GameObject go, string art, int w, int h, Rgba color, float radius) where T : Bullet, new()
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        body.gravityScale = 0f;
        body.freezeRotation = true;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = radius;
        col.isTrigger = true;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = PlaceholderArt.Get(art, w, h, color);
        r.sortingOrder = 2;
        go.AddComponent<T>();
    }
}
