using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The picture of the reward clip: a reel of short game tips acted out by the game's own sprites, one tip every
/// <see cref="TipSeconds"/>, driven by the clip's time (so a paused game or a headless run plays it the same way).
/// </summary>
public sealed class TipReel : Component
{
    public const float TipSeconds = 3f;
    /// <summary>Canvas units per sprite pixel for the actors.</summary>
    public const float ActorScale = 6f;
    /// <summary>Height of the grass line the actors stand on, from the stage's middle.</summary>
    public const float Ground = -110f;

    public static readonly IReadOnlyList<string> Tips = new[]
    {
        "Stand still and the hero fights on its own",
        "Beat trees with the start tool to gather wood",
        "Craft better gear from what you gather",
        "Beat the healer to win a full heal",
        "The speed button: +1 speed for ten minutes",
    };

    public Image left = null!, right = null!, prop = null!, extra = null!;
    public Text caption = null!;
    private int _tip = -1;

    /// <summary>The tip shown at <paramref name="t"/> seconds into the clip.</summary>
    public static int TipAt(float t) => (int)(MathF.Max(0f, t) / TipSeconds) % Tips.Count;

    public void Show(float t)
    {
        int tip = TipAt(t);
        float local = MathF.Max(0f, t) % TipSeconds;
        if (tip != _tip)
        {
            _tip = tip;
            caption.text = Tips[tip];
            extra.gameObject.SetActive(false);
        }
        switch (tip)
        {
            case 0: Fight(local); break;
            case 1: Chop(local); break;
            case 2: Craft(local); break;
            case 3: Healer(local); break;
            default: Speed(local); break;
        }
    }

    private void Fight(float t)
    {
        Actor(left, Frame("hero_attack", t), -200f, Ground);
        Actor(right, Frame("slime_walk", t), 200f, Ground);
        // An arrow leaves the hero once a second and reaches the slime.
        float f = t % 1f;
        Actor(prop, Sprites.Get("proj_arrow"), Mathf.Lerp(-140f, 160f, f), Ground + 50f);
    }

    private void Chop(float t)
    {
        Actor(left, Frame("hero_attack", t), -170f, Ground);
        Actor(right, (t % 1f) < 0.3f ? Frame("tree_hit", t) : Sprites.Get("tree_idle_0"), 110f, Ground, 4f);
        // The wood hops out of the tree after each blow.
        float f = t % 1f;
        Actor(prop, Sprites.Get("item_wood"), 200f + f * 60f, Ground + MathF.Sin(f * MathF.PI) * 120f, 4f);
    }

    private void Craft(float t)
    {
        // Three materials slide into the middle, then the new bow appears there.
        float f = Mathf.Clamp01(t / 1.8f);
        Actor(left, Sprites.Get("item_wood"), Mathf.Lerp(-260f, -40f, f), -30f, 4f);
        Actor(right, Sprites.Get("item_gel"), Mathf.Lerp(260f, 40f, f), -30f, 4f);
        Actor(prop, Sprites.Get("item_stone"), 0f, Mathf.Lerp(120f, -10f, f), 4f);
        bool made = t >= 1.8f;
        extra.gameObject.SetActive(made);
        if (made) Actor(extra, Sprites.Get("item_slime_bow"), 0f, -40f, 4f + 2f * Mathf.Clamp01((t - 1.8f) / 0.4f));
    }

    private void Healer(float t)
    {
        Actor(left, Frame("hero_idle", t), -200f, Ground);
        Actor(right, Frame("healer_idle", t), 120f, Ground);
        float pulse = 3f + 0.5f * MathF.Sin(t * 6f);
        Actor(prop, Sprites.Get("ui_icon_heart"), 120f, Ground + 140f, pulse);
    }

    private void Speed(float t)
    {
        // The hero dashes across with the speed icon above it.
        float x = Mathf.Lerp(-300f, 300f, t / TipSeconds);
        Actor(left, Frame("hero_walk", t * 2f), x, Ground);
        Actor(prop, Sprites.Get("ui_icon_speed"), x, Ground + 135f, 2.5f);
        Actor(right, Frame("fx_dust", t), x - 70f, Ground, 3f);
    }

    private static Sprite Frame(string animation, float t)
    {
        var clip = Sprites.FindAnimation(animation);
        if (clip is null || clip.Frames.Length == 0) return Sprites.Get(animation + "_0");
        int i = (int)(t * MathF.Max(1f, clip.Fps)) % clip.Frames.Length;
        return clip.Frames[i];
    }

    /// <summary>Puts <paramref name="image"/> with its feet (the bottom middle) at (x, y) of the stage.</summary>
    private static void Actor(Image image, Sprite sprite, float x, float y, float scale = ActorScale)
    {
        image.sprite = sprite;
        var rt = image.rectTransform;
        rt.sizeDelta = new Vec2(sprite.Width * scale, sprite.Height * scale);
        rt.anchoredPosition = new Vec2(x, y);
    }
}
