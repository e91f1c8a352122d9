using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The global pause: while set, the time scale is 0 and everything driven by frame time stands still.</summary>
public class Game : Component
{
    private static bool _pause;

    public static bool Pause
    {
        get => _pause;
        set
        {
            _pause = value;
            Time.timeScale = value ? 0f : 1f;
        }
    }
}
