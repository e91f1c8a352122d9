/*
 * Runs a random player as a chain of small acts, one at a time. Update advances the current act by
 * one step, and an act is an iterator whose yielded number is how many frames pass before its next
 * step. Pick rolls for a new act when none is running. Acts reach the game by setting keys, stick,
 * pointer and fingers on the shared hands object, and must let go of what they hold before ending,
 * since the next act starts from whatever is left there.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Random but plausible play, for soak runs: it walks (keys, pad, the drag joystick), stands and lets the hero
/// fight, goes for creatures, presses the game's keys, taps whatever button shows on whatever screen is open,
/// drags between slots, zooms with the wheel and by pinching, presses Esc, and leaves the window and comes back.
/// Its dice are its own, seeded from the run's seed: the same seed gives the same session, and the world's own
/// rolls stay as they would be, so a recording of a monkey run replays.
/// </summary>
public sealed class Monkey : Component
{
    public MonkeyHands hands = null!;
    public HeroSpawner? spawner;
    public int seed;

    /// <summary>
    /// Created in Start from the seed. The acts draw from it in a fixed order, so adding, removing
    /// or reordering a draw changes the rest of the session for a given seed.
    /// </summary>
    private Random _dice = null!;
    private IEnumerator<int>? _act;
    /// <summary>
    /// Frames still to let pass before the running act takes its next step.
    /// </summary>
    private int _wait;
    /// <summary>
    /// The hero last seen alive; cleared once its death is counted, so a body lying for many frames
    /// adds one to Deaths. GoFight also aims from it.
    /// </summary>
    private Person? _hero;
    private readonly List<Button> _buttons = new();
    private readonly List<InventorySlotUI> _slots = new();
    private readonly List<Person> _near = new();

    /// <summary>The pause menu's button the monkey leaves alone.</summary>
    public const string QuitButton = "Quit";

    /// <summary>Frames played.</summary>
    public int Frame { get; private set; }
    /// <summary>Times the hero fell.</summary>
    public int Deaths { get; private set; }
    /// <summary>How often each kind of thing was done.</summary>
    public SortedDictionary<string, int> Done { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The dice index straight into this table, so changing its order or length changes what a seed
    /// plays. Return and Space are here too, and rely on the check in Press.
    /// </summary>
    [KeptAcrossReset("a fixed table the monkey only reads")]
    private static readonly KeyCode[] s_keys =
    [
        KeyCode.I, KeyCode.C, KeyCode.Escape, KeyCode.Tab, KeyCode.Space, KeyCode.Return, KeyCode.Q, KeyCode.E, KeyCode.M,
        KeyCode.Minus, KeyCode.Equals, KeyCode.KeypadPlus, KeyCode.KeypadMinus, KeyCode.Backspace, KeyCode.F3,
    ];
    [KeptAcrossReset("a fixed table the monkey only reads")]
    private static readonly KeyCode[] s_numbers = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0];
    [KeptAcrossReset("a fixed table the monkey only reads")]
    private static readonly KeyCode[] s_walkKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.RightArrow];
    [KeptAcrossReset("a fixed table the monkey only reads")]
    private static readonly GamepadButton[] s_padButtons = [GamepadButton.A, GamepadButton.B, GamepadButton.X, GamepadButton.Y, GamepadButton.Start, GamepadButton.Back];

    protected override void Start() => _dice = new Random(seed);

    protected override void Update()
    {
        Frame++;
        var hero = spawner.Live()?.Hero;
        // Runs before the wait check below, so a death is noticed even while an act is sleeping.
        // Only a hero earlier seen alive counts.
        if (hero is not null && hero.statusList.IsDie && ReferenceEquals(hero, _hero)) { Deaths++; _hero = null; }
        else if (hero is not null && !hero.statusList.IsDie) _hero = hero;
        if (_wait > 0) { _wait--; return; }
        _act ??= Pick().GetEnumerator();
        // The current frame is part of the wait: a yield of 3 stores 2, two frames pass, and the
        // act resumes on the third. A yield of 1 resumes on the next frame.
        if (_act.MoveNext()) _wait = Math.Max(0, _act.Current - 1);
        else _act = null;
    }

    private void Count(string what) => Done[what] = Done.TryGetValue(what, out var n) ? n + 1 : 1;

    /// <summary>
    /// A random length in frames, at 60 to the second and rounded down: Seconds(0.3, 3) gives 18 to
    /// 179.
    /// </summary>
    private int Seconds(float min, float max) => (int)((min + (max - min) * _dice.NextDouble()) * 60f);

    private Vec2 AnyDirection()
    {
        double a = _dice.NextDouble() * Math.PI * 2;
        return new Vec2((float)Math.Cos(a), (float)Math.Sin(a));
    }

    /// <summary>
    /// The lower bound of 1 keeps Next from being handed a negative limit, on which it throws; a
    /// screen of zero size gives the point (0, 0).
    /// </summary>
    private Vec2 AnyPoint() => new(_dice.Next(Math.Max(1, Screen.width)), _dice.Next(Math.Max(1, Screen.height)));

    /// <summary>
    /// Iterator acts do nothing until Update first steps them, while TapButton, TapAnywhere and
    /// Answer choose their target and count it right here. Both happen within the same Update, so
    /// the screen that was looked at is the one acted on.
    /// </summary>
    private IEnumerable<int> Pick()
    {
        // A question on screen is answered first, most of the time, as a player would.
        if (FindDialog() is { } dialog && _dice.Next(4) > 0) return Answer(dialog);
        // A screen that stops the world is closed again before long, as a player does (the clip is watched).
        if (Game.Pause && !Game.IsHeldBy(PauseOwner.Video) && _dice.Next(3) == 0) return Press(KeyCode.Escape, "Esc");
        // Each limit below is a running total, so an act's share is the gap to the limit before
        // it: keys 16 in 100, stick 10, joystick 8. Raising one limit takes from the next act.
        int roll = _dice.Next(100);
        return roll switch
        {
            < 16 => WalkWithKeys(),
            < 26 => WalkWithStick(),
            < 34 => WalkWithJoystick(),
            < 44 => Stand(),
            < 54 => GoFight(),
            < 58 => Press(s_numbers[_dice.Next(s_numbers.Length)], "number key"),
            < 66 => Press(s_keys[_dice.Next(s_keys.Length)], "key"),
            < 67 => PadButton(),
            < 80 => TapButton(),
            < 86 => DragBetweenSlots(),
            < 88 => TapAnywhere(),
            < 92 => Zoom(),
            < 95 => Pinch(),
            < 97 => Press(KeyCode.Escape, "Esc"),
            _ => LeaveAndComeBack(),
        };
    }

    private IEnumerable<int> WalkWithKeys()
    {
        Count("walk (keys)");
        var a = s_walkKeys[_dice.Next(s_walkKeys.Length)];
        hands.Keys = hands.Keys.With(a, true);
        // One time in three a second key joins the first. It may be the same key or an opposite
        // one, which is why the release empties the whole set.
        if (_dice.Next(3) == 0) hands.Keys = hands.Keys.With(s_walkKeys[_dice.Next(s_walkKeys.Length)], true);
        yield return Seconds(0.3f, 3f);
        hands.Keys = KeySet.Empty;
        yield return 1;
    }

    private IEnumerable<int> WalkWithStick()
    {
        Count("walk (pad)");
        // The tilt is 0.3 to 1 of full, so slow walking gets played as well.
        hands.Stick = AnyDirection() * (float)(0.3 + 0.7 * _dice.NextDouble());
        yield return Seconds(0.3f, 3f);
        hands.Stick = Vec2.zero;
        yield return 1;
    }

    /// <summary>Presses in the lower left and drags, as a finger works the joystick.</summary>
    private IEnumerable<int> WalkWithJoystick()
    {
        Count("walk (joystick)");
        var at = new Vec2(Screen.width * (0.1f + 0.25f * (float)_dice.NextDouble()), Screen.height * (0.1f + 0.3f * (float)_dice.NextDouble()));
        hands.Pointer = at;
        hands.Fingers = 1;
        // The finger rests one frame where it landed, so the press is seen at that spot before the
        // drag starts.
        yield return 1;
        var dir = AnyDirection();
        int frames = Seconds(0.3f, 3f);
        for (int i = 0; i < frames; i++)
        {
            // The finger slides out 6 pixels a frame and stays 60 from the start after ten frames.
            float reach = Math.Min(1f, i / 10f) * 60f;
            // Every twentieth frame the heading bends. The added vector is half as long as the old
            // one, so the sum can't be zero and always normalizes.
            if (i % 20 == 19) dir = (dir + AnyDirection() * 0.5f).normalized;
            hands.Pointer = at + dir * reach;
            yield return 1;
        }
        hands.Fingers = 0;
        yield return 1;
    }

    private IEnumerable<int> Stand()
    {
        Count("stand");
        hands.Release();
        yield return Seconds(0.5f, 4f);
    }

    /// <summary>Walks at the nearest creature, then stands so the hero shoots it.</summary>
    private IEnumerable<int> GoFight()
    {
        Count("fight");
        var hero = _hero;
        if (hero is null || hero.statusList.IsDie) { yield return 30; yield break; }
        _near.Clear();
        // Gathers candidates within 20 units of the hero; the loop then drops the hero itself, the
        // dead and the inactive, and keeps the closest.
        PersonCulling.ins.Live()?.GetPersonsInArea((Vec2)hero.transform.position, 20f, _near);
        Person? target = null;
        float best = float.MaxValue;
        foreach (var p in _near)
        {
            if (!p.Exists() || ReferenceEquals(p, hero) || p.statusList.IsDie || !p.gameObject.activeInHierarchy) continue;
            float d = Vec2.Distance((Vec2)p.transform.position, (Vec2)hero.transform.position);
            if (d < best) { best = d; target = p; }
        }
        if (target is null) { yield return 30; yield break; }
        int frames = Seconds(1f, 5f);
        // Frames pass between steps, so both persons are checked again each time round; either may
        // be gone or the hero dead by then.
        for (int i = 0; i < frames && target.Exists() && hero.Exists() && !hero.statusList.IsDie; i++)
        {
            var to = (Vec2)target.transform.position - (Vec2)hero.transform.position;
            // Stops at 70% of attack distance, leaving a margin for a target that moves: with a
            // reach of 10 the hero walks until 7 away.
            hands.Stick = to.magnitude > hero.statusList.AtkDst * 0.7f ? to.normalized : Vec2.zero;
            yield return 1;
        }
        hands.Stick = Vec2.zero;
        yield return Seconds(1f, 4f);
    }

    private IEnumerable<int> Press(KeyCode key, string what)
    {
        // Confirming the pause menu's Quit would end the soak: back out instead.
        if (key is KeyCode.Return or KeyCode.Space && RingOnQuit()) key = KeyCode.Escape;
        // Counted under the caller's label even when the key was swapped for Escape above.
        Count(what);
        hands.Keys = hands.Keys.With(key, true);
        yield return _dice.Next(1, 4);
        hands.Keys = hands.Keys.With(key, false);
        yield return _dice.Next(2, 20);
    }

    private IEnumerable<int> PadButton()
    {
        Count("pad button");
        var b = s_padButtons[_dice.Next(s_padButtons.Length)];
        // The pad's version of the check in Press: A with the ring on Quit becomes B.
        if (b == GamepadButton.A && RingOnQuit()) b = GamepadButton.B;
        hands.Buttons |= b;
        yield return _dice.Next(1, 4);
        hands.Buttons &= ~b;
        yield return _dice.Next(2, 20);
    }

    private IEnumerable<int> Tap(Vec2 at)
    {
        hands.Pointer = at;
        hands.Fingers = 1;
        yield return _dice.Next(1, 3);
        hands.Fingers = 0;
        yield return _dice.Next(2, 12);
    }

    private static Vec2 Centre(GameObject go)
    {
        var r = RectTransform.Of(go).screenRect;
        return new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    /// <summary>Any button that shows on any screen: HUD, bag, item window, crafting, questions, menus.</summary>
    private IEnumerable<int> TapButton()
    {
        _buttons.Clear();
        Scene.Require().FindObjectsOfType(_buttons);
        // Everything but leaving the game: a soak keeps playing.
        _buttons.RemoveAll(b => !b.gameObject.activeInHierarchy || b.gameObject.name == QuitButton);
        if (_buttons.Count == 0) return TapAnywhere();
        var b = _buttons[_dice.Next(_buttons.Count)];
        Count("tap " + b.gameObject.name);
        return Tap(Centre(b.gameObject));
    }

    private IEnumerable<int> TapAnywhere()
    {
        Count("tap anywhere");
        return Tap(AnyPoint());
    }

    private IEnumerable<int> Answer(DialogWindow dialog)
    {
        bool yes = _dice.Next(2) == 0;
        var button = yes ? dialog.yesBtn : dialog.noBtn;
        Count(yes ? "answer yes" : "answer no");
        // The answer is already counted when the button turns out to be missing; the monkey then
        // just stands for a while.
        if (button is null) return Stand();
        return Tap(Centre(button.gameObject));
    }

    /// <summary>Drags one slot of the open bag onto another (opening the bag first when it is closed).</summary>
    private IEnumerable<int> DragBetweenSlots()
    {
        _slots.Clear();
        Scene.Require().FindObjectsOfType(_slots);
        _slots.RemoveAll(s => !s.gameObject.activeInHierarchy);
        // With fewer than two slots showing, this act only presses the bag key and ends. The drag
        // itself waits for a later roll.
        if (_slots.Count < 2)
        {
            Count("open the bag to drag");
            hands.Keys = hands.Keys.With(KeyCode.I, true);
            yield return 2;
            hands.Keys = hands.Keys.With(KeyCode.I, false);
            yield return 6;
            yield break;
        }
        Count("drag between slots");
        // Both ends are fixed as points before the first yield, so the slots aren't looked at
        // again during the drag. The two picks may be the same slot.
        var from = Centre(_slots[_dice.Next(_slots.Count)].gameObject);
        var to = Centre(_slots[_dice.Next(_slots.Count)].gameObject);
        hands.Pointer = from;
        hands.Fingers = 1;
        yield return 2;
        int steps = _dice.Next(4, 25);
        // Counting from 1 to steps puts the last move exactly on the target: four steps stop at
        // 25, 50, 75 and 100% of the way.
        for (int i = 1; i <= steps; i++)
        {
            hands.Pointer = from + (to - from) * (i / (float)steps);
            yield return 1;
        }
        yield return _dice.Next(1, 10);
        hands.Fingers = 0;
        yield return 4;
    }

    private IEnumerable<int> Zoom()
    {
        Count("zoom (wheel)");
        float steps = _dice.Next(2) == 0 ? 1f : -1f;
        int n = _dice.Next(1, 5);
        for (int i = 0; i < n; i++)
        {
            hands.Scroll(steps);
            yield return _dice.Next(2, 10);
        }
    }

    private IEnumerable<int> Pinch()
    {
        Count("pinch");
        var mid = new Vec2(Screen.width * 0.5f, Screen.height * 0.5f) + AnyDirection() * 100f;
        var dir = AnyDirection();
        bool apart = _dice.Next(2) == 0;
        // Distances are from the middle to each finger, and the fingers sit on opposite sides, so
        // spreading takes the gap between them from 80 to 400 pixels.
        float from = apart ? 40f : 200f, to = apart ? 200f : 40f;
        hands.Pointer = mid + dir * from;
        hands.Second = mid - dir * from;
        hands.Fingers = 2;
        yield return 2;
        int steps = _dice.Next(10, 40);
        for (int i = 1; i <= steps; i++)
        {
            float d = from + (to - from) * (i / (float)steps);
            hands.Pointer = mid + dir * d;
            hands.Second = mid - dir * d;
            yield return 1;
        }
        hands.Fingers = 0;
        yield return 4;
    }

    private IEnumerable<int> LeaveAndComeBack()
    {
        Count("focus lost and back");
        // Everything is let go before focus leaves, so no key or finger stays held across the
        // absence.
        hands.Release();
        hands.WantFocus(false);
        yield return Seconds(0.2f, 3f);
        hands.WantFocus(true);
        yield return 10;
    }

    /// <summary>
    /// True when any screen's focus ring sits on the button named by QuitButton; Press and
    /// PadButton ask this just before confirming.
    /// </summary>
    private static bool RingOnQuit()
    {
        foreach (var f in Scene.Require().FindObjectsOfType<ScreenFocus>())
            if (f.Focused is { } b && b.gameObject.name == QuitButton) return true;
        return false;
    }

    private static DialogWindow? FindDialog()
    {
        foreach (var d in Scene.Require().FindObjectsOfType<DialogWindow>())
            if (d.gameObject.activeInHierarchy) return d;
        return null;
    }
}
