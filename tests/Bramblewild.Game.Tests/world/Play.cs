using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>The shipped game, headless: the real world scene in a fresh data directory, stepped with scripted hands.</summary>
public sealed class Play : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly string DataDir;
    public readonly Steering Hands = new();
    public Scene Scene { get; private set; } = null!;
    public Person Hero { get; private set; } = null!;
    /// <summary>
    /// What the scripted player answers when a yes / no question opens (the healer offers its heal when it falls):
    /// false says no, true says yes, null leaves the question open.
    /// </summary>
    public bool? DialogAnswer = false;

    /// <summary>The rewarded-video service of each new session; the game's own from the shipped settings when none.</summary>
    public readonly Func<IRewardedVideoService>? VideoService;

    public Play(int seed = 1, string? dataDir = null, Func<IRewardedVideoService>? videoService = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "bramblewild-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        VideoService = videoService;
        Start(seed);
    }

    /// <summary>A new session in the same data directory, as when the player comes back.</summary>
    public void Start(int seed)
    {
        GlobalState.Reset(seed);
        AppPaths.OverrideDataDirectory(DataDir);
        Sprites.LoadFolder();
        if (AudioClips.Find("hit1") is null) AudioClips.LoadFolder();
        if (VideoService is not null) RewardedVideoService.Instance = VideoService();
        Scene = GameScene.Create();
        Hero = Scene.FindObjectsOfType<Person>().Single(p => p.IsHero());
        Hands.From = () => (Vec2)Hero.transform.position;
        Hands.Goal = () => null;
        Input.Source = Hands;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Poll();
            Scene.Step(Dt);
            if (DialogAnswer is bool yes) Answer(yes);
        }
    }

    /// <summary>Presses yes or no on the open question, as a click would; false when none is open.</summary>
    public bool Answer(bool yes)
    {
        var dialog = Scene.FindObjectOfType<DialogWindow>();
        if (dialog is null || !dialog.gameObject.activeInHierarchy) return false;
        (yes ? dialog.yesBtn : dialog.noBtn)!.onClick.Invoke();
        return true;
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Steps until <paramref name="done"/> holds or the time runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        int frames = (int)(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public SpawnArea Area(string name) => Scene.FindObjectsOfType<SpawnArea>().Single(a => a.name == name);

    public int Count(ItemId id) => Hero.inventory.items.Where(i => i.Data.id == id).Sum(i => i.stack);

    public void Dispose()
    {
        GlobalState.Reset();
        AppPaths.OverrideDataDirectory(null);
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
