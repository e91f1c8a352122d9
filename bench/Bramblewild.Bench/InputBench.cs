using Bramblewild.Engine;
using BenchmarkDotNet.Attributes;
using KorvexCore;

namespace Bramblewild.Bench;

/// <summary>
/// One frame of input as the game reads it: the poll that makes the frame's value, and every action and both
/// axes read from it, against the old-style yardstick of reading the same keys raw. Must not allocate.
/// </summary>
[MemoryDiagnoser]
public class InputBench
{
    private sealed class Busy : IInputSource
    {
        private int _frame;
        public void Poll(ref InputState state)
        {
            _frame++;
            state.SetKey(KeyCode.D, (_frame & 8) != 0);
            state.SetKey(KeyCode.I, (_frame & 31) == 0);
            state.SetButton(GamepadButton.X, (_frame & 16) != 0);
            state.Pad = state.Pad with { Connected = true, LeftStick = new Vec2(0.7f, (_frame & 4) != 0 ? 0.3f : -0.3f) };
            state.AddTouch(new Touch { fingerId = 0, position = new Vec2(_frame, 10), phase = TouchPhase.Moved });
        }
    }

    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();
    private static readonly KeyCode[] RawKeys = { KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.I, KeyCode.Tab, KeyCode.C, KeyCode.Minus, KeyCode.Equals, KeyCode.Alpha1, KeyCode.Alpha2 };

    [GlobalSetup]
    public void Setup()
    {
        GlobalState.Reset();
        Input.Source = new Busy();
    }

    [Benchmark(Baseline = true)]
    public int PollAndReadRawKeys()
    {
        Input.Poll();
        int n = 0;
        foreach (var k in RawKeys) if (Input.GetKeyDown(k) || Input.GetKey(k)) n++;
        return n + Input.touchCount;
    }

    [Benchmark]
    public float PollAndReadEveryAction()
    {
        Input.Poll();
        float n = 0;
        foreach (var a in Actions) if (GameInput.Down(a) || GameInput.Up(a) || GameInput.Held(a)) n++;
        return n + GameInput.GetAxis(PlayerInput.Horizontal) + GameInput.GetAxis(PlayerInput.Vertical) + Input.touchCount;
    }
}
