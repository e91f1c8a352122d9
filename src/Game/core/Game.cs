using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The global pause. Several things stop time for their own reasons (a question, the pause menu, a video, a
/// window without focus); each holds the pause as its own owner and releases only its own, so closing one of
/// them never resumes play under another. Time runs only while nobody holds it.
/// </summary>
public class Game : Component
{
    private static readonly HashSet<PauseOwner> s_owners = new();

    /// <summary>
    /// True while any owner holds the pause. Setting it holds or releases the plain <see cref="PauseOwner.Game"/>
    /// owner, for code that has no owner of its own.
    /// </summary>
    public static bool Pause
    {
        get => s_owners.Count > 0;
        set
        {
            if (value) Hold(PauseOwner.Game);
            else Release(PauseOwner.Game);
        }
    }

    /// <summary>Stops time on behalf of <paramref name="owner"/>; holding twice is the same as once.</summary>
    public static void Hold(PauseOwner owner)
    {
        s_owners.Add(owner);
        Apply();
    }

    /// <summary>Gives up <paramref name="owner"/>'s hold; an owner that does not hold changes nothing.</summary>
    public static void Release(PauseOwner owner)
    {
        s_owners.Remove(owner);
        Apply();
    }

    public static bool IsHeldBy(PauseOwner owner) => s_owners.Contains(owner);

    /// <summary>Nobody holds the pause and time runs (a new run or test).</summary>
    public static void ResetPause()
    {
        s_owners.Clear();
        Apply();
    }

    private static void Apply() => Time.timeScale = s_owners.Count > 0 ? 0f : 1f;
}
