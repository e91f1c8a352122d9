using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Demo;

/// <summary>
/// A trigger patch of ground: when someone steps in it chimes and glows gold, when they leave it thumps
/// and fades back.
/// </summary>
public sealed class Glade : Component
{
    public static readonly Rgba Resting = new(1f, 1f, 1f, 0.35f);
    public static readonly Rgba Lit = new(1f, 0.85f, 0.3f, 1f);

    public SpriteRenderer? glow;
    public int Entered { get; private set; }
    public int Left { get; private set; }
    public bool Occupied => Entered > Left;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Entered++;
        SoundManager.Play(Sound.collect_loot);
        Flash(Lit, 0.15f);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        Left++;
        SoundManager.Play(Sound.hit2);
        Flash(Resting, 0.5f);
    }

    private void Flash(Rgba to, float seconds)
    {
        if (glow is null) return;
        glow.DOKill();
        glow.DOColor(to, seconds);
    }
}
