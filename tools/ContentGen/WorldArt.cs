/*
 * Draws the ground, the things standing on it and the small effects, and adds each picture to the
 * atlas under a fixed name, with animations that refer to their frames by name. Build runs one
 * method per group. Trees, stones and bushes have a Raw method that draws the figure without an
 * outline and with a sideways shift; their callers outline it, make hit and death frames and pass
 * the set to Node. Random detail comes from an Rng created with a fixed seed next to where it is
 * used, so one picture's draws do not shift another's.
 */
using static ContentGen.Pal;

namespace ContentGen;

/// <summary>Ground tiles, resource nodes, obstacles and effects.</summary>
static class WorldArt
{
    public static void Build(Atlas at)
    {
        Tiles(at);
        Tree(at);
        StoneNode(at);
        Bush(at);
        Stump(at);
        Fishing(at, "bass");
        Fishing(at, "frog");
        Obstacles(at);
        Effects(at);
    }

    // ---------------------------------------------------------------- tiles

    static Canvas GrassBase(ulong seed, bool tufts)
    {
        var c = new Canvas(16, 16);
        var r = new Rng(seed);
        for (int i = 0; i < c.Px.Length; i++)
        {
            // One draw per pixel picks the colour: 0.05 gives G1, 0.5 gives G2 and 0.95 gives G3.
            float v = r.Float();
            c.Px[i] = v < 0.10f ? G1 : v > 0.93f ? G3 : G2;
        }
        if (tufts)
            for (int k = 0; k < 3; k++)
            {
                // The added 1 keeps x - 1 on the tile, since a tuft reaches one pixel to both
                // sides and one down.
                int x = 1 + r.Int(13), y = 2 + r.Int(12);
                c.Set(x, y, G3); c.Set(x - 1, y + 1, G3); c.Set(x + 1, y + 1, G3);
                c.Set(x, y + 1, G1);
            }
        return c;
    }

    static void Tiles(Atlas at)
    {
        for (int i = 0; i < 4; i++)
        {
            // Each tile has its own seed, 11 to 14. Tile 0 gets no tufts and stays the plainest,
            // and tile 3 also gets the pebbles.
            var g = GrassBase(11 + (ulong)i, i != 0);
            if (i == 3)
            {
                // A couple of pebbles in the grass.
                g.Rect(4, 10, 2, 1, S3); g.Set(4, 11, S1); g.Set(5, 11, S1);
                g.Set(11, 4, S3); g.Set(11, 5, S1);
            }
            at.AddCentered($"tile_grass_{i}", g);
        }
        for (int i = 0; i < 2; i++)
        {
            var g = GrassBase(21 + (ulong)i, true);
            // A generator separate from the one in GrassBase, so changing the flowers leaves the
            // grass beneath them as it was.
            var r = new Rng(31 + (ulong)i);
            uint[] petals = i == 0 ? [White, Y2, White] : [Pk2, R3, P3];
            for (int k = 0; k < 4; k++)
            {
                int x = 2 + r.Int(12), y = 2 + r.Int(12);
                // Four flowers share three petal colours, so the fourth wraps round to the first
                // colour.
                uint p = petals[k % petals.Length];
                g.Set(x - 1, y, p); g.Set(x + 1, y, p); g.Set(x, y - 1, p); g.Set(x, y + 1, p);
                g.Set(x, y, Y2);
                g.Set(x, y + 2, G1);
            }
            at.AddCentered($"tile_flowers_{i}", g);
        }
        at.AddCentered("tile_sand", Speckle(41, Sa2, Sa1, Sa3, 0.12f, 0.1f));
        for (int i = 0; i < 2; i++)
        {
            // Speckled ground first, then three small stones, each two pixels wide with a D3 row
            // over a D1 row to give it height.
            var p = Speckle(51 + (ulong)i, D2, D1, D3, 0.14f, 0.1f);
            var r = new Rng(61 + (ulong)i);
            for (int k = 0; k < 3; k++)
            {
                int x = 1 + r.Int(13), y = 1 + r.Int(13);
                p.Rect(x, y, 2, 1, D3); p.Rect(x, y + 1, 2, 1, D1);
            }
            at.AddCentered($"tile_path_{i}", p);
        }
        for (int i = 0; i < 2; i++)
        {
            var w = new Canvas(16, 16);
            Array.Fill(w.Px, B1);
            // Created inside the loop with the same seed, so both frames draw the same positions
            // and differ just by the drift. One generator shared by the frames would make the
            // water jump instead of shimmer.
            var r = new Rng(71);
            for (int k = 0; k < 5; k++)
            {
                int x = r.Int(16), y = r.Int(16);
                // The shimmer drifts two pixels between frames; wraps so tiles stay seamless.
                for (int d = 0; d < 3; d++) w.Set((x + d + i * 2) % 16, y, d == 1 ? B3 : B2);
            }
            // Ten draws have been used by now in either frame, so these spots land on the same
            // pixels in both and stand still. They come last and may cover part of a shimmer
            // streak.
            for (int k = 0; k < 6; k++) w.Set(r.Int(16), r.Int(16), B0);
            at.AddCentered($"tile_water_{i}", w);
        }
        at.AddAnim("tile_water", ["tile_water_0", "tile_water_1"], 2, true);

        foreach (var dir in new[] { "n", "s", "e", "w", "ne", "nw", "se", "sw" }) at.AddCentered($"tile_water_edge_{dir}", Shore(dir));

        var arena = new Canvas(16, 16);
        var ra = new Rng(81);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int bx = (y / 8) % 2 == 0 ? x : (x + 8) % 16;
                // The last row and column of each 8-pixel block are mortar, so y = 7 and y = 15
                // are full mortar lines.
                bool mortar = y % 8 == 7 || bx % 8 == 7;
                uint c = mortar ? S1 : (ra.Float() < 0.15f ? S3 : S2);
                // The first row and column of a block become S3 whatever the random draw said,
                // which gives each stone a lit top and left edge.
                if (!mortar && (y % 8 == 0 || bx % 8 == 0)) c = S3;
                arena.Set(x, y, c);
            }
        arena.Set(3, 3, G2); arena.Set(12, 11, G2); arena.Set(13, 11, G1);
        at.AddCentered("tile_arena", arena);
    }

    static Canvas Speckle(ulong seed, uint baseC, uint dark, uint light, float pd, float pl)
    {
        var c = new Canvas(16, 16);
        var r = new Rng(seed);
        for (int i = 0; i < c.Px.Length; i++)
        {
            float v = r.Float();
            // pd and pl are the shares of dark and light pixels, and the rest is baseC. Sand with
            // 0.12 and 0.1 keeps about 78% base; the two shares must sum to less than 1 for any
            // base to remain.
            c.Px[i] = v < pd ? dark : v > 1 - pl ? light : baseC;
        }
        return c;
    }

    /// <summary>Grass bank on the named side(s) of a water tile, with a sandy lip and foam.</summary>
    static Canvas Shore(string dir)
    {
        var c = new Canvas(16, 16);
        // The same seed for each direction, so all eight shore pieces cut their bank from one
        // grass picture.
        var grass = GrassBase(91, false);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Depth from the bank edge: distance into the tile from the grass side.
                float d;
                // Bends a straight bank by up to 0.8 pixels either way along its length: by x for
                // the north and south sides, by y for east and west. The corner pieces do not use
                // it.
                float wob = MathF.Sin((dir is "n" or "s" ? x : y) * 0.9f) * 0.8f;
                switch (dir)
                {
                    case "n": d = y - wob; break;
                    case "s": d = 15 - y - wob; break;
                    case "w": d = x - wob; break;
                    case "e": d = 15 - x - wob; break;
                    default:
                        // A corner bank is a quarter disc around the tile corner that dir names:
                        // "ne" gives (16, 0). Pixel (15, 0) lies about 0.7 from it, so d is about
                        // -0.8 and the pixel is grass.
                        float cx = dir.Contains('e') ? 16 : 0, cy = dir.Contains('n') ? 0 : 16;
                        d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - 1.5f;
                        break;
                }
                // The tests run from the bank outward, so each band is one unit deep after the
                // grass. On "n" at x = 0 the wobble is 0: rows 0 to 3 are grass, then come G1, Sa2
                // and foam at rows 4, 5 and 6. Past the broken foam line the pixels are left
                // unset, so the water must come from a tile below.
                if (d < 4) c.Set(x, y, grass.Get(x, y));
                else if (d < 5) c.Set(x, y, G1);
                else if (d < 6) c.Set(x, y, Sa2);
                else if (d < 7) c.Set(x, y, Alpha(B4, 0.85f));
                else if (d < 8 && (x + y) % 3 == 0) c.Set(x, y, Alpha(B3, 0.7f));
            }
        return c;
    }

    // ---------------------------------------------------------------- nodes

    static void Node(Atlas at, string name, Canvas idle, Canvas[] hit, Canvas[] death, float deathFps)
    {
        // Frames are named by state and index, such as tree_hit_0, and the animation lists rebuild
        // the same names, so the two patterns must change together. Idle has a single frame but
        // still gets an animation, so all three states can be looked up alike.
        at.AddFeet($"{name}_idle_0", idle);
        at.AddAnim($"{name}_idle", [$"{name}_idle_0"], 1, true);
        for (int i = 0; i < hit.Length; i++) at.AddFeet($"{name}_hit_{i}", hit[i]);
        // The rate is fixed at 12 frames a second, so the two hit frames used here last about 0.17
        // s; the death rate is the caller's choice.
        at.AddAnim($"{name}_hit", Enumerable.Range(0, hit.Length).Select(i => $"{name}_hit_{i}"), 12, false);
        for (int i = 0; i < death.Length; i++) at.AddFeet($"{name}_death_{i}", death[i]);
        at.AddAnim($"{name}_death", Enumerable.Range(0, death.Length).Select(i => $"{name}_death_{i}"), deathFps, false);
    }

    /// <summary>
    /// Outlines the canvas in place and returns the same object, so it can be used inside an
    /// expression.
    /// </summary>
    static Canvas Outlined(Canvas c) { c.Outline(Ol); return c; }

    static Canvas TreeRaw(int sway, bool leavesFalling)
    {
        var c = new Canvas(32, 46);
        // Trunk with root flare.
        c.Rect(13, 26, 6, 18, W1);
        // The trunk ignores sway; just the canopy, its speckles and the apples shift, so a hit
        // shakes the crown over a fixed foot.
        c.Rect(14, 26, 3, 18, W2);
        c.Rect(14, 28, 1, 12, W3);
        c.Rect(11, 41, 10, 3, W1);
        c.Rect(12, 41, 3, 2, W2);
        c.Set(10, 43, W1); c.Set(21, 43, W1);
        c.Rect(17, 33, 1, 3, W0);
        // Canopy: dark mass, mid clusters, lit clusters top-left.
        (float x, float y, float r)[] blobs = [(16, 17, 12), (9, 20, 7), (23, 20, 7), (12, 10, 7), (20, 10, 7), (16, 6, 5)];
        // Each layer is drawn for all blobs before the next layer starts, which melts them into
        // one crown. Drawing blob by blob would run dark rims across the neighbours. Higher layers
        // shrink and move up and left: the first blob goes from radius 12 to about 9.8 and then
        // 5.4.
        foreach (var b in blobs) c.Ellipse(b.x + sway, b.y, b.r, b.r * 0.9f, G1);
        foreach (var b in blobs) c.Ellipse(b.x + sway - 1, b.y - 1.2f, b.r * 0.82f, b.r * 0.72f, G2);
        foreach (var b in blobs) c.Ellipse(b.x + sway - 2, b.y - 2.6f, b.r * 0.45f, b.r * 0.35f, G3);
        c.Ellipse(11 + sway, 6.5f, 2, 1.2f, G4);
        c.Ellipse(7 + sway, 17f, 1.5f, 1f, G4);
        // Seeded anew on each call, so the speckles keep their places on the crown and move with
        // it from frame to frame.
        var r = new Rng(5);
        for (int k = 0; k < 16; k++)
        {
            int x = 6 + r.Int(20), y = 4 + r.Int(24);
            // Darkens just pixels that are still G2, leaving the lit clusters, the trunk and the
            // empty space alone.
            if (c.Get(x + sway, y) == G2) c.Set(x + sway, y, G1);
        }
        // Red apples make it friendly.
        foreach (var (x, y) in new[] { (10, 22), (22, 16), (17, 24), (14, 13) }) { c.Rect(x + sway, y, 2, 2, R1); c.Set(x + sway, y, R3); }
        if (leavesFalling)
        {
            c.Set(4, 28, G3); c.Set(28, 30, G2); c.Set(6, 34, G3); c.Set(26, 24, G3);
        }
        return c;
    }

    static void Tree(Atlas at)
    {
        var idle = Outlined(TreeRaw(0, false));
        var hit = new[] { Outlined(TreeRaw(1, true)), Outlined(TreeRaw(-1, true)) };
        // The falling frames start from a tree without an outline and get theirs after the turn,
        // as rotating a one-pixel outline would break it up.
        var raw = TreeRaw(0, false);
        // Falls over to the right about the trunk base; a wide canvas keeps the pivot at the centre.
        Canvas Fall(float deg, float alpha)
        {
            // The trunk base at (16, 44) lands on (48, 46) of a 96 by 48 canvas. Lying flat, the
            // tree reaches about 44 pixels to the right, to 92, and still fits.
            var t = raw.Transform(1, 1, deg, 16, 44, 96, 48, 48, 46);
            t.Outline(Ol);
            // Fading comes after the outline so that both fade together.
            if (alpha < 1) t.MulAlpha(alpha);
            return t;
        }
        // Five frames at 10 a second make a fall of half a second; the last two also fade out.
        Node(at, "tree", idle, hit, [Fall(10, 1), Fall(35, 1), Fall(65, 1), Fall(88, 0.7f), Fall(90, 0.3f)], 10);
    }

    static Canvas StoneRaw(int dx, float crack)
    {
        var c = new Canvas(24, 20);
        c.Ball(11 + dx, 11, 9, 7, S1, S2, S3);
        c.Ball(18 + dx, 14, 4.5f, 4, S1, S2, S3);
        c.Rect(6 + dx, 6, 3, 1, S4);
        c.Ellipse(9 + dx, 5.5f, 3, 1.2f, G2);
        c.Set(8 + dx, 5, G3);
        // crack works as a switch: any value above 0 draws the same two strokes. dx shifts the
        // whole stone, which gives the hit frames their shake.
        if (crack > 0)
        {
            c.Line(12 + dx, 6, 10 + dx, 10, S0);
            c.Line(10 + dx, 10, 13 + dx, 14, S0);
        }
        c.Line(15 + dx, 9, 17 + dx, 11, S1);
        return c;
    }

    static void StoneNode(Atlas at)
    {
        var idle = Outlined(StoneRaw(0, 0));
        var hit = new[] { Outlined(StoneRaw(1, 1)), Outlined(StoneRaw(-1, 1)) };
        Canvas Burst(float spread, float alpha)
        {
            // Wider than the 24-pixel stone, because at a spread of 11 the leftmost chunk is
            // centred on x = 5 and would be cut off on the smaller canvas.
            var c = new Canvas(32, 20);
            // Each entry is a direction and a base radius. Chunks move apart by spread, half as
            // far vertically, and shrink by 1.2 - spread / 20: the first has radius 4.7 at spread
            // 3 and 2.9 at spread 11.
            foreach (var (x, y, r) in new[] { (-1f, 0f, 4.5f), (1f, -0.6f, 3.5f), (0.2f, 0.4f, 3f), (-0.6f, -1f, 2f) })
                c.Ball(16 + x * spread, 15 + y * spread * 0.5f, r * (1.2f - spread / 20), r * 0.8f * (1.2f - spread / 20), S1, S2, S3);
            c.Outline(Ol);
            if (alpha < 1) c.MulAlpha(alpha);
            return c;
        }
        Node(at, "stone", idle, hit, [Burst(3, 1), Burst(6, 1), Burst(9, 0.7f), Burst(11, 0.35f)], 10);
    }

    static Canvas BushRaw(int sway, float shrink)
    {
        var c = new Canvas(20, 16);
        (float x, float y, float r)[] blobs = [(10, 9, 6), (5, 10, 4), (15, 10, 4), (8, 6, 4), (13, 6, 4)];
        // As shrink goes from 0 towards 1 the blobs lose width, lose height a little faster and
        // sink by up to 4 pixels. At 0.85 they keep 57.5% of the width and 49% of the height and
        // sit 3.4 pixels lower.
        foreach (var b in blobs) c.Ellipse(b.x + sway, b.y + shrink * 4, b.r * (1 - shrink * 0.5f), b.r * 0.85f * (1 - shrink * 0.6f), G1);
        foreach (var b in blobs) c.Ellipse(b.x + sway - 0.6f, b.y - 1 + shrink * 4, b.r * 0.75f * (1 - shrink * 0.5f), b.r * 0.6f * (1 - shrink * 0.6f), G2);
        c.Ellipse(7 + sway, 4.5f + shrink * 4, 1.5f, 1, G3);
        c.Ellipse(12 + sway, 4.5f + shrink * 4, 1.5f, 1, G3);
        // The berries do not sink with the leaves, so they are dropped from half shrunk on: the
        // 0.45 death frame has them and the 0.7 frame does not.
        if (shrink < 0.5f)
            foreach (var (x, y) in new[] { (6, 9), (12, 8), (15, 11), (9, 12) }) { c.Set(x + sway, y, B2); c.Set(x + sway + 1, y, P1); }
        return c;
    }

    static void Bush(Atlas at)
    {
        var idle = Outlined(BushRaw(0, 0));
        var hit = new[] { Outlined(BushRaw(1, 0)), Outlined(BushRaw(-1, 0)) };
        Canvas D(float s, float a) { var c = Outlined(BushRaw(0, s)); if (a < 1) c.MulAlpha(a); return c; }
        Node(at, "bush", idle, hit, [D(0.2f, 1), D(0.45f, 0.9f), D(0.7f, 0.6f), D(0.85f, 0.3f)], 10);
    }

    static void Stump(Atlas at)
    {
        for (int stage = 0; stage < 4; stage++)
        {
            var c = new Canvas(22, 16);
            // Dirt mound grows as the stump is dug out.
            if (stage > 0) { c.Ellipse(11, 13, 7 + stage, 2.5f, D1); c.Ellipse(11, 12.6f, 6 + stage, 1.8f, D2); }
            if (stage < 3)
            {
                // The stump stands 7, 5 and then 3 pixels high over stages 0 to 2, with its foot
                // staying on row 13.
                int h = 7 - stage * 2;
                // Drawn on its own canvas so that stage 2 can tilt the stump without tilting the
                // mound, then laid over the mound.
                var s = new Canvas(22, 16);
                s.Rect(6, 13 - h, 10, h + 1, W1);
                s.Rect(7, 13 - h, 5, h + 1, W2);
                s.Rect(4, 13, 3, 1, W1); s.Rect(15, 13, 3, 1, W1);
                s.Ellipse(11, 13 - h, 5, 2, W3);
                s.Ellipse(11, 13 - h, 3, 1.2f, W4);
                s.Set(11, 13 - h, W2);
                if (stage == 2)
                {
                    // Roots torn up, stump tipping.
                    s = s.Transform(1, 1, 18, 11, 14, 22, 16, 11, 14);
                    // Added after the tilt, so these root ends keep the positions given here.
                    s.Line(4, 12, 7, 10, W1); s.Line(16, 13, 19, 10, W1);
                }
                c.Blit(s, 0, 0);
            }
            else
            {
                // Stage 3 has no stump left, just the hole in the mound and a few chips.
                c.Ellipse(11, 12, 4, 1.6f, W0);
                c.Rect(17, 9, 2, 2, W2); c.Set(4, 10, W1);
            }
            // One outline around the mound and stump together, so no line runs between them.
            c.Outline(Ol);
            at.AddFeet($"stump_{stage}", c);
        }
        // Whole stumps of other cuts, so a clearing of stumps does not look stamped.
        at.AddFeet("stump_low", StumpVariant(4, 12, moss: false));
        at.AddFeet("stump_moss", StumpVariant(8, 9, moss: true));
    }

    static Canvas StumpVariant(int h, int w, bool moss)
    {
        var c = new Canvas(22, 16);
        // Centres the cut near x = 11: a width of 12 covers 5 to 16, and a width of 9 covers 7 to
        // 15, as 9 / 2 is cut to 4.
        int x0 = 11 - w / 2;
        c.Rect(x0, 13 - h, w, h + 1, W1);
        c.Rect(x0 + 1, 13 - h, w / 2, h + 1, W2);
        c.Rect(x0 - 2, 13, 3, 1, W1); c.Rect(x0 + w - 1, 13, 3, 1, W1);
        c.Ellipse(11, 13 - h, w / 2f, 2, W3);
        // The inner face is 2 narrower on each side than the rim, so w has to be more than 4 to
        // leave any of it.
        c.Ellipse(11, 13 - h, w / 2f - 2, 1.2f, W4);
        c.Set(11, 13 - h, W2);
        if (moss)
        {
            // Moss over the rim and a small mushroom at the foot.
            c.Ellipse(8, 13 - h, 2.5f, 1.2f, G2); c.Set(9, 12 - h, G3); c.Set(7, 14 - h, G1);
            c.Rect(x0 + w, 11, 1, 2, C2); c.Ellipse(x0 + w, 10.5f, 1.6f, 0.9f, R1); c.Set(x0 + w, 10, R3);
        }
        else
        {
            // Growth rings on the wide cut.
            c.Ellipse(11, 13 - h, 3.5f, 1.1f, W2); c.Ellipse(11, 13 - h, 2.2f, 0.6f, W4);
        }
        c.Outline(Ol);
        return c;
    }

    static void Fishing(Atlas at, string kind)
    {
        var names = new List<string>();
        for (int f = 0; f < 4; f++)
        {
            var c = new Canvas(20, 14);
            float cx = 10, cy = 8;
            // Anything other than "bass" gets the lily pad, so a new kind needs its own branch
            // here.
            if (kind == "bass")
            {
                // A dark fish shape under the surface, tail flicking.
                var fish = new Canvas(20, 14);
                fish.Ellipse(cx + 1, cy, 4, 1.8f, Alpha(B0, 0.8f));
                // The tail is two pixels tall on even frames and three on odd ones. It grows
                // upward from row 8, which gives the flick.
                int t = f % 2 == 0 ? 0 : 1;
                fish.Rect((int)cx - 5, (int)cy - 1 - t, 2, 2 + t, Alpha(B0, 0.8f));
                c.Blit(fish, 0, 0);
            }
            else
            {
                // Lily pad with a frog's eyes peeking over the edge.
                c.Ellipse(cx, cy, 5, 2.8f, G1);
                c.Ellipse(cx - 0.3f, cy - 0.3f, 4.3f, 2.2f, G2);
                c.Line((int)cx, (int)cy, (int)cx + 4, (int)cy - 1, B1);
                // The eyes sit one pixel higher in frames 1 and 2 and drop back in 3 and 0, one
                // bob per cycle.
                int up = f == 1 || f == 2 ? 1 : 0;
                c.Rect((int)cx - 3, (int)cy - 3 - up, 2, 2, G3); c.Set((int)cx - 3, (int)cy - 3 - up, Ink);
                c.Rect((int)cx, (int)cy - 3 - up, 2, 2, G3); c.Set((int)cx + 1, (int)cy - 3 - up, Ink);
                // Outlined before the ripples are added, so the rings themselves get no outline.
                c.Outline(Ol);
            }
            // Expanding ripple rings.
            for (int ring = 0; ring < 2; ring++)
            {
                // The second ring runs two steps ahead of the first, half a cycle. Each passes
                // through radii 3, 4.6, 6.2 and 7.8 while its alpha falls from 0.9 to 0.3, then
                // starts again, so frame 3 leads back into frame 0.
                float r = 3 + ((f + ring * 2) % 4) * 1.6f;
                float a = 0.9f - ((f + ring * 2) % 4) * 0.2f;
                for (int y = 0; y < c.H; y++)
                    for (int x = 0; x < c.W; x++)
                    {
                        float dx = (x + 0.5f - cx) / r, dy = (y + 0.5f - cy) / (r * 0.5f);
                        float d = MathF.Sqrt(dx * dx + dy * dy);
                        // d is 1 on the ring's outer edge, and subtracting 1.2 / r keeps the band
                        // about 1.2 pixels wide at the sides whatever the radius. The alpha test
                        // skips pixels that are already fairly solid, so ripples pass behind the
                        // fish or the pad.
                        if (d <= 1 && d > 1 - 1.2f / r && Canvas.A(c.Get(x, y)) < 128) c.Blend(x, y, Alpha(B4, a));
                    }
            }
            string n = $"{kind}_fishing_{f}";
            at.AddFeet(n, c);
            names.Add(n);
        }
        at.AddAnim($"{kind}_fishing_idle", names, 5, true);
    }

    // ---------------------------------------------------------------- obstacles

    static void Obstacles(Atlas at)
    {
        var rock = new Canvas(26, 22);
        rock.Ball(13, 12, 11, 8.5f, S0, S1, S2);
        rock.Ball(9, 10, 6, 5, S1, S2, S3);
        rock.Ellipse(7, 6.5f, 2, 1, S4);
        rock.Line(15, 8, 18, 13, S0);
        rock.Ellipse(17, 5, 3, 1.3f, G2);
        rock.Outline(Ol);
        at.AddFeet("obstacle_rock", rock);

        var fh = new Canvas(16, 14);
        foreach (int px in new[] { 1, 11 }) { fh.Rect(px, 2, 4, 11, W1); fh.Rect(px + 1, 2, 2, 10, W2); fh.Rect(px, 1, 4, 1, W3); }
        // The rails come after the posts, so they pass in front, and they span the full 16 pixels
        // so that fences side by side join up.
        fh.Rect(0, 4, 16, 2, W2); fh.Rect(0, 4, 16, 1, W3);
        fh.Rect(0, 8, 16, 2, W2); fh.Rect(0, 8, 16, 1, W3);
        fh.Rect(0, 5, 16, 1, W1); fh.Rect(0, 9, 16, 1, W1);
        fh.Outline(Ol);
        at.AddFeet("obstacle_fence_h", fh);

        var fv = new Canvas(8, 22);
        // The post fills the canvas from top to bottom, so pieces stacked vertically join without
        // a gap.
        fv.Rect(2, 0, 4, 22, W1); fv.Rect(3, 0, 2, 22, W2); fv.Rect(3, 0, 1, 22, W3);
        fv.Rect(1, 6, 6, 5, W1); fv.Rect(2, 6, 4, 4, W2); fv.Rect(2, 6, 4, 1, W3);
        fv.Outline(Ol);
        at.AddFeet("obstacle_fence_v", fv);

        var log = new Canvas(30, 14);
        log.Rect(2, 3, 22, 9, W1);
        log.Rect(2, 4, 22, 5, W2);
        log.Rect(2, 5, 22, 1, W3);
        log.Line(6, 8, 14, 8, W1); log.Line(16, 6, 21, 6, W1);
        // Covers the trunk's right end, which stops at x = 23, and the two smaller ellipses turn
        // it into a ringed cut face.
        log.Ellipse(25, 7.5f, 3.5f, 4.5f, W3);
        log.Ellipse(25, 7.5f, 2.5f, 3.5f, W4);
        log.Ellipse(25, 7.5f, 1.2f, 2, W3);
        log.Set(10, 2, G3); log.Set(11, 2, G2);
        log.Outline(Ol);
        at.AddFeet("obstacle_log", log);

        var cliff = new Canvas(32, 30);
        cliff.Rect(1, 6, 30, 23, S1);
        var r = new Rng(99);
        for (int k = 0; k < 7; k++)
        {
            int x = 1 + r.Int(24), y = 8 + r.Int(16);
            cliff.Rect(x, y, 5 + r.Int(3), 3, S2);
            cliff.Rect(x, y, 5, 1, S3);
            cliff.Rect(x, y + 3, 6, 1, S0);
        }
        // The shaded foot and the grass cap are painted after the random blocks, so they cover any
        // block that runs into their rows.
        cliff.Rect(1, 26, 30, 3, S0);
        cliff.Rect(1, 2, 30, 5, G2);
        cliff.Rect(1, 2, 30, 1, G3);
        // Hangs a ragged fringe below the cap, which ends at row 6: stepping by 3 flips between
        // odd and even x, so the blades alternate between rows 8 and 7.
        for (int x = 1; x < 31; x += 3) cliff.Set(x, 7 + (x % 2), G1);
        cliff.Outline(Ol);
        at.AddFeet("obstacle_cliff", cliff);
    }

    // ---------------------------------------------------------------- effects

    static void Effects(Atlas at)
    {
        var ring = new Canvas(64, 64);
        ring.Ring(32, 32, 31.5f, 1.6f, Alpha(White, 0.55f));
        ring.Ring(32, 32, 30f, 1f, Alpha(White, 0.18f));
        at.AddCentered("fx_range_ring", ring);

        // Drawn at four times the art's density: the marker is stretched to the person's width, and a
        // big creature's would otherwise show as a blocky see-through slab. Half see-through in the
        // picture itself: the team colour is laid on at full strength.
        var team = new Canvas(64, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
            {
                // d is 0 at the centre and 1 on an ellipse half a pixel inside the canvas edge.
                // Alpha rises from 0.16 at the centre to about 0.26 at d = 0.8, then jumps to 0.5
                // for the rim.
                float dx = (x + 0.5f - 32f) / 31.5f, dy = (y + 0.5f - 16f) / 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 1f) continue;
                // A firm rim and a faint fill.
                team.Px[y * 64 + x] = Alpha(0xFFFFFFFF, d > 0.8f ? 0.5f : 0.16f + 0.12f * d);
            }
        at.AddCentered("fx_team_marker", team);

        var sh = new Canvas(14, 6);
        sh.Ellipse(7, 3, 7, 3, Alpha(Ol, 0.3f));
        sh.Ellipse(7, 3, 5, 2, Alpha(Ol, 0.15f));
        at.AddCentered("fx_shadow", sh);

        for (int f = 0; f < 3; f++)
        {
            var s = new Canvas(13, 13);
            float len = 2 + f * 2;
            for (int i = 0; i < 8; i++)
            {
                // Eight rays, 45 degrees apart. The middle frame is turned by half a step, so the
                // burst seems to flicker rather than just grow.
                float a = i * MathF.PI / 4 + (f == 1 ? MathF.PI / 8 : 0);
                // Every other ray is cut to 60%. In the last frame the long rays reach 6 and the
                // short ones 3.6, still beyond the start radius of 3, so the centre opens up
                // without any ray turning inward.
                float l = i % 2 == 0 ? len : len * 0.6f;
                int x0 = (int)(6.5f + MathF.Cos(a) * (f * 1.5f)), y0 = (int)(6.5f + MathF.Sin(a) * (f * 1.5f));
                s.Line(x0, y0, (int)(6.5f + MathF.Cos(a) * l), (int)(6.5f + MathF.Sin(a) * l), f == 2 ? Y2 : Y3);
            }
            // The white core shrinks from radius 2 to 1.5 and is gone in the last frame.
            if (f < 2) s.Ellipse(6.5f, 6.5f, 2 - f * 0.5f, 2 - f * 0.5f, White);
            at.AddCentered($"fx_hit_spark_{f}", s);
        }
        at.AddAnim("fx_hit_spark", ["fx_hit_spark_0", "fx_hit_spark_1", "fx_hit_spark_2"], 15, false);

        for (int f = 0; f < 3; f++)
        {
            var d = new Canvas(14, 10);
            // The puffs grow from 2 to 4.4 as their alpha falls from 1 to 0.4. They also drift
            // away from x = 6.5 and rise: the one at 4 has reached 2 by the last frame.
            float r = 2 + f * 1.2f, a = 1 - f * 0.3f;
            foreach (var (x, y) in new[] { (4f, 6f), (9f, 5.5f), (6.5f, 3.5f) })
                d.Ellipse(x + (x - 6.5f) * f * 0.4f, y - f * 0.6f, r * 0.7f, r * 0.6f, Alpha(D3, a));
            foreach (var (x, y) in new[] { (4f, 6f), (9f, 5.5f), (6.5f, 3.5f) })
                d.Ellipse(x + (x - 6.5f) * f * 0.4f - 0.5f, y - f * 0.6f - 0.5f, r * 0.35f, r * 0.3f, Alpha(Sa3, a));
            at.AddCentered($"fx_dust_{f}", d);
        }
        at.AddAnim("fx_dust", ["fx_dust_0", "fx_dust_1", "fx_dust_2"], 12, false);
    }
}
