/*
 * Sets up the static game state, a temporary data directory and a scene for tests that need
 * creatures and items without the full game. The constructor resets globals, registers sprites and
 * templates, then builds the scene and steps it once; tests then spawn creatures and advance time
 * by whole frames of Dt. Dispose must run, because the global state and the data directory
 * override outlive the instance.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>
/// A small headless scene with the play layer: camera and culling grid, pool, pop-ups, the factory over the
/// shipped catalogue with weapon kinds, brains and loot; a fresh data directory.
/// </summary>
public sealed class Arena : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly Scene scene;
    public readonly GoFabric fabric;
    public readonly string dataDir;

    public Arena()
    {
        GlobalState.Reset();
        dataDir = TestKit.FreshDataDir("bramblewild-arena-");
        Sprites.LoadFolder();
        PlayTemplates.RegisterAll();
        scene = new Scene("arena");
        var cam = new GameObject("camera");
        cam.AddComponent<Camera>().orthographicSize = 8f;
        cam.AddComponent<PersonCulling>();
        new GameObject("pool").AddComponent<Pool>();
        new GameObject("popups").AddComponent<PopUpProcessor>();
        fabric = scene.Instantiate(new Template("GoFabric", go => go.AddComponent<GoFabric>().loadChecks = CatalogueChecks.Structure))
            .GetComponent<GoFabric>()!;
        // Gives the new components their first frame before a test touches them.
        scene.Step(Dt);
    }

    public Person Spawn(PersonId id, float x, float y, Transform? parent = null)
    {
        var p = CreatureBrains.Create(id, parent)!;
        p.transform.position = new Vec3(x, y, 0f);
        return p;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Poll();
            scene.Step(Dt);
        }
    }

    /// <summary>
    /// Rounds to whole frames, so 3 s is 180 steps despite float error in the division.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>
    /// Tests the condition before each step and once more after the last, so a condition already
    /// true costs no frame.
    /// </summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void Dispose()
    {
        GlobalState.Reset();
        AppPaths.OverrideDataDirectory(null);
        // A file still in use must not fail the test, so an IOException leaves the directory
        // behind.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
