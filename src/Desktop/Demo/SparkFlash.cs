/*
 * Shows each SparkPool.SparkPlaced event as a ring: the handler moves this object to the spark and
 * refills a countdown, which Update turns into colour and scale.
 */
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>A ring that grows and fades wherever a spark is placed: the visible end of an event.</summary>
public sealed class SparkFlash : Component
{
    public float duration = 0.6f;
    private SpriteRenderer? _ring;
    private float _left;

    public int Flashes { get; private set; }

    protected override void Awake() => _ring = GetComponent<SpriteRenderer>();
    protected override void OnEnable() => SparkPool.SparkPlaced += OnSpark;
    protected override void OnDisable() => SparkPool.SparkPlaced -= OnSpark;

    private void OnSpark(Vec3 at)
    {
        transform.position = at;
        _left = duration;
        Flashes++;
        Engine.Audio.Output.PlayOneShot(DemoArt.Blip, 0.35f);
    }

    protected override void Update()
    {
        if (_ring is null) return;
        _left = MathF.Max(0f, _left - Time.deltaTime);
        // Runs from 0 at the spark to 1 at the end: with 0.15 of 0.6 seconds left it is 0.75, so
        // alpha is 0.25 and scale 2.875.
        float t = 1f - _left / duration;
        _ring.color = new Rgba(1f, 0.9f, 0.4f, _left > 0f ? 1f - t : 0f);
        float s = 1f + 2.5f * t;
        transform.localScale = new Vec3(s, s, 1f);
    }
}
