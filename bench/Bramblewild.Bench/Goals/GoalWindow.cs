/*
 * Runs a chain of measurements driven by one frame counter, which Draw advances. After the
 * warm-up, Update books the bytes of each finished frame; then Draw times the world renderer on
 * even frames and the bare batch on odd ones. EndPhase prints the medians, swaps in the next scene
 * from RenderScenes.Cases, and closes the window after the last. BareSprite holds the yardstick's
 * copy of the visible sprites, and BareWindow is a separate, minimal window.
 */
using System.Diagnostics;
using Bramblewild.Desktop.AudioBackend;
using Bramblewild.Desktop.InputBackend;
using Bramblewild.Desktop.Launch;
using Bramblewild.Desktop.Rendering;
using Bramblewild.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Bramblewild.Bench.Goals;

/// <summary>
/// The window goals in one real window: the shipped game scene stepped and drawn as the game does it, with a
/// fight, deaths and respawns (bytes per frame), then the world renderer's CPU time and draw calls against a
/// bare sprite batch drawing the same sprites from one atlas in one batch, alternated frame by frame.
/// Prints "RESULT name value" lines for the goals runner.
/// </summary>
public sealed class GoalWindow : XnaGame
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly bool _quick;
    private Renderers _draw = null!;
    private Texture2D _atlas = null!;
    private Scene _scene = null!;
    private AllocationGoals.DeathCount _deaths = null!;
    private int _frame;
    // Bytes read at the start of Update and of Draw: a frame is from one Update to the next, so the window's own
    // loop between frames (events, present) counts too.
    private long _updateStart = -1, _drawStart;
    /// <summary>
    /// Written at the end of one Update and Draw and read at the start of the next Update, before
    /// being overwritten.
    /// </summary>
    private long _stepBytes, _drawBytes;
    private readonly List<long> _frameBytes = new();
    private int _stepAllocating, _drawAllocating, _loopAllocating;
    private readonly List<double> _ours = new(), _bare = new();
    private int _ourCalls, _bareCalls, _sprites;
    /// <summary>
    /// Filled on each even render frame and drawn on the odd frame after it, so both sides draw
    /// nearly the same view.
    /// </summary>
    private readonly List<BareSprite> _same = new();
    private int _deathsAtStart;

    private int Warm => 600;
    private int AllocFrames => _quick ? 900 : 2400;
    private int RenderFrames => _quick ? 200 : 600;

    public GoalWindow(bool quick)
    {
        _quick = quick;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // Gives one Update for each Draw; a fixed step may run Update several times to catch up,
        // which would break the pairing of byte readings with frames.
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        Engine.Screen.width = 1280;
        Engine.Screen.height = 720;
        _draw = new Renderers(GraphicsDevice);
        // The window's own input and sound, as the game sets them up: their per-frame costs count here.
        var input = new WindowInputSource(() => Engine.Screen.height);
        Window.KeyDown += (_, e) => input.KeyWentDown(e.Key);
        Engine.Input.Source = input;
        var audio = MonoGameAudioOutput.TryCreate();
        // With no audio output the engine keeps the one it had, and the cost of window sound is
        // absent from the figures.
        if (audio is not null) Engine.Audio.Output = audio;
        _scene = AllocationGoals.Build(fighting: true, awake: false, out _deaths);
        _atlas = new Texture2D(GraphicsDevice, 2048, 2048);
        var px = new Color[2048 * 2048];
        // Fills the atlas with an opaque, varied pattern; only its size and its being a single
        // texture matter to the yardstick.
        for (int i = 0; i < px.Length; i++) px[i] = new Color(i % 251, i % 241, i % 239, 255);
        _atlas.SetData(px);
    }

    protected override void Update(GameTime gameTime)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        // Draw has already advanced the counter, so the frame that has just ended is the one
        // before it.
        int measured = _frame - 1;
        if (_updateStart >= 0 && measured >= Warm && measured < Warm + AllocFrames)
        {
            long total = now - _updateStart;
            _frameBytes.Add(total);
            if (_stepBytes > 0) _stepAllocating++;
            if (_drawBytes > 0) _drawAllocating++;
            // What neither Update nor Draw accounts for belongs to the window's loop: of 500 bytes
            // with 300 in the step and 120 in the draw, 80 are the loop's.
            if (total - _stepBytes - _drawBytes > 0) _loopAllocating++;
        }
        // Read afresh instead of reusing now, so that growth of the list above is not charged to
        // the next frame.
        _updateStart = GC.GetAllocatedBytesForCurrentThread();
        // The step returns the scene to carry on with, which may replace the current one, so Draw
        // must use the field.
        _scene = HostFrame.Step(_scene, 1f / 60f);
        base.Update(gameTime);
        _stepBytes = GC.GetAllocatedBytesForCurrentThread() - _updateStart;
    }

    protected override void Draw(GameTime gameTime)
    {
        _drawStart = GC.GetAllocatedBytesForCurrentThread();
        var camera = Camera.main;
        GraphicsDevice.Clear(Color.Black);
        int renderStart = Warm + AllocFrames;
        if (_phaseStart < 0) _phaseStart = renderStart;
        // Negative while a case scene is still warming. The first phase needs no extra warm-up, as
        // its scene has been running since the start.
        int measured = _frame - _phaseStart - (_phase > 0 ? CaseWarm : 0);
        if (_frame < renderStart || camera is null || measured < 0)
        {
            _draw.DrawFrame(_scene, camera, 1280, 720);
        }
        else if (measured % 2 == 0)
        {
            long d0 = GraphicsDevice.Metrics.DrawCount;
            var sw = Stopwatch.StartNew();
            // Only the world pass is timed, not the whole DrawFrame. The figure is the CPU time to
            // issue the draws, not the time the graphics card takes.
            _draw.World.Draw(_draw.Batch, _scene, camera, 1280, 720);
            _ours.Add(sw.Elapsed.TotalMilliseconds);
            _ourCalls = (int)(GraphicsDevice.Metrics.DrawCount - d0);
            _sprites = _draw.World.LastDrawn;
            // Done after the stopwatch has been read, so gathering the sprites counts for neither
            // side.
            BareSprite.Collect(_scene, camera, 1280, 720, _same);
        }
        else
        {
            long d0 = GraphicsDevice.Metrics.DrawCount;
            var sw = Stopwatch.StartNew();
            BareSprite.Draw(_draw.Batch, _atlas, _same);
            _bare.Add(sw.Elapsed.TotalMilliseconds);
            _bareCalls = (int)(GraphicsDevice.Metrics.DrawCount - d0);
        }
        base.Draw(gameTime);
        _drawBytes = GC.GetAllocatedBytesForCurrentThread() - _drawStart;
        if (_frame == Warm) _deathsAtStart = _deaths.Count;
        _frame++;
        // The measured index runs from 0 to 2 * RenderFrames - 1, half of it for each side: 0 to
        // 399 gives 200 samples each in a quick run. A frame without a camera still uses up its
        // index.
        if (measured == 2 * RenderFrames - 1) EndPhase();
    }

    // One phase per scene: the game's, then each of RenderScenes.Cases, each warmed before it is measured.
    private int _phase, _phaseStart = -1;
    private const int CaseWarm = 60;

    /// <summary>
    /// Called after the frame counter has moved on, so the new phase starts with the very next
    /// Draw.
    /// </summary>
    private void EndPhase()
    {
        // Phase 0 is the game scene, so phase n reports Cases[n - 1], while the build below takes
        // Cases[n] for the phase to come.
        string key = _phase == 0 ? "render" : "render." + RenderScenes.Cases[_phase - 1].Name;
        // Times are in milliseconds; the median keeps a single slow frame from shifting the
        // result.
        Console.WriteLine($"RESULT {key}.ours {Measure.Median(_ours):F4}");
        Console.WriteLine($"RESULT {key}.bare {Measure.Median(_bare):F4}");
        Console.WriteLine($"RESULT {key}.calls {_ourCalls}");
        Console.WriteLine($"RESULT {key}.barecalls {_bareCalls}");
        Console.WriteLine($"RESULT {key}.sprites {_sprites}");
        Console.WriteLine($"RESULT {key}.renderers {RenderRegistry.Of(_scene)?.Renderers.Count ?? 0}");
        // The allocation figures belong to the game scene alone, so they are printed once, before
        // it is replaced.
        if (_phase == 0) WindowResults();
        _ours.Clear();
        _bare.Clear();
        if (_phase == RenderScenes.Cases.Length) { Exit(); return; }
        _scene = RenderScenes.Cases[_phase].Build();
        _phase++;
        _phaseStart = _frame;
    }

    private void WindowResults()
    {
        // Average and Max throw on an empty list, hence the zero for a run with no samples.
        double mean = _frameBytes.Count == 0 ? 0 : _frameBytes.Average();
        Console.WriteLine($"RESULT window.bytes {mean:F1}");
        Console.WriteLine($"RESULT window.allocating {_frameBytes.Count(b => b > 0)}");
        Console.WriteLine($"RESULT window.frames {_frameBytes.Count}");
        Console.WriteLine($"RESULT window.max {(_frameBytes.Count == 0 ? 0 : _frameBytes.Max())}");
        // Counts from the end of the warm-up to the end of the first render phase, a longer span
        // than the allocation frames.
        Console.WriteLine($"RESULT window.deaths {_deaths.Count - _deathsAtStart}");
        // One frame can count under step, draw and loop at once, so these three may add up to more
        // than window.allocating.
        Console.WriteLine($"RESULT window.step {_stepAllocating}");
        Console.WriteLine($"RESULT window.draw {_drawAllocating}");
        Console.WriteLine($"RESULT window.loop {_loopAllocating}");
    }

    protected override void UnloadContent()
    {
        _draw?.Dispose();
        base.UnloadContent();
    }
}

/// <summary>One sprite as the bare yardstick draws it: where, which part of the atlas, how turned and scaled.</summary>
public readonly record struct BareSprite(Vector2 At, Rectangle Source, Color Color, float Rotation, Vector2 Origin, Vector2 Scale)
{
    /// <summary>The sprites the world renderer would draw this frame (same culling), mapped into one 2048 atlas.</summary>
    public static void Collect(Scene scene, Camera camera, int screenW, int screenH, List<BareSprite> into)
    {
        into.Clear();
        var registry = RenderRegistry.Of(scene);
        if (registry is null) return;
        // The lower bound keeps the division below finite for a camera of size zero.
        float ortho = MathF.Max(camera.orthographicSize, 0.01f);
        // Screen pixels per world unit: size 5 on a height of 720 gives 720 / 10 = 72, and a half
        // width of 640 / 72, about 8.9 units.
        float ppu = screenH / (2f * ortho);
        var cam = camera.transform.position;
        float viewHalfW = screenW * 0.5f / ppu, viewHalfH = screenH * 0.5f / ppu;
        foreach (var r in registry.Renderers)
        {
            var s = r.sprite;
            if (s is null || r.color.a <= 0f || !r.isActiveAndEnabled) continue;
            var pos = r.transform.position;
            var scale = r.transform.lossyScale;
            // Uses the full longer side rather than half of it, so a sprite is kept whatever its
            // pivot or rotation.
            float reach = MathF.Max(s.Size.x, s.Size.y) * MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.y));
            if (MathF.Abs(pos.x - cam.x) > viewHalfW + reach || MathF.Abs(pos.y - cam.y) > viewHalfH + reach) continue;
            float k = ppu / s.PixelsPerUnit;
            // The start is at most 1023 and the length at most 1024, so the rectangle ends by 2047
            // and stays inside the 2048 atlas.
            var src = new Rectangle(s.X % 1024, s.Y % 1024, Math.Min(s.Width, 1024), Math.Min(s.Height, 1024));
            // Offsets are rounded to whole pixels, and y is flipped because the world's y points
            // up and the screen's down. Tint, rotation and mirroring are dropped.
            into.Add(new BareSprite(new Vector2(MathF.Round((pos.x - cam.x) * ppu) + screenW * 0.5f, screenH * 0.5f - MathF.Round((pos.y - cam.y) * ppu)),
                src, Color.White, 0f, new Vector2(src.Width * 0.5f, src.Height * 0.5f), new Vector2(MathF.Abs(scale.x) * k, MathF.Abs(scale.y) * k)));
        }
    }

    public static void Draw(SpriteBatch batch, Texture2D atlas, List<BareSprite> sprites)
    {
        // Deferred order with a single texture means no texture change ever splits the batch.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            batch.Draw(atlas, s.At, s.Source, s.Color, s.Rotation, s.Origin, s.Scale, SpriteEffects.None, 0f);
        }
        batch.End();
    }
}

/// <summary>A bare MonoGame window that draws one frame of one sprite and closes: the start-up yardstick.</summary>
public sealed class BareWindow : XnaGame
{
    private SpriteBatch _batch = null!;
    private Texture2D _tex = null!;

    public BareWindow()
    {
        // The manager registers itself with the game when constructed, so no reference to it needs
        // to be kept.
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, GraphicsProfile = GraphicsProfile.HiDef };
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _tex = new Texture2D(GraphicsDevice, 1, 1);
        _tex.SetData(new[] { Color.White });
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        _batch.Begin();
        _batch.Draw(_tex, new Rectangle(10, 10, 100, 100), Color.White);
        _batch.End();
        base.Draw(gameTime);
        // Asks the game to close after its first drawn frame, so the process lifetime is roughly
        // the start-up cost.
        Exit();
    }
}
