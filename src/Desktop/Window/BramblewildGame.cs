/*
 * Hosts the game in a MonoGame window. The framework calls Initialize, which leads to LoadContent
 * where the scene is made, and then Update and Draw until Exit. Update advances the scene by one
 * fixed step and counts it in _stepped; Draw shows the result and, once the frame limit is
 * reached, saves any screenshot and exits. Engine.Screen follows the back buffer, but during a
 * replay Update leaves it to the recording. ShutDownOnce is reached from both Exiting and
 * UnloadContent and does its work once.
 */
using Bramblewild.Desktop.AudioBackend;
using Bramblewild.Desktop.InputBackend;
using Bramblewild.Desktop.Launch;
using Bramblewild.Desktop.Rendering;
using Bramblewild.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaGame = Microsoft.Xna.Framework.Game;
using EngineInput = Bramblewild.Engine.Input;

namespace Bramblewild.Desktop.Window;

/// <summary>
/// The game in a desktop window: a fixed-step loop at Application.targetFrameRate that reads input and steps
/// the scene, then draws the world through the main camera and the screen-space overlay on top.
/// </summary>
public sealed class BramblewildGame : XnaGame
{
    public const string Title = "Bramblewild";
    public const int StartWidth = 1280, StartHeight = 720;

    private static readonly Rgba NoCameraColor = new(0.05f, 0.05f, 0.07f, 1f);

    private readonly LaunchOptions _options;
    private readonly ContentAhead? _ahead;
    private readonly GraphicsDeviceManager _graphics;
    private Renderers? _draw;
    /// <summary>
    /// Null until LoadContent has run, despite its declared type; the focus handlers and
    /// ShutDownOnce therefore test it.
    /// </summary>
    private Scene _scene = null!;
    private int _frameRate;
    private int _stepped;
    /// <summary>
    /// True while this class applies a size itself, so the ClientSizeChanged event this can raise
    /// does not start another resize.
    /// </summary>
    private bool _resizing;
    private bool _shutDown;
    private readonly QuitSignals _quit = new();
    private bool _signalLogged;
    /// <summary>
    /// The windowed size and position: used at start, returned to when fullscreen ends, and stored
    /// at shutdown.
    /// </summary>
    private WindowPlacement _placement;

    /// <param name="ahead">The content being read on another thread meanwhile, or null to read it when the window is up.</param>
    public BramblewildGame(LaunchOptions options, ContentAhead? ahead = null)
    {
        _options = options;
        _ahead = ahead;
        // Screenshot runs keep the documented size so pictures compare run to run.
        _placement = options.ScreenshotPath is null ? WindowPlacement.Load(StartWidth, StartHeight) : new WindowPlacement(StartWidth, StartHeight, null, null);
        // A replay shows the screen it was recorded on; the recording, not the window, says its size.
        if (HostFrame.Replay?.File.FirstScreen is var (rw, rh)) _placement = new WindowPlacement(rw, rh, null, null);
        // The placement must be settled before this point, because the first back buffer takes its
        // size from it.
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _placement.Width,
            PreferredBackBufferHeight = _placement.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsMouseVisible = true;
        // With a fixed time step the framework may call Update several times before one Draw to
        // catch up, so steps and drawn pictures need not match one to one.
        IsFixedTimeStep = true;
        ApplyFrameRate();
    }

    /// <summary>True once the window and its graphics device exist; failures before that mean "no window here".</summary>
    public bool WindowOpened { get; private set; }

    /// <summary>Set when a requested screenshot could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    protected override void Initialize()
    {
        Window.Title = Title;
        Window.AllowUserResizing = HostFrame.Replay is null;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => { if (_scene is not null) HostFrame.SetFocus(_scene, true); };
        Deactivated += (_, _) => { if (_scene is not null) HostFrame.SetFocus(_scene, false); };
        Exiting += (_, _) => ShutDownOnce();
        // A placement without both coordinates leaves the position to the system.
        if (_placement.X is int x && _placement.Y is int y) Window.Position = new Point(x, y);
        // The base call runs LoadContent, so the window settings and handlers above are in place
        // before the scene exists.
        base.Initialize();
    }

    protected override void LoadContent()
    {
        // Set before any loading, so a failure further down is not mistaken for a missing window.
        WindowOpened = true;
        // Done before the scene is created, so code that runs during creation finds the real back
        // buffer size in Engine.Screen.
        SyncScreenSize();
        _draw = new Renderers(GraphicsDevice);

        // The height is passed as a function, so each call gets the current value even after a
        // resize.
        var input = new WindowInputSource(() => Engine.Screen.height);
        Window.KeyDown += (_, e) => input.KeyWentDown(e.Key);
        EngineInput.Source = ReplayLaunch.InputOr(input);
        var audio = MonoGameAudioOutput.TryCreate();
        // Without an audio device object the engine keeps the output it already had.
        if (audio is not null) Engine.Audio.Output = audio;
        Application.isFocused = true;

        // While the content may still be loading elsewhere.
        _draw.Textures.MakeFirstPage();
        _scene = GameEntry.CreateScene(_options.SceneName, _options.Autoplay, _options.Monkey, _ahead);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_quit.Requested || Application.quitRequested)
        {
            // The flag keeps this to one log line even if the branch is reached again before the
            // loop ends.
            if (_quit.Requested && !_signalLogged) Log.Line($"stopped by a signal after {_stepped} frames");
            _signalLogged |= _quit.Requested;
            Exit();
            return;
        }
        // Holds the scene still until Draw sees the same condition. With a limit of 10, further
        // Updates before that Draw leave _stepped at 10, so the screenshot shows step 10.
        if (_options.Frames is int limit && _stepped >= limit) return;
        // Tested before stepping, so no step runs once the recorded ones are used up.
        if (HostFrame.Replay is { Finished: true })
        {
            Exit();
            return;
        }
        if (_frameRate != Application.targetFrameRate) ApplyFrameRate();
        if (Engine.Screen.fullScreen != _graphics.IsFullScreen) ApplyFullScreen(Engine.Screen.fullScreen);
        // In a replay ReplayInput.Advance sets Engine.Screen from the recorded sizes; copying the
        // window's size here would overwrite them.
        if (HostFrame.Replay is null) SyncScreenSize();
        // The step may hand back another scene, so the result must be kept. It is given the fixed
        // delta and not gameTime, so each step covers the same game time however late it runs.
        _scene = HostFrame.Step(_scene, Time.fixedDeltaTime);
        _stepped++;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var camera = Camera.main;
        // Without a main camera the picture is still cleared, to NoCameraColor, and the null
        // camera is passed on to DrawFrame.
        GraphicsDevice.Clear(ColorConv.Opaque(camera?.backgroundColor ?? NoCameraColor));
        _draw!.DrawFrame(_scene, camera, w, h);
        base.Draw(gameTime);

        // Comes after drawing and before the framework presents the frame, while the back buffer
        // still holds this picture.
        if (_options.Frames is int limit && _stepped >= limit)
        {
            if (_options.ScreenshotPath is { } path) SaveScreenshot(path, w, h);
            Exit();
        }
    }

    private void SaveScreenshot(string path, int w, int h)
    {
        try
        {
            // Four bytes per pixel: 1280 by 720 needs 3,686,400 bytes.
            var pixels = new byte[w * h * 4];
            GraphicsDevice.GetBackBufferData(pixels);
            // The back buffer's alpha is whatever blending left there; a screenshot is opaque.
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            var full = Path.GetFullPath(path);
            AtomicFile.Write(full, s => PngWriter.Write(s, w, h, pixels));
            Log.Line($"screenshot of frame {_stepped} saved to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure is kept for the caller instead of thrown, so Draw still goes on to Exit.
            ScreenshotError = $"could not save the screenshot to {path}: {e.Message}";
            Log.Line(ScreenshotError);
        }
    }

    private void ApplyFullScreen(bool on)
    {
        _resizing = true;
        try
        {
            if (on)
            {
                // Must come before IsFullScreen changes: RememberWindow does nothing in
                // fullscreen, and these bounds are what the else branch restores.
                RememberWindow();
                var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
            }
            else
            {
                _graphics.PreferredBackBufferWidth = _placement.Width;
                _graphics.PreferredBackBufferHeight = _placement.Height;
            }
            _graphics.IsFullScreen = on;
            _graphics.ApplyChanges();
            // The position is set after ApplyChanges, once the window is windowed again.
            if (!on && _placement.X is int x && _placement.Y is int y) Window.Position = new Point(x, y);
            Log.Line(on ? "fullscreen on" : "fullscreen off");
        }
        finally { _resizing = false; }
        // The size handler ignored events while _resizing was set, so the new size is passed to
        // the engine here.
        SyncScreenSize();
    }

    /// <summary>Keeps the windowed bounds (never the fullscreen ones) for the next run.</summary>
    private void RememberWindow()
    {
        if (_graphics.IsFullScreen || _options.ScreenshotPath is not null) return;
        var b = Window.ClientBounds;
        var p = Window.Position;
        _placement = new WindowPlacement(b.Width, b.Height, p.X, p.Y);
    }

    private void ApplyFrameRate()
    {
        // Zero or a negative rate falls back to 60, which also avoids a division by zero; 60 gives
        // a step of about 16.7 ms.
        _frameRate = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / _frameRate);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing) return;
        var b = Window.ClientBounds;
        // A client area without width or height, as a minimized window can report, cannot serve as
        // a back buffer, so the old size stays.
        if (b.Width <= 0 || b.Height <= 0) return;
        // The back buffer was already asked for at this size, so there is no need to reset the
        // device.
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
        SyncScreenSize();
    }

    private void SyncScreenSize()
    {
        // Reads the size the device really has, which can differ from the preferred one.
        var pp = GraphicsDevice.PresentationParameters;
        Engine.Screen.width = pp.BackBufferWidth;
        Engine.Screen.height = pp.BackBufferHeight;
    }

    private void ShutDownOnce()
    {
        // Without a scene, startup never got far enough to have anything to save. The flag is set
        // before the work, so a second call does not repeat it even if the first one threw.
        if (_shutDown || _scene is null) return;
        _shutDown = true;
        RememberWindow();
        if (_options.ScreenshotPath is null) _placement.Store();
        // Runs before Prefs.Save, so any preference changed during shutdown is saved too.
        // Screenshot runs store neither placement nor preferences.
        HostFrame.Shutdown(_scene);
        if (_options.ScreenshotPath is null) Prefs.Save();
    }

    protected override void UnloadContent()
    {
        // Covers an end that did not raise Exiting, and must precede disposing the renderers;
        // after a normal exit it returns at once.
        ShutDownOnce();
        _quit.Dispose();
        _draw?.Dispose();
        base.UnloadContent();
    }
}
