using Bramblewild.Engine;

namespace Bramblewild.Bench.Goals;

/// <summary>
/// Scenes for the renderer's time beside the bare batch, besides the game's own: a crowd of shipped pictures,
/// all in view or spread over a field eight views wide and high, a tenth of them walking; and the roster.
/// </summary>
public static class RenderScenes
{
    public sealed record Case(string Name, string Label, Func<Scene> Build);

    public static readonly Case[] Cases =
    {
        new("crowd2k", "2,000 sprites in view", () => Crowd(2_000, spread: 1f)),
        new("field2k", "2,000 sprites over 64 views", () => Crowd(2_000, spread: 8f)),
        new("crowd10k", "10,000 sprites in view", () => Crowd(10_000, spread: 1f)),
        new("field10k", "10,000 sprites over 64 views", () => Crowd(10_000, spread: 8f)),
        new("roster", "the roster scene", Roster),
    };

    private const float ViewHalfH = 5f, ViewHalfW = ViewHalfH * 16f / 9f;

    /// <summary>
    /// <paramref name="count"/> renderers with the shipped pictures, scattered over <paramref name="spread"/> x
    /// <paramref name="spread"/> views around the camera, sorted by y as the world's are; every tenth walks.
    /// </summary>
    public static Scene Crowd(int count, float spread)
    {
        ShippedWorld.Load(seed: 5);
        var scene = new Scene("Crowd");
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = ViewHalfH;
        var pictures = Sprites.All.Where(s => !s.IsMissing && s.Width <= 64 && s.Height <= 64).OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
        var rand = new Random(5);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("sprite");
            go.transform.position = new Vec3((float)(rand.NextDouble() * 2 - 1) * ViewHalfW * spread, (float)(rand.NextDouble() * 2 - 1) * ViewHalfH * spread, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = pictures[rand.Next(pictures.Length)];
            r.sortingOrder = rand.Next(3);
            if (i % 10 == 0) go.AddComponent<Walker>().Heading = new Vec3((float)(rand.NextDouble() * 2 - 1), (float)(rand.NextDouble() * 2 - 1), 0);
        }
        return scene;
    }

    public static Scene Roster()
    {
        ShippedWorld.Load(seed: 5);
        return new Desktop.Demo.RosterBootstrap().CreateScene();
    }

    /// <summary>Walks back and forth along a heading, a unit a second.</summary>
    public sealed class Walker : Component
    {
        public Vec3 Heading;
        private float _t;

        protected override void Update()
        {
            _t += Time.deltaTime;
            float dir = (int)(_t / 4f) % 2 == 0 ? 1f : -1f;
            transform.position = transform.position + Heading * (dir * Time.deltaTime);
        }
    }
}
