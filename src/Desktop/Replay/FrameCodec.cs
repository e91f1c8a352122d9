/*
 * Stores input frames as differences, so a frame can be decoded only after the ones before it,
 * starting from the same state the writer first compared against. Write builds the mask by
 * comparing two states and then emits the marked parts; Read takes the mask and overwrites just
 * those parts of the state it is given. No tags or lengths separate the parts, so both methods and
 * their paired helpers must keep the same order and widths. The class holds no state; the caller
 * carries the previous frame along.
 */
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Replay;

/// <summary>
/// One frame's <see cref="InputState"/> as the change from the frame before: a mask of the parts that changed,
/// then those parts. Fingers are written whenever there are any (they belong to one frame only).
/// </summary>
public static class FrameCodec
{
    /// <summary>
    /// These bit values go into the stream, so renumbering them makes existing recordings
    /// unreadable.
    /// </summary>
    [Flags]
    private enum Part : ushort
    {
        None = 0,
        Keys = 1 << 0,
        LastKeys = 1 << 1,
        Pad = 1 << 2,
        LastPad = 1 << 3,
        Mouse = 1 << 4,
        LastMouse = 1 << 5,
        MousePosition = 1 << 6,
        Wheel = 1 << 7,
        Touches = 1 << 8,
        /// <summary>
        /// The nine bits above, 0x1FF. A new part must widen this too, or Read rejects frames that
        /// carry it.
        /// </summary>
        Known = (1 << 9) - 1,
    }

    public static void Write(BinaryWriter w, in InputState before, in InputState now)
    {
        var mask = Part.None;
        if (now.Keys != before.Keys) mask |= Part.Keys;
        if (now.LastKeys != before.LastKeys) mask |= Part.LastKeys;
        if (!SamePad(now.Pad, before.Pad)) mask |= Part.Pad;
        if (!SamePad(now.LastPad, before.LastPad)) mask |= Part.LastPad;
        if (now.Mouse != before.Mouse) mask |= Part.Mouse;
        if (now.LastMouse != before.LastMouse) mask |= Part.LastMouse;
        // Comparing bits also treats an unchanged NaN as equal, where != would write it again each
        // frame.
        if (!SameBits(now.MousePosition, before.MousePosition)) mask |= Part.MousePosition;
        if (BitConverter.SingleToInt32Bits(now.WheelDelta) != BitConverter.SingleToInt32Bits(before.WheelDelta)) mask |= Part.Wheel;
        if (now.Touches.Count > 0) mask |= Part.Touches;

        // A frame with no changes and no fingers is just this zero mask, two bytes.
        w.Write((ushort)mask);
        if ((mask & Part.Keys) != 0) WriteKeys(w, now.Keys);
        if ((mask & Part.LastKeys) != 0) WriteKeys(w, now.LastKeys);
        if ((mask & Part.Pad) != 0) WritePad(w, now.Pad);
        if ((mask & Part.LastPad) != 0) WritePad(w, now.LastPad);
        if ((mask & Part.Mouse) != 0) w.Write((byte)now.Mouse);
        if ((mask & Part.LastMouse) != 0) w.Write((byte)now.LastMouse);
        if ((mask & Part.MousePosition) != 0) WriteVec(w, now.MousePosition);
        if ((mask & Part.Wheel) != 0) w.Write(now.WheelDelta);
        if ((mask & Part.Touches) != 0)
        {
            // The count fits one byte, and Read refuses more than TouchSet.Capacity. Each finger
            // then takes 21 bytes: 4 for the id, 8 for each vector and 1 for the phase.
            w.Write((byte)now.Touches.Count);
            for (int i = 0; i < now.Touches.Count; i++)
            {
                var t = now.Touches[i];
                w.Write(t.fingerId);
                WriteVec(w, t.position);
                WriteVec(w, t.deltaPosition);
                w.Write((byte)t.phase);
            }
        }
    }

    /// <summary>Turns <paramref name="state"/> (the frame before) into the frame read; throws <see cref="InvalidDataException"/> on nonsense.</summary>
    public static void Read(BinaryReader r, ref InputState state)
    {
        var mask = (Part)r.ReadUInt16();
        // An unknown part has no known length, so it cannot be skipped and everything after it
        // would be misread. Mask 0x0200, for example, is refused.
        if ((mask & ~Part.Known) != 0) throw new InvalidDataException($"a frame has unknown parts (mask {(ushort)mask:x4})");
        // A clear bit leaves the previous frame's value standing. Parts are assigned as they are
        // read, so an exception midway leaves the state partly updated.
        if ((mask & Part.Keys) != 0) state.Keys = ReadKeys(r);
        if ((mask & Part.LastKeys) != 0) state.LastKeys = ReadKeys(r);
        if ((mask & Part.Pad) != 0) state.Pad = ReadPad(r);
        if ((mask & Part.LastPad) != 0) state.LastPad = ReadPad(r);
        if ((mask & Part.Mouse) != 0) state.Mouse = ReadButtons(r);
        if ((mask & Part.LastMouse) != 0) state.LastMouse = ReadButtons(r);
        if ((mask & Part.MousePosition) != 0) state.MousePosition = ReadVec(r);
        if ((mask & Part.Wheel) != 0) state.WheelDelta = r.ReadSingle();
        // Cleared before the mask is tested, so a frame without fingers does not inherit those of
        // the frame before.
        state.Touches.Clear();
        if ((mask & Part.Touches) == 0) return;
        int count = r.ReadByte();
        if (count > TouchSet.Capacity) throw new InvalidDataException($"a frame has {count} fingers (at most {TouchSet.Capacity})");
        for (int i = 0; i < count; i++)
        {
            // Initialisers run in the order written, which has to match the order in Write.
            var t = new Touch { fingerId = r.ReadInt32(), position = ReadVec(r), deltaPosition = ReadVec(r) };
            byte phase = r.ReadByte();
            // Canceled serves as the highest valid phase; a phase numbered above it would be
            // refused here.
            if (phase > (byte)TouchPhase.Canceled) throw new InvalidDataException($"a finger has an unknown phase {phase}");
            t.phase = (TouchPhase)phase;
            state.Touches.Add(t);
        }
    }

    // Bit for bit: -0 and 0 are equal as numbers, but a replay hands back exactly what was recorded.
    private static bool SamePad(in GamepadState a, in GamepadState b) =>
        a.Connected == b.Connected && a.Buttons == b.Buttons && SameBits(a.LeftStick, b.LeftStick) && SameBits(a.RightStick, b.RightStick)
        && SameBits(a.LeftTrigger, b.LeftTrigger) && SameBits(a.RightTrigger, b.RightTrigger);

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vec2 a, Vec2 b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x) && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y);

    private static void WriteKeys(BinaryWriter w, KeySet k)
    {
        // Two 64-bit words, low first, as ReadKeys expects.
        w.Write(k.Low);
        w.Write(k.High);
    }

    private static KeySet ReadKeys(BinaryReader r)
    {
        ulong low = r.ReadUInt64();
        return KeySet.FromWords(low, r.ReadUInt64());
    }

    private static void WritePad(BinaryWriter w, in GamepadState p)
    {
        // A pad is written whole even if one stick moved: 1 + 4 + 16 + 8 = 29 bytes.
        w.Write(p.Connected);
        w.Write((uint)p.Buttons);
        WriteVec(w, p.LeftStick);
        WriteVec(w, p.RightStick);
        w.Write(p.LeftTrigger);
        w.Write(p.RightTrigger);
    }

    private static GamepadState ReadPad(BinaryReader r)
    {
        bool connected = r.ReadBoolean();
        var buttons = (GamepadButton)r.ReadUInt32();
        var left = ReadVec(r);
        var right = ReadVec(r);
        float lt = r.ReadSingle();
        // The right trigger is last in the stream, so its read must stay after the locals above.
        return new GamepadState(connected, buttons, left, right, lt, r.ReadSingle());
    }

    private static MouseButtons ReadButtons(BinaryReader r)
    {
        byte b = r.ReadByte();
        // Only the three lowest bits are accepted: 7 passes, 8 throws.
        if ((b & ~7) != 0) throw new InvalidDataException($"a frame has unknown mouse buttons {b}");
        return (MouseButtons)b;
    }

    private static void WriteVec(BinaryWriter w, Vec2 v)
    {
        w.Write(v.x);
        w.Write(v.y);
    }

    private static Vec2 ReadVec(BinaryReader r)
    {
        float x = r.ReadSingle();
        return new Vec2(x, r.ReadSingle());
    }
}
