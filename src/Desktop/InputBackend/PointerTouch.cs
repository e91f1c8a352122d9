using Bramblewild.Engine;

namespace Bramblewild.Desktop.InputBackend;

/// <summary>Turns the primary button into finger 0: Began on press, Moved or Stationary while held, Ended on release.</summary>
public static class PointerTouch
{
    public static void Fill(ref InputState state, bool down, bool wasDown, Vec2 pos, Vec2 lastPos)
    {
        if (!down && !wasDown) return;
        TouchPhase phase;
        Vec2 delta = down && !wasDown ? default : pos - lastPos;
        if (down && !wasDown) phase = TouchPhase.Began;
        else if (!down) phase = TouchPhase.Ended;
        else phase = delta == Vec2.zero ? TouchPhase.Stationary : TouchPhase.Moved;
        state.AddTouch(new Touch { fingerId = 0, position = pos, deltaPosition = delta, phase = phase });
    }
}
