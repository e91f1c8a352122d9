/*
 * Draws the game's creatures pixel by pixel and packs them into an atlas as named animation clips.
 * Build walks AllKinds, where a Kind pairs a drawing method with its idle, walk and attack poses;
 * AddKind renders those and derives the death and spawn clips from the first idle pose. Drawing
 * methods paint a bare body facing right, with y growing downwards, and leave the outline to the
 * caller, because it has to be added after any stretching or rotation. Armor.Build runs after the
 * creatures.
 */
using static ContentGen.Pal;

namespace ContentGen;

/// <summary>One animation pose; each creature reads the fields it cares about.</summary>
readonly record struct Pose(float Dx = 0, float Dy = 0, float Sx = 1, float Sy = 1, int Leg = 0, bool Blink = false, int Arm = 0, int Wing = 0)
{
    // Without this, new() would be the all-zero struct: a stretch of 0 draws a body with no size at all.
    public Pose() : this(0, 0, 1, 1) { }
}

/// <summary>
/// W and H are the frame size in pixels. Draw must leave out the outline, since Render and AddKind
/// add it. Idle needs at least one pose: its first entry is the source for the death and spawn
/// clips.
/// </summary>
sealed record Kind(string Name, int W, int H, Action<Canvas, Pose> Draw,
    Pose[] Idle, float IdleFps, Pose[] Walk, float WalkFps, Pose[] Attack, float AttackFps,
    bool Flying = false, bool FallsOver = false)
{
    /// <summary>Kinds whose drawing takes the pose's stretch: their squash is drawn, not resampled.</summary>
    public bool DrawsOwnSquash => Name.StartsWith("slime", StringComparison.Ordinal) || Name.StartsWith("hedgehog", StringComparison.Ordinal)
        || Name.StartsWith("hamster", StringComparison.Ordinal);
}

static class PersonArt
{
    /// <summary>
    /// Build does not read this list. It holds the same names as AllKinds in another order, so a
    /// creature added to one and not the other leaves them out of step.
    /// </summary>
    public static readonly string[] Kinds =
        ["hero", "slime", "hedgehog", "hamster", "slime_red", "hedgehog_dark", "hamster_red", "bee", "grasshopper", "hedgehog_boss", "healer"];

    public static void Build(Atlas at)
    {
        foreach (var k in AllKinds()) AddKind(at, k);
        Armor.Build(at);
    }

    /// <summary>
    /// Colour variants share pose arrays, so editing slimeWalk, for instance, changes both slimes.
    /// </summary>
    static IEnumerable<Kind> AllKinds()
    {
        // Strike frame is index 3 of 5: the hit lands at 60 % of the clip.
        Pose[] lunge = [new(), new(Dx: -1, Sy: 0.92f), new(Dx: -2, Sy: 0.86f), new(Dx: 3), new(Dx: 1)];

        // Hero ignores the offset and stretch fields, so these poses use Leg, Blink and Arm alone.
        // The neutral pose between the two steps puts both feet down.
        yield return new Kind("hero", 16, 20, Hero,
            [new(), new(Arm: 4), new(Blink: true)], 3,
            [new(Leg: 1), new(), new(Leg: 2), new()], 8,
            [new(), new(Arm: 1), new(Arm: 2), new(Arm: 3), new(Arm: 4)], 10, FallsOver: true);

        // Width grows as height shrinks, so the body seems to keep its volume: 1.05 * 0.93 is
        // about 0.98.
        Pose[] slimeIdle = [new(), new(Sx: 1.05f, Sy: 0.93f), new(Sx: 1.09f, Sy: 0.87f, Blink: true), new(Sx: 1.04f, Sy: 0.95f)];
        // Flat on landing, tall in the air. Negative Dy lifts the body, so the middle two frames
        // are the hop.
        Pose[] slimeWalk = [new(Sx: 1.14f, Sy: 0.8f), new(Sx: 0.9f, Sy: 1.12f, Dy: -2), new(Sx: 0.95f, Sy: 1.05f, Dy: -3), new(Sx: 1.16f, Sy: 0.82f)];
        // Crouches to 70 % height, draws itself up, then springs 3 pixels forward on the strike
        // frame.
        Pose[] slimeAtk = [new(Sx: 1.15f, Sy: 0.85f), new(Sx: 1.25f, Sy: 0.7f), new(Sx: 0.88f, Sy: 1.15f, Dy: -2, Dx: -1), new(Sx: 1.2f, Sy: 0.9f, Dx: 3, Dy: -1), new(Sx: 1.05f, Sy: 0.95f, Dx: 1)];
        // The palette entry needs its Pal prefix because this class has a method called Slime that
        // hides the imported name; SlimeRed has no such clash.
        yield return new Kind("slime", 20, 16, (c, p) => Slime(c, p, Pal.Slime), slimeIdle, 5, slimeWalk, 8, slimeAtk, 10);
        yield return new Kind("slime_red", 20, 16, (c, p) => Slime(c, p, SlimeRed), slimeIdle, 5, slimeWalk, 8, slimeAtk, 10);

        Pose[] hhIdle = [new(), new(Sx: 1.03f, Sy: 0.95f), new(Blink: true)];
        Pose[] hhWalk = [new(Leg: 1), new(Dy: -1), new(Leg: 2), new(Dy: -1)];
        yield return new Kind("hedgehog", 20, 14, (c, p) => Hedgehog(c, p, 1f, HhBrown, false), hhIdle, 4, hhWalk, 8, lunge, 10);
        yield return new Kind("hedgehog_dark", 20, 14, (c, p) => Hedgehog(c, p, 1f, HhDark, false), hhIdle, 4, hhWalk, 8, lunge, 10);
        // Scale 2.3 on a larger canvas. At 8 fps the five lunge frames last 0.625 s and the strike
        // starts at 0.375 s, still 60 % of the way through.
        yield return new Kind("hedgehog_boss", 46, 34, (c, p) => Hedgehog(c, p, 2.3f, HhBoss, true), hhIdle, 3, hhWalk, 6, lunge, 8);

        Pose[] hmIdle = [new(), new(Sx: 1.03f, Sy: 0.96f), new(Blink: true), new(Sx: 1.03f, Sy: 0.96f)];
        Pose[] hmWalk = [new(Leg: 1), new(Dy: -1), new(Leg: 2), new(Dy: -1)];
        yield return new Kind("hamster", 18, 14, (c, p) => Hamster(c, p, Orange), hmIdle, 5, hmWalk, 10, lunge, 10);
        yield return new Kind("hamster_red", 18, 14, (c, p) => Hamster(c, p, new Mat(R0, R1, R2, R3)), hmIdle, 5, hmWalk, 10, lunge, 10);

        // Wing flips on every frame; with four frames in idle and walk, the beat stays even across
        // the loop point.
        yield return new Kind("bee", 18, 18, Bee,
            [new(Wing: 0), new(Wing: 1, Dy: -1), new(Wing: 0, Dy: -1), new(Wing: 1)], 10,
            [new(Wing: 0), new(Wing: 1, Dy: -1), new(Wing: 0, Dy: -2), new(Wing: 1, Dy: -1)], 12,
            [new(Wing: 0), new(Wing: 1, Dx: -1, Dy: -1), new(Wing: 0, Dx: -2, Dy: -2), new(Wing: 1, Dx: 3, Dy: 1), new(Wing: 0, Dx: 1)], 10,
            Flying: true);

        // Fields are reused here: Leg 1 is the hind leg kicked out for a jump, and Arm 1 moves the
        // antennae.
        yield return new Kind("grasshopper", 22, 16, Grasshopper,
            [new(), new(Arm: 1), new(Blink: true)], 4,
            [new(), new(Leg: 1, Dy: -2), new(Leg: 1, Dy: -3), new(Dy: -1)], 10,
            [new(), new(Dx: -1), new(Dx: -2), new(Dx: 3, Leg: 1, Dy: -1), new(Dx: 1)], 10);

        // Arm 2, which adds the sparkles, sits on the strike frame. Dy moves the cap and not the
        // body.
        yield return new Kind("healer", 16, 20, Healer,
            [new(), new(Dy: 1), new(Dy: 1, Blink: true), new()], 4,
            [new(Leg: 1), new(Dy: 1), new(Leg: 2), new(Dy: 1)], 8,
            [new(), new(Arm: 1), new(Arm: 1, Dy: -1), new(Arm: 2, Dy: -1), new()], 10);
    }

    /// <summary>
    /// The outline comes before the shadow; the other way round, the shadow would be outlined as
    /// part of the body.
    /// </summary>
    static Canvas Render(Kind k, Pose p)
    {
        var c = new Canvas(k.W, k.H);
        k.Draw(c, p);
        c.Outline(Ol);
        if (k.Flying) AddShadow(c);
        return c;
    }

    /// <summary>
    /// Drawn on its own canvas and slid underneath, so it does not tint the body. Its place comes
    /// from the canvas size, not the pose, so it stays put while the creature bobs.
    /// </summary>
    static void AddShadow(Canvas c)
    {
        var s = new Canvas(c.W, c.H);
        s.Ellipse(c.W / 2f, c.H - 2f, 3.6f, 1.3f, Alpha(Ol, 0.35f));
        c.Under(s, 0, 0);
    }

    /// <summary>
    /// Registers five clips per kind: idle, walk, attack, death and spawn.
    /// </summary>
    static void AddKind(Atlas at, Kind k)
    {
        // Frames are numbered from 0, giving names such as hero_walk_0, and the clip itself is
        // hero_walk. Changing this pattern changes the names that lookups have to use.
        void Clip(string anim, IEnumerable<Canvas> frames, float fps, bool loop)
        {
            var names = new List<string>();
            int i = 0;
            foreach (var f in frames)
            {
                string n = $"{k.Name}_{anim}_{i++}";
                // A frame wider than the kind passes its own middle column, 21 for the hero's
                // 42-pixel death frames; frames of normal width pass -1.
                at.AddFeet(n, f, f.W == k.W ? -1 : f.W / 2f);
                names.Add(n);
            }
            at.AddAnim($"{k.Name}_{anim}", names, fps, loop);
        }

        Clip("idle", k.Idle.Select(p => Render(k, p)), k.IdleFps, true);
        Clip("walk", k.Walk.Select(p => Render(k, p)), k.WalkFps, true);
        Clip("attack", k.Attack.Select(p => Render(k, p)), k.AttackFps, false);

        // The first idle pose without an outline. The flash, the fall and the resampled squashes
        // start from it, and each is outlined afterwards so that the line is not stretched with
        // the body.
        var raw = new Canvas(k.W, k.H);
        k.Draw(raw, k.Idle[0]);
        // The anchor is the bottom centre, so a scaled body shrinks towards its feet and stays on
        // the ground.
        float ax = k.W / 2f, ay = k.H - 1;

        Canvas Squash(float sx, float sy, float alpha)
        {
            Canvas t;
            // Decided by name prefix, so hedgehog_boss and slime_red are covered too. A kind
            // listed there must honour Sx and Sy in its drawing, or its squash frames come out
            // unsquashed.
            if (k.DrawsOwnSquash)
            {
                // Resampling a flattened body keeps only scattered rows (a dark disc with eyes floating
                // over it); drawn at the stretch, the body stays whole.
                t = new Canvas(k.W, k.H);
                k.Draw(t, new Pose(Sx: sx, Sy: sy));
            }
            else t = raw.Transform(sx, sy, 0, ax, ay, k.W, k.H, ax, ay);
            t.Outline(Ol);
            // Faded frames get no shadow, so a dying or newly appearing flyer does not cast a full
            // one.
            if (k.Flying && alpha >= 1) AddShadow(t);
            if (alpha < 1) t.MulAlpha(alpha);
            return t;
        }

        // Works on a clone because Silhouette changes the canvas, and raw is still needed for the
        // frames below.
        var flash = raw.Clone();
        flash.Silhouette(White);
        flash.Outline(Ol);

        if (k.FallsOver)
        {
            // Falls onto its back: rotate about a point half a body above the feet.
            int nw = k.H * 2 + 2;
            // For the hero this is 4.8 pixels, putting the pivot at row 14.2.
            float half = k.W * 0.3f;
            Canvas Fall(float deg, float alpha)
            {
                // The pivot lands in the middle of the wide canvas, which leaves room on both
                // sides for the body lying flat.
                var t = raw.Transform(1, 1, -deg, ax, ay - half, nw, k.H, nw / 2f, ay - half);
                t.Outline(Ol);
                if (alpha < 1) t.MulAlpha(alpha);
                return t;
            }
            var flashWide = new Canvas(nw, k.H);
            // Centres the 16-pixel flash in the 42-pixel frame: offset 13 puts its middle at
            // column 21, in line with the falling frames that follow.
            flashWide.Blit(flash, (nw - k.W) / 2, 0);
            Clip("death", [flashWide, Fall(30, 1), Fall(65, 1), Fall(90, 1), Fall(90, 0.5f)], 8, false);
        }
        else
        {
            // White flash, then flatter, wider and fainter over half a second; the clip does not
            // loop.
            Clip("death", [flash, Squash(1.15f, 0.8f, 1), Squash(1.3f, 0.5f, 0.8f), Squash(1.4f, 0.38f, 0.45f)], 8, false);
        }

        // Grows from 35 %, overshoots to 1.1 by 1.15, settles, and ends on the first idle frame so
        // that the change to idle shows no jump.
        Clip("spawn", [Squash(0.35f, 0.35f, 0.6f), Squash(0.75f, 0.8f, 1), Squash(1.1f, 1.15f, 1), Squash(1.05f, 0.92f, 1), Render(k, k.Idle[0])], 12, false);
    }

    // ---------------------------------------------------------------- hero

    public static void Hero(Canvas c, Pose p)
    {
        // Legs: plain trousers and boots; a lifted foot rises one pixel.
        int lUp = p.Leg == 1 ? 1 : 0, rUp = p.Leg == 2 ? 1 : 0;
        // Coordinates are fixed for a 16 by 20 canvas. This hip row does not lift with the feet,
        // so a raised leg stays joined to the body; the tunic, painted later, covers the top of
        // the raised leg at row 14.
        c.Rect(6, 15, 5, 1, N2);
        c.Rect(6, 15 - lUp, 2, 3, N1);
        c.Rect(6, 18 - lUp, 2, 1, W1);
        c.Rect(9, 15 - rUp, 2, 3, N2);
        c.Rect(9, 18 - rUp, 3, 1, W1);

        // Back arm, then the plain tunic so armour reads on top of it.
        c.Rect(5, 11, 1, 3, C1);
        c.Set(5, 14, K1);
        c.Rect(6, 10, 5, 5, C2);
        c.Rect(6, 10, 1, 5, C1);
        c.Rect(6, 14, 5, 1, C1);

        // Head: hair wraps the back, face looks right.
        c.Ellipse(8.2f, 6f, 4.1f, 3.9f, W1);
        c.Ellipse(7.6f, 4.2f, 2.4f, 1.3f, W2);
        // Sits right of the hair's centre, which leaves hair showing at the back and makes the
        // head face right.
        c.Ellipse(9.4f, 7.1f, 3.0f, 2.7f, K2);
        c.Set(12, 7, K2);
        c.Set(8, 8, K1);
        // Closing the eye drops its upper pixel and keeps the lower one.
        if (p.Blink) c.Set(10, 7, Ink);
        else { c.Set(10, 6, Ink); c.Set(10, 7, Ink); }
        c.Set(11, 8, Pk2);

        // Front arm by pose: rest, wind back, raised, thrust, follow-through.
        switch (p.Arm)
        {
            case 1: c.Rect(8, 10, 2, 2, C1); c.Rect(7, 9, 1, 2, K2); break;
            case 2: c.Rect(10, 10, 2, 2, C1); c.Rect(11, 8, 1, 2, K2); break;
            // The farthest reach of the cases, with the hand at column 13, for the strike frame.
            case 3: c.Rect(10, 11, 3, 2, C1); c.Rect(13, 11, 1, 2, K2); break;
            // Differs from rest by one more hand pixel, at row 14, which is why idle can also use
            // it as a slight movement.
            case 4: c.Rect(10, 11, 2, 2, C1); c.Rect(11, 13, 1, 2, K2); break;
            default: c.Rect(10, 11, 2, 2, C1); c.Rect(11, 13, 1, 1, K2); break;
        }
    }

    // ---------------------------------------------------------------- slime

    static void Slime(Canvas c, Pose p, Mat m)
    {
        float rx = 6.2f * p.Sx, ry = 4.6f * p.Sy;
        // The base is set first and the centre derived from it, so squashing does not lift the
        // slime. On a 16-pixel canvas the base is 14.8; height 1 puts the centre at 10.2 and
        // height 0.7 at 11.58.
        float cx = c.W / 2f + p.Dx, bottom = c.H - 1.2f + p.Dy, cy = bottom - ry;
        c.Ellipse(cx, bottom - ry * 0.45f, rx * 1.04f, ry * 0.45f, m.Dark);
        c.Ball(cx, cy, rx, ry, m.Dark, m.Mid, m.Light);
        c.Ellipse(cx, bottom - 0.8f, rx * 0.8f, 0.8f, m.Dark);
        // The glints are placed by fractions of the radii, so they stay on the upper left of the
        // body at any stretch.
        c.Set((int)(cx - rx * 0.55f), (int)(cy - ry * 0.5f), m.Hi);
        c.Set((int)(cx - rx * 0.55f) + 1, (int)(cy - ry * 0.62f), m.Hi);
        int ex = (int)(cx + rx * 0.25f), ey = (int)(cy - ry * 0.05f);
        Eyes(c, ex, ey, 2, p.Blink);
        // The mouth sits in the column between the two eyes, which are 2 apart.
        c.Set(ex + 1, ey + 2, Ink);
    }

    /// <summary>
    /// Draws two eyes gap columns apart, white above dark. A blink leaves the dark lower pixels.
    /// </summary>
    static void Eyes(Canvas c, int x, int y, int gap, bool blink)
    {
        for (int i = 0; i < 2; i++)
        {
            int ex = x + i * gap;
            if (blink) c.Set(ex, y + 1, Ink);
            else { c.Set(ex, y, White); c.Set(ex, y + 1, Ink); }
        }
    }

    // ---------------------------------------------------------------- hedgehog

    sealed record HhSkin(uint SpikeDark, uint Spike, uint SpikeHi, uint Face, uint FaceShade, uint Eye);
    /// <summary>
    /// Arguments go by position: three spike colours dark to light, then the face colour before its
    /// darker shade, then the eye.
    /// </summary>
    static readonly HhSkin HhBrown = new(W0, W1, W2, W4, W3, Ink);
    static readonly HhSkin HhDark = new(P0, S0, S1, S3, S2, R1);
    static readonly HhSkin HhBoss = new(R0, W0, W1, W4, W3, R1);

    /// <summary>
    /// Body proportions are multiplied by s, while boss adds extra tips, a brow and the crown.
    /// Details given in plain pixels do not grow with s.
    /// </summary>
    static void Hedgehog(Canvas c, Pose p, float s, HhSkin k, bool boss)
    {
        float ground = c.H - 1.2f;
        float rx = 6.4f * s * p.Sx, ry = 4.4f * s * p.Sy;
        // Pose offsets are scaled too: a lunge of 3 moves the boss 6.9 pixels. The body rests 1.2
        // * s above the ground line to leave room for the feet.
        float cx = c.W / 2f - 0.5f * s + p.Dx * s, cy = ground - ry - 1.2f * s + p.Dy * s;
        void Dot(float x, float y, float size, uint col)
        {
            // At least one pixel, so small features do not vanish. Size 1.6 gives 2 pixels at
            // scale 1 and 4 at scale 2.3.
            int n = Math.Max(1, (int)MathF.Round(size * s));
            c.Rect((int)MathF.Floor(x), (int)MathF.Floor(y), n, n, col);
        }

        // Feet under everything.
        int lUp = p.Leg == 1 ? 1 : 0, rUp = p.Leg == 2 ? 1 : 0;
        // Feet follow the sideways shift but not Dy, so they stay down when the body bobs. A step
        // lifts them one pixel at either scale.
        Dot(cx - 3.2f * s, ground - 1.2f * s - lUp, 1.6f, W0);
        Dot(cx + 2.2f * s, ground - 1.2f * s - rUp, 1.6f, W0);

        // Spiky back: a ring of tips fanning over the top.
        int tips = boss ? 15 : 9;
        for (int i = 0; i < tips; i++)
        {
            // Sweeps from 9 to 162 degrees. The minus on the cosine starts the fan low at the
            // rear, on the left, and carries it over the top towards the face.
            float a = MathF.PI * (0.05f + 0.85f * i / (tips - 1));
            float tx = cx - 0.6f * s - MathF.Cos(a) * (rx + 1.6f * s), ty = cy - MathF.Sin(a) * (ry + 1.4f * s);
            // Quills start inside the body at 70 % of its radius; the ball painted next hides
            // their roots and leaves the tips sticking out.
            float bx = cx - 0.6f * s - MathF.Cos(a) * rx * 0.7f, by = cy - MathF.Sin(a) * ry * 0.7f;
            c.Line((int)bx, (int)by, (int)tx, (int)ty, k.SpikeDark);
            if (boss) c.Line((int)bx + 1, (int)by, (int)tx + 1, (int)ty, k.SpikeDark);
        }
        c.Ball(cx - 0.6f * s, cy, rx, ry, k.SpikeDark, k.Spike, k.SpikeHi);
        // Quill streaks.
        for (int i = 0; i < (boss ? 10 : 4); i++)
        {
            // Spreads the streaks from 45 to 135 degrees; the divisor is one less than their
            // number, so the last lands exactly on the end.
            float a = MathF.PI * (0.25f + 0.5f * i / Math.Max(1, (boss ? 9 : 3)));
            int x0 = (int)(cx - 1.5f * s - MathF.Cos(a) * rx * 0.55f), y0 = (int)(cy - MathF.Sin(a) * ry * 0.5f);
            c.Line(x0, y0, x0 - (int)(1.5f * s), y0 - (int)(1f * s), k.SpikeDark);
        }

        // Face and belly.
        float fx = cx + 3.6f * s, fy = cy + 1.2f * s;
        c.Ellipse(fx, fy, 3.3f * s, 2.7f * s, k.FaceShade);
        // Smaller than the shade ellipse and shifted up and right, so a darker rim remains along
        // the lower left.
        c.Ellipse(fx + 0.3f * s, fy - 0.4f * s, 2.9f * s, 2.2f * s, k.Face);
        c.Ellipse(cx - 0.5f * s, ground - 1.6f * s, rx * 0.6f, 1.4f * s, k.FaceShade);
        Dot(fx + 3.1f * s, fy - 0.1f * s, 1.1f, Ink);
        float ex = fx + 0.6f * s, ey = fy - 1.4f * s;
        if (p.Blink) Dot(ex, ey + 0.6f * s, 0.9f, Ink);
        else
        {
            Dot(ex, ey, 1, k.Eye == Ink ? Ink : k.Eye);
            if (boss) { c.Set((int)ex, (int)ey, White); c.Line((int)(ex - 2), (int)(ey - 3), (int)(ex + 3), (int)(ey - 1), Ink); }
        }
        c.Set((int)(fx + 1.6f * s), (int)(fy + 0.8f * s), Pk1);

        if (boss)
        {
            // Golden crown between the quills: the one hedgehog you remember.
            int bx = (int)(cx - 1 * s), by = (int)(cy - ry - 0.5f * s);
            // The crown is laid out in plain pixels: 11 wide, from bx - 5 to bx + 5. It has to be
            // redrawn by hand if the boss scale changes.
            c.Rect(bx - 5, by, 11, 4, Y1);
            c.Rect(bx - 5, by, 11, 2, Y2);
            for (int i = 0; i < 3; i++)
            {
                c.Rect(bx - 5 + i * 5, by - 3, 1, 3, Y2);
                // The third point would put this pixel at bx + 6, outside the crown, so it is
                // pulled back by one.
                c.Rect(bx - 4 + i * 5 - (i == 2 ? 1 : 0), by - 1, 1, 1, Y2);
            }
            c.Set(bx - 5, by - 4, Y3); c.Set(bx, by - 4, Y3); c.Set(bx + 5, by - 4, Y3);
            c.Set(bx, by + 1, R2); c.Set(bx - 3, by + 1, B3); c.Set(bx + 3, by + 1, B3);
        }
    }

    // ---------------------------------------------------------------- hamster

    static void Hamster(Canvas c, Pose p, Mat fur)
    {
        float ground = c.H - 1.2f;
        float rx = 5.6f * p.Sx, ry = 4.3f * p.Sy;
        // As with the slime, the centre is derived from the ground line, so a squashed body stays
        // at foot level.
        float cx = c.W / 2f - 0.5f + p.Dx, cy = ground - ry - 0.6f + p.Dy;
        int lUp = p.Leg == 1 ? 1 : 0, rUp = p.Leg == 2 ? 1 : 0;
        c.Rect((int)(cx - 3), (int)ground - 1 - lUp, 2, 1, K1);
        c.Rect((int)(cx + 2), (int)ground - 1 - rUp, 2, 1, K1);
        // Ears sit behind the head.
        c.Ellipse(cx - 1.2f, cy - ry + 0.8f, 1.5f, 1.4f, fur.Dark);
        c.Ellipse(cx + 2.0f, cy - ry + 0.6f, 1.6f, 1.5f, fur.Dark);
        c.Set((int)(cx + 2.0f), (int)(cy - ry + 0.6f), Pk2);
        c.Ball(cx, cy, rx, ry, fur.Dark, fur.Mid, fur.Light);
        c.Ellipse(cx + 1.6f, cy + 1.6f, 3.2f, 2.3f, K3);
        c.Set((int)(cx - rx) , (int)(cy + 1), fur.Mid);
        // Face on the right: eye, pink nose, puffed cheek.
        int ex = (int)(cx + 2.6f), ey = (int)(cy - 1.2f);
        if (p.Blink) c.Set(ex, ey + 1, Ink);
        else { c.Set(ex, ey, Ink); c.Set(ex, ey + 1, Ink); c.Set(ex + 1, ey, White); }
        // The nose is tied to the body's width and follows its edge when stretched, while the eye
        // and cheek keep fixed distances from the centre.
        c.Set((int)(cx + rx - 0.4f), (int)cy, Pk1);
        c.Set((int)(cx + 3.4f), (int)(cy + 1.2f), Pk2);
        c.Set((int)(cx + 4.2f), (int)(cy + 2.4f), K1);
    }

    // ---------------------------------------------------------------- bee

    static void Bee(Canvas c, Pose p)
    {
        // The height is measured from the top of the canvas, not the ground, which keeps the bee
        // in the air with a gap above its shadow.
        float cx = c.W / 2f - 1 + p.Dx, cy = 8f + p.Dy;
        // Back wing first, then body, then front wing.
        uint wing = Alpha(B4, 0.86f);
        // Wing 0 is tall and upright, any other value is low and wide; alternating them makes the
        // beat.
        if (p.Wing == 0) c.Ellipse(cx - 1.8f, cy - 4.2f, 1.8f, 2.6f, wing);
        else c.Ellipse(cx - 2.6f, cy - 3.0f, 2.8f, 1.3f, wing);
        c.Ball(cx, cy, 4.2f, 3.2f, Y1, Y2, Y3);
        // Stripes go where something is already painted, so they follow the body's curve. The
        // 3.1-row limit keeps them off the back wing above it.
        for (int y = 0; y < c.H; y++)
            foreach (int sx in new[] { (int)(cx - 2), (int)(cx + 0.5f) })
                if (Canvas.A(c.Get(sx, y)) > 0 && Math.Abs(y + 0.5f - cy) < 3.1f) c.Set(sx, y, Ink);
        c.Set((int)(cx - 4.8f), (int)(cy + 0.5f), Ink);
        // Painted after the stripes, so the head covers the front of the body.
        c.Ellipse(cx + 4.4f, cy - 0.3f, 2.1f, 2.1f, S0);
        c.Set((int)(cx + 5f), (int)(cy - 1f), White);
        c.Set((int)(cx + 5f), (int)(cy - 0.2f), Ink);
        c.Line((int)(cx + 4f), (int)(cy - 2.5f), (int)(cx + 6f), (int)(cy - 5f), Ink);
        if (p.Wing == 0) c.Ellipse(cx + 0.4f, cy - 4.4f, 1.8f, 2.6f, wing);
        else c.Ellipse(cx + 0.8f, cy - 3.2f, 2.8f, 1.3f, wing);
    }

    // ---------------------------------------------------------------- grasshopper

    static void Grasshopper(Canvas c, Pose p)
    {
        float ground = c.H - 1.2f;
        // Dy moves the body, while the front legs end at the ground line; in a hop they stretch
        // instead of leaving the floor.
        float cx = c.W / 2f - 1.5f + p.Dx, cy = ground - 4.2f + p.Dy;
        // Legs: two thin front legs and the big folded hind leg.
        c.Line((int)(cx + 3), (int)(cy + 1), (int)(cx + 4), (int)ground - 1, G1);
        c.Line((int)(cx + 1), (int)(cy + 1), (int)(cx + 1), (int)ground - 1, G1);
        c.Ellipse(cx + 0.6f, cy, 5.8f, 2.4f, G2);
        c.Ellipse(cx + 0.4f, cy - 0.4f, 5.2f, 1.8f, G3);
        c.Ellipse(cx + 0.6f, cy + 1.2f, 4.2f, 0.9f, G4);
        c.Line((int)(cx - 4), (int)(cy - 1), (int)(cx + 2), (int)(cy - 2), G1);
        // Leg 1 swings the knee back and down and puts the foot 2 pixels farther behind, so the
        // folded leg straightens for the push.
        float kx = p.Leg == 1 ? cx - 6 : cx - 4.5f, ky = p.Leg == 1 ? cy - 1.5f : cy - 4f;
        float fx = p.Leg == 1 ? cx - 8 : cx - 6, fy = p.Leg == 1 ? ground + 1 - p.Dy : ground - 1;
        c.Line((int)(cx + 0.5f), (int)cy, (int)kx, (int)ky, G2);
        c.Line((int)(cx + 0.5f), (int)cy - 1, (int)kx + 1, (int)ky, G2);
        // The cap keeps the foot from going below the line above the ground: with ground at 14.8
        // it ends on row 13.
        c.Line((int)kx, (int)ky, (int)fx, (int)Math.Min(fy, ground - 1), G1);
        // Head, big eye, antennae.
        c.Ellipse(cx + 6.2f, cy - 0.8f, 2.4f, 2.3f, G2);
        c.Ellipse(cx + 6.0f, cy - 1.1f, 2.0f, 1.9f, G3);
        int ex = (int)(cx + 6.6f), ey = (int)(cy - 1.8f);
        if (p.Blink) c.Set(ex, ey + 1, Ink);
        else { c.Set(ex, ey, White); c.Set(ex, ey + 1, Ink); c.Set(ex + 1, ey + 1, Ink); }
        // Despite its name this is added to y, so Arm 1 lowers the antenna tips by one pixel.
        int aLift = p.Arm == 1 ? 1 : 0;
        c.Line((int)(cx + 6), (int)(cy - 3), (int)(cx + 9), (int)(cy - 7 + aLift), G1);
        c.Line((int)(cx + 7), (int)(cy - 3), (int)(cx + 10), (int)(cy - 5 + aLift), G1);
    }

    // ---------------------------------------------------------------- healer

    static void Healer(Canvas c, Pose p)
    {
        float cx = c.W / 2f;
        int lUp = p.Leg == 1 ? 1 : 0, rUp = p.Leg == 2 ? 1 : 0;
        // Legs and body ignore Dy; a bob shows in the cap alone.
        c.Rect((int)cx - 3, 17 - lUp, 2, 2, W3);
        c.Rect((int)cx + 1, 17 - rUp, 2, 2, W3);

        // Arms: resting nubs or raised to cast.
        if (p.Arm == 0) { c.Rect((int)cx - 5, 13, 2, 2, W3); c.Rect((int)cx + 3, 13, 2, 2, W3); }
        else { c.Rect((int)cx - 6, 10, 2, 2, W3); c.Rect((int)cx + 4, 10, 2, 2, W3); }

        // Stem body with the face.
        c.Ellipse(cx, 13.6f, 3.9f, 4.4f, W3);
        c.Ellipse(cx + 0.4f, 13.2f, 3.3f, 3.9f, W4);
        int ex = (int)cx + 1, ey = 12;
        if (p.Blink) { c.Set(ex, ey + 1, Ink); c.Set(ex + 2, ey + 1, Ink); }
        else { c.Rect(ex, ey, 1, 2, Ink); c.Rect(ex + 2, ey, 1, 2, Ink); }
        c.Set(ex + 1, ey + 3, Ink);
        c.Set(ex + 3, ey + 2, Pk2);
        c.Set(ex - 1, ey + 2, Pk2);

        // Red cap with white spots, bobbing a little on its own.
        float ccy = 7.2f + p.Dy;
        // Cuts the cap's ellipse off flat. At rest the centre is 7.2 and the cut is row 9; a Dy of
        // 1 moves it to row 10, closer to the eyes.
        int cut = (int)(ccy + 2);
        for (int y = 0; y < c.H; y++)
            for (int x = 0; x < c.W; x++)
            {
                if (y > cut) continue;
                // Measures from the pixel's centre in units of the cap's radii, 7.2 by 5.4, so a
                // squared distance above 1 lies outside.
                float dx = (x + 0.5f - cx) / 7.2f, dy = (y + 0.5f - ccy) / 5.4f;
                float d = dx * dx + dy * dy;
                if (d > 1) continue;
                // A second, smaller ellipse up and to the left marks the lit part of the cap.
                float lx = (x + 0.5f - (cx - 2)) / 5f, ly = (y + 0.5f - (ccy - 2.5f)) / 3f;
                // The cut row takes the pale stem colour and reads as the cap's underside.
                c.Set(x, y, y == cut ? W4 : (lx * lx + ly * ly < 1 ? R2 : R1));
            }
        // Spots are placed from the cap's centre, so they bob along with it.
        c.Rect((int)cx - 4, (int)ccy - 3, 2, 2, White);
        c.Rect((int)cx + 2, (int)ccy - 4, 2, 1, White);
        c.Rect((int)cx + 4, (int)ccy - 1, 2, 2, White);
        c.Set((int)cx - 1, (int)ccy, White);
        c.Set((int)cx - 5, (int)ccy + 1, White);
        c.Set((int)cx - 3, (int)ccy - 4, R3);

        if (p.Arm == 2)
        {
            // Healing sparkles at the release.
            foreach (var (x, y) in new[] { (1, 4), (14, 3), (2, 11), (14, 10) })
            {
                // A plus of five pixels. The points keep one pixel of margin, so the arms reach
                // columns 0 and 15 at most and fit the 16-pixel canvas. Render outlines the
                // sparkles along with the body.
                c.Set(x, y, Y3); c.Set(x - 1, y, Y2); c.Set(x + 1, y, Y2); c.Set(x, y - 1, Y2); c.Set(x, y + 1, Y2);
            }
        }
    }
}
