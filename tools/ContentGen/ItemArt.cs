/*
 * Draws item art pixel by pixel and adds it to an atlas. Build is the entry point: it paints one
 * 16x16 icon per entry in ItemIds, then calls Held for weapons in hand and Projectiles for shots.
 * An id is split at its first underscore, and the part after it picks a shared painter such as
 * Tool or Bow while the part before it picks the material through TierMat. Ids outside that
 * pattern need their own case in Icon. Shapes are layered from dark to light, and later strokes
 * cover earlier ones, so the order of drawing calls matters.
 */
using static ContentGen.Pal;

namespace ContentGen;

/// <summary>Inventory icons, weapons in hand, projectiles.</summary>
static class ItemArt
{
    /// <summary>
    /// Drives the icons in Build, the held sprites in Held and the item names ContentCheck
    /// requires. A new id must either end in a suffix that Icon handles or get a case in its
    /// switch; otherwise the build throws.
    /// </summary>
    public static readonly string[] ItemIds =
    [
        "wood", "stone", "bee", "bass", "grasshopper", "needle", "golden_needle", "skin", "gel", "frog",
        "start_tool", "slime_tool", "stone_tool", "bass_tool", "hopper_tool", "frog_tool", "needle_tool", "hedgehog_tool",
        "start_bow", "slime_bow", "stone_bow", "bass_bow", "hopper_bow", "frog_bow", "bee_bow", "apoh_bow",
        "slime_pusher", "hamster_gun", "hedgehog_bow", "slime_staff", "hedgehog_staff", "hamster_staff",
        "hedgehog_suicide", "hedgehog_sword", "short_sword",
        "slime_helmet", "slime_chest", "slime_boots", "bass_helmet", "bass_chest", "bass_boots",
        "frog_helmet", "frog_chest", "frog_boots", "hedgehog_helmet", "hedgehog_chest", "hedgehog_boots",
        "arrow", "hamster_bullet", "hedgehog_bullet",
    ];

    /// <summary>
    /// Position is the tier number, from 0 for start to 7 for hedgehog, and it sets the size and
    /// trim of the pick head. Reordering the list changes the art. A tool id whose prefix is absent
    /// here would get tier -1 from Array.IndexOf.
    /// </summary>
    static readonly string[] ToolTiers = ["start", "slime", "stone", "bass", "hopper", "frog", "needle", "hedgehog"];

    /// <summary>
    /// Any prefix without an arm falls through to gold. That is how hedgehog gets its material, and
    /// it also means that "short" from short_sword maps to gold, so the sword painters are handed
    /// their material explicitly instead.
    /// </summary>
    static Mat TierMat(string tier) => tier switch
    {
        "start" => Pal.Stone,
        "slime" => Pal.Slime,
        "stone" => new Mat(S0, S1, S2, S3),
        "bass" => Pal.Bass,
        "hopper" => Pal.Hopper,
        "frog" => Pal.Frog,
        "needle" => Pal.Steel,
        "bee" => Pal.Bee,
        "apoh" => Pal.Purple,
        "hamster" => Pal.Orange,
        _ => Pal.Gold,
    };

    public static void Build(Atlas at)
    {
        foreach (var id in ItemIds)
        {
            // A fresh canvas per id keeps icons apart. The outline comes after the painting
            // because it has to follow the finished silhouette.
            var c = new Canvas(16, 16);
            Icon(c, id);
            c.Outline(Ol);
            at.AddCentered("item_" + id, c);
        }
        Held(at);
        Projectiles(at);
        var sh = new Canvas(10, 4);
        // Drawn at 35% opacity and added without an outline, so the shadow has no hard rim.
        sh.Ellipse(5, 2, 5, 2, Alpha(Ol, 0.35f));
        at.AddCentered("loot_shadow", sh);
    }

    static void Icon(Canvas c, string id)
    {
        // Splits at the first underscore only: "bass_tool" gives head "bass" and tail "tool",
        // while "wood" gives head "wood" and an empty tail. An unmatched tail, as in
        // "golden_needle", falls through to the switch on the full id.
        int u = id.IndexOf('_');
        string head = u < 0 ? id : id[..u], tail = u < 0 ? "" : id[(u + 1)..];
        // The suffix tests return early, so a case in the switch below for an id ending in _tool,
        // _bow, _staff or an armor piece would not be reached.
        if (tail == "tool") { Tool(c, Array.IndexOf(ToolTiers, head), TierMat(head), head == "hedgehog"); return; }
        if (tail == "bow") { Bow(c, head, TierMat(head)); return; }
        if (tail == "staff") { Staff(c, TierMat(head), head); return; }
        if (tail is "helmet" or "chest" or "boots") { ArmorIcon(c, head, tail); return; }
        switch (id)
        {
            case "wood": Wood(c); break;
            case "stone": Rock(c); break;
            case "bee": BeeIcon(c); break;
            case "bass": Fish(c); break;
            case "grasshopper": Hopper(c); break;
            case "needle": Needle(c, Pal.Steel); break;
            case "golden_needle": Needle(c, Pal.Gold); c.Set(3, 3, Y3); c.Set(13, 12, Y3); break;
            case "skin": Hide(c); break;
            case "gel": Gel(c); break;
            case "frog": FrogIcon(c); break;
            case "slime_pusher": Pusher(c); break;
            case "hamster_gun": Gun(c, 2, 4); break;
            case "hedgehog_suicide": Bomb(c); break;
            case "hedgehog_sword": Sword(c, Pal.Gold, true); break;
            case "short_sword": Sword(c, Pal.Steel, false); break;
            case "arrow": Arrow(c); break;
            case "hamster_bullet": c.Ball(6, 9, 2.6f, 2.6f, O1, O2, O3); c.Ball(10.5f, 6, 2.2f, 2.2f, O1, O2, O3); break;
            case "hedgehog_bullet": SpikeBall(c, 8, 8, 4.2f); break;
            // Stops the run when an id is listed without a drawing, rather than packing a blank
            // icon.
            default: throw new InvalidOperationException("no icon for " + id);
        }
    }

    // Dots along a quadratic curve, used for limbs, handles and blades.
    static void Curve(Canvas c, float x0, float y0, float cx, float cy, float x1, float y1, float r, uint col)
    {
        // Takes 41 samples of a quadratic Bezier. The curve starts at (x0, y0) and ends at (x1,
        // y1), but (cx, cy) only pulls it: at t = 0.5 the weights are 0.25, 0.5 and 0.25, so the
        // control point may lie outside the canvas.
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f, a = (1 - t) * (1 - t), b = 2 * (1 - t) * t, d = t * t;
            float x = a * x0 + b * cx + d * x1, y = a * y0 + b * cy + d * y1;
            // A radius of 0.5 or less sets single pixels, with coordinates truncated; anything
            // larger stamps overlapping ellipses. Callers pass 0.4 or 0.5 to get a one-pixel
            // highlight.
            if (r <= 0.5f) c.Set((int)x, (int)y, col);
            else c.Ellipse(x, y, r, r, col);
        }
    }

    static void Handle(Canvas c, int x0, int y0, int x1, int y1)
    {
        // Three parallel strokes, one pixel apart, shade the stick: the middle tone to the right
        // of the base line and the lightest above it.
        c.Line(x0, y0, x1, y1, W1);
        c.Line(x0 + 1, y0, x1 + 1, y1, W2);
        c.Line(x0, y0 - 1, x1, y1 - 1, W3);
    }

    static void Tool(Canvas c, int tier, Mat m, bool gold)
    {
        Handle(c, 2, 14, 10, 6);
        // Pick head: longer, heavier and more pointed with each tier.
        float len = 3.2f + tier * 0.5f, thick = tier < 2 ? 1.1f : 1.4f;
        float hx = 10.5f, hy = 5.5f;
        // The two ends of the head move apart as len grows. Tier 0 has len 3.2 and runs from about
        // (7.9, 4.4) to (11.6, 8.1); tier 7 has len 6.7 and runs from about (5.1, 1.6) to (14.4,
        // 10.9). Further tiers would soon push the far end off the 16-pixel canvas.
        float ax = hx - len * 0.8f, ay = hy - len * 0.8f + 1.5f, bx = hx + len * 0.8f - 1.5f, by = hy + len * 0.8f;
        Curve(c, ax, ay, hx + 1.8f, hy - 1.8f, bx, by, thick, m.Dark);
        Curve(c, ax, ay - 0.4f, hx + 1.3f, hy - 2.3f, bx + 0.4f, by, thick * 0.6f, m.Mid);
        Curve(c, ax + 1, ay - 0.8f, hx + 0.8f, hy - 2.6f, hx + 1.5f, hy - 1.2f, 0.4f, m.Light);
        if (tier == 0)
        {
            // The starter is a stone lashed to a stick.
            c.Set(10, 5, W4); c.Set(11, 6, W4);
        }
        // Tiers 5 to 7, which are frog, needle and hedgehog, get a bright pixel at both tips. The
        // positions follow the computed ends, so they stay on the head when len changes.
        if (tier >= 5) { c.Set((int)ax, (int)ay, m.Hi); c.Set((int)bx, (int)by, m.Hi); }
        if (gold)
        {
            c.Set(13, 2, W1); c.Set(14, 4, W1); c.Set(12, 1, W1);
            c.Set(10, 5, R2); c.Set(11, 5, R1);
        }
        // Painted last so that the binding covers the place where handle and head meet.
        c.Rect(9, 6, 2, 2, W0);
    }

    static void Bow(Canvas c, string tier, Mat m)
    {
        // Limb arcs from top-right to bottom-left, string across.
        c.Line(13, 2, 2, 13, tier == "hedgehog" || tier == "apoh" ? Y3 : S4);
        // The control point near the corner bends the limbs so that the middle of the arc falls on
        // (4, 4): 0.25 * 13.5 + 0.5 * 0.5 + 0.25 * 1.5 = 4 on both axes. The wrap below starts at
        // that pixel, so the two must move together.
        Curve(c, 13.5f, 1.5f, 0.5f, 0.5f, 1.5f, 13.5f, 1.0f, m.Dark);
        Curve(c, 13f, 1.5f, 1.2f, 1.2f, 1.5f, 13f, 0.5f, m.Mid);
        Curve(c, 11f, 2f, 3f, 2.5f, 2.5f, 6f, 0.4f, m.Light);
        // Grip wrap at the belly of the arc.
        uint wrap = tier switch { "start" => W0, "hedgehog" => R1, "apoh" => Y2, "bee" => Ink, _ => W1 };
        c.Rect(4, 4, 2, 2, wrap);
        // Marks come in pairs with x and y swapped, such as (8, 2) and (2, 8), because the bow is
        // mirrored about the diagonal through its grip. The lone (4, 4) for hedgehog sits on the
        // wrap and has to follow it. Tiers without a case differ by material and wrap alone.
        switch (tier)
        {
            case "bee":
                c.Set(8, 2, Ink); c.Set(2, 8, Ink); c.Set(11, 1, Ink); c.Set(1, 11, Ink);
                break;
            case "apoh":
                c.Set(13, 1, P3); c.Set(1, 13, P3); c.Set(6, 2, Y2); c.Set(2, 6, Y2);
                break;
            case "hedgehog":
                c.Set(8, 0, W1); c.Set(0, 8, W1); c.Set(11, 0, W1); c.Set(0, 11, W1); c.Set(4, 4, Y3);
                break;
            case "frog":
                c.Set(8, 2, Y2); c.Set(2, 8, Y2);
                break;
            case "bass":
                c.Set(13, 1, T3); c.Set(1, 13, T3);
                break;
        }
    }

    static void Staff(Canvas c, Mat m, string kind)
    {
        Handle(c, 2, 14, 9, 7);
        c.Rect(9, 6, 2, 2, kind == "hedgehog" ? Y1 : W0);
        // The hedgehog head is a spiked ball in fixed browns, so m goes unused for that kind; the
        // others shade an orb with m.
        if (kind == "hedgehog") { SpikeBall(c, 11.5f, 4.5f, 3.2f); c.Set(11, 4, Y3); }
        else
        {
            c.Ball(11.5f, 4.5f, 3.3f, 3.3f, m.Dark, m.Mid, m.Light);
            c.Set(10, 3, m.Hi);
            if (kind == "hamster") { c.Set(10, 1, O1); c.Set(13, 1, O1); c.Set(13, 4, Ink); }
        }
    }

    static void Sword(Canvas c, Mat m, bool gold)
    {
        // The blade is three neighbouring diagonals, dark, middle and light. Guard and grip are
        // drawn afterwards so that they cover its lower end.
        c.Line(5, 10, 13, 2, m.Dark);
        c.Line(6, 10, 14, 2, m.Mid);
        c.Line(5, 9, 13, 1, m.Light);
        c.Set(13, 1, m.Hi); c.Set(14, 1, m.Hi);
        if (gold) { c.Set(8, 5, W1); c.Set(11, 5, W1); c.Set(10, 2, W1); }
        c.Line(2, 9, 7, 14, gold ? Y1 : W1);   // cross guard
        c.Line(3, 9, 7, 13, gold ? Y2 : W2);
        c.Line(1, 14, 4, 11, W1);              // grip
        // Overwrites the last pixel of the grip to form the pommel.
        c.Set(1, 14, gold ? R2 : S3);
    }

    static void ArmorIcon(Canvas c, string set, string piece)
    {
        var m = Armor.SetMat(set);
        switch (piece)
        {
            case "helmet":
                c.Ellipse(8, 9.5f, 6, 6, m.Dark);
                c.Ellipse(7.5f, 9f, 5.2f, 5.2f, m.Mid);
                c.Ellipse(6, 6.5f, 2.2f, 1.6f, m.Light);
                // Cuts the round dome flat by writing 0, which is fully transparent, to rows 12 to
                // 15. The brim fills rows 11 and 12, so it has to be drawn after this cut.
                for (int x = 0; x < 16; x++) for (int y = 12; y < 16; y++) c.Set(x, y, 0);
                c.Rect(1, 11, 14, 2, m.Dark);
                c.Rect(2, 11, 12, 1, m.Light);
                break;
            case "chest":
                c.Rect(3, 4, 10, 10, m.Dark);
                c.Rect(4, 4, 8, 9, m.Mid);
                c.Rect(1, 3, 4, 4, m.Dark); c.Rect(11, 3, 4, 4, m.Dark);
                c.Rect(2, 3, 3, 3, m.Light); c.Rect(11, 3, 3, 3, m.Mid);
                // Writes transparent pixels between the shoulders to open the neckline; the body
                // and shoulder rectangles must already be in place.
                c.Rect(6, 3, 4, 2, 0);
                c.Rect(5, 6, 3, 2, m.Light);
                break;
            // Icon passes only helmet, chest or boots, so this branch is the boots.
            default:
                foreach (int ox in new[] { 1, 8 })
                {
                    c.Rect(ox + 1, 4, 4, 8, m.Dark);
                    // The foot is 7 pixels wide on the first boot, columns 2 to 8, and 6 on the
                    // second, columns 9 to 14. This keeps the second off the last column of the
                    // canvas.
                    c.Rect(ox + 1, 10, 7 - (ox == 8 ? 1 : 0), 3, m.Dark);
                    c.Rect(ox + 2, 4, 2, 7, m.Mid);
                    c.Rect(ox + 2, 10, 4, 2, m.Mid);
                    c.Rect(ox + 1, 4, 4, 1, m.Light);
                }
                break;
        }
        // Set trim goes on top of the finished piece. Among the ids in ItemIds, the default branch
        // is reached by hedgehog.
        switch (set)
        {
            case "slime": c.Set(5, 6, m.Hi); c.Set(6, 5, m.Hi); break;
            case "bass":
                if (piece == "helmet") { c.Rect(6, 1, 4, 2, m.Light); c.Set(8, 0, m.Hi); }
                else for (int i = 0; i < 3; i++) c.Set(5 + i * 2, 9 + (i & 1), m.Light);
                break;
            case "frog":
                if (piece == "helmet") { c.Set(4, 4, Y2); c.Set(10, 4, Y2); c.Set(5, 4, Ink); c.Set(11, 4, Ink); }
                else { c.Set(6, 9, Y2); c.Set(9, 7, Y2); c.Set(10, 11, Y2); }
                break;
            default:
                if (piece == "helmet") { c.Set(4, 2, W1); c.Set(8, 1, W1); c.Set(12, 2, W1); c.Set(8, 8, R2); }
                else if (piece == "chest") { c.Rect(7, 8, 2, 2, R1); c.Set(7, 8, R3); c.Set(1, 2, W1); c.Set(14, 2, W1); }
                else { c.Set(2, 3, W1); c.Set(9, 3, W1); }
                break;
        }
    }

    static void Wood(Canvas c)
    {
        // The log ends overlap, so the list order puts the upper one in front. Shifting the inner
        // rings up and left by 0.2 leaves a thicker dark rim at the lower right.
        foreach (var (x, y) in new[] { (5, 10), (11, 10), (8, 5) })
        {
            c.Ellipse(x, y, 3.5f, 3.5f, W1);
            c.Ellipse(x - 0.2f, y - 0.2f, 2.8f, 2.8f, W3);
            c.Ellipse(x - 0.2f, y - 0.2f, 1.6f, 1.6f, W4);
            c.Set(x, y, W2);
        }
    }

    static void Rock(Canvas c)
    {
        c.Ball(7.5f, 9.5f, 6f, 4.5f, S1, S2, S3);
        c.Ball(11f, 11f, 3.5f, 2.8f, S1, S2, S3);
        c.Set(5, 7, S4); c.Line(8, 9, 10, 11, S1);
    }

    public static void SpikeBall(Canvas c, float x, float y, float r)
    {
        // Eight spikes, 45 degrees apart, reach 2 beyond the radius, and the ball then hides their
        // inner parts. Truncation makes them slightly uneven: at x = 8 with r = 4.2, the right
        // spike ends in column 14 and the left one in column 1.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            c.Line((int)x, (int)y, (int)(x + MathF.Cos(a) * (r + 2)), (int)(y + MathF.Sin(a) * (r + 2)), W0);
        }
        c.Ball(x, y, r, r, W0, W1, W2);
    }

    static void BeeIcon(Canvas c)
    {
        // The translucent wings go first so that the body covers their lower edges.
        c.Ellipse(6, 4.5f, 2.2f, 2.8f, Alpha(B4, 0.9f));
        c.Ellipse(9.5f, 4.5f, 2.2f, 2.8f, Alpha(B4, 0.9f));
        c.Ball(7, 9.5f, 5, 3.8f, Y1, Y2, Y3);
        c.Rect(5, 6, 1, 7, Ink); c.Rect(8, 6, 1, 7, Ink);
        c.Ellipse(12.5f, 9, 2.3f, 2.3f, S0);
        c.Set(13, 8, White);
        c.Set(1, 10, Ink);
    }

    static void Fish(Canvas c)
    {
        // Each smaller ellipse leaves a rim of the one beneath it, giving a dark back and a pale
        // belly without separate outlines.
        c.Ellipse(7.5f, 8, 5.5f, 3.5f, T0);
        c.Ellipse(7.5f, 7.5f, 5f, 2.8f, T1);
        c.Ellipse(8f, 9f, 3.5f, 1.5f, T3);
        c.Line(1, 5, 1, 11, T0); c.Line(2, 6, 2, 10, T1); c.Set(0, 4, T0); c.Set(0, 12, T0);
        c.Line(6, 4, 9, 3, T0);
        c.Set(11, 7, White); c.Set(12, 7, Ink);
        c.Set(13, 9, T0);
    }

    static void Hopper(Canvas c)
    {
        c.Ellipse(7, 9, 5.5f, 2.4f, G2);
        c.Ellipse(7, 8.6f, 5, 1.8f, G3);
        c.Ball(12.5f, 8, 2.4f, 2.4f, G1, G3, G4);
        c.Set(13, 7, Ink);
        c.Line(7, 8, 3, 4, G1); c.Line(3, 4, 1, 12, G1);
        c.Line(12, 6, 15, 1, G1);
        c.Line(10, 10, 11, 13, G1);
    }

    static void Needle(Canvas c, Mat m)
    {
        // Same three-diagonal shading as the sword blade. The material comes from the caller, so
        // the plain and golden needles share one shape.
        c.Line(2, 14, 13, 3, m.Dark);
        c.Line(3, 14, 14, 3, m.Mid);
        c.Line(2, 13, 13, 2, m.Light);
        c.Set(14, 1, m.Hi); c.Set(1, 14, m.Dark);
    }

    static void Hide(Canvas c)
    {
        string[] g =
        [
            "..dd.......dd...",
            ".dmmd.....dmmd..",
            ".dmmmdddddmmmd..",
            "..dmmmllmmmmd...",
            "..dmmllmmmmmd...",
            "..dmmlmmmsmmd...",
            "..dmmmmmmsmmd...",
            "..dmmmmmmmmmd...",
            "..dmmsmmmmmmd...",
            "..dmmsmmmmmmd...",
            ".dmmmmmmmmmmmd..",
            ".dmmdddddddmmd..",
            "..dd.......dd...",
        ];
        // Dots have no entry in the colour map and serve as blank cells. With the offset of 1 and
        // 2 the painted cells span columns 2 to 14 and rows 2 to 14, which leaves room around them
        // for the outline.
        c.Grid(1, 2, g, new Dictionary<char, uint> { ['d'] = W1, ['m'] = W2, ['l'] = W3, ['s'] = W4 });
    }

    static void Gel(Canvas c)
    {
        // Both dark shapes precede both middle-tone ones, so body and neck merge; finishing one
        // before starting the other would leave a dark seam between them.
        c.Ellipse(8, 10, 5, 4.5f, G1);
        c.Ellipse(8, 6.5f, 2.5f, 4, G1);
        c.Ellipse(7.6f, 9.6f, 4.3f, 3.8f, G2);
        c.Ellipse(7.6f, 6.5f, 1.8f, 3.2f, G2);
        c.Ellipse(6.2f, 9, 1.6f, 1.6f, G3);
        c.Set(5, 8, G4); c.Set(8, 3, G3);
    }

    static void FrogIcon(Canvas c)
    {
        // The eye balls come after the body so that they bulge over its top edge.
        c.Ball(8, 10, 6, 4, G0, G1, G3);
        c.Ball(4.5f, 5.5f, 2.3f, 2.3f, G0, G1, G3);
        c.Ball(11.5f, 5.5f, 2.3f, 2.3f, G0, G1, G3);
        c.Set(4, 5, Y2); c.Set(5, 5, Ink); c.Set(11, 5, Y2); c.Set(12, 5, Ink);
        c.Line(5, 10, 11, 10, G0);
        c.Ellipse(8, 12, 3, 1.2f, Y2);
        c.Rect(1, 13, 3, 1, G1); c.Rect(12, 13, 3, 1, G1);
    }

    static void Pusher(Canvas c)
    {
        Handle(c, 1, 14, 7, 8);
        // The ball hides the upper end of the handle, which stops at (7, 8).
        c.Ball(10, 6, 5, 4.5f, G1, G2, G3);
        c.Set(8, 4, G4); c.Set(9, 3, G4);
        c.Set(12, 6, Ink); c.Set(13, 6, Ink);
    }

    static void Gun(Canvas c, int ox, int oy)
    {
        // Coordinates are relative to (ox, oy) because the icon and the held sprite share this
        // painter. The shape spans 13 columns and 11 rows from that corner, so the held canvas of
        // 15 by 12 fits it at (1, 0).
        c.Rect(ox, oy + 2, 10, 4, O1);
        c.Rect(ox + 1, oy + 2, 9, 3, O2);
        c.Rect(ox + 1, oy + 2, 9, 1, O3);
        c.Rect(ox + 10, oy + 3, 3, 2, S1);
        c.Rect(ox + 10, oy + 3, 3, 1, S3);
        c.Rect(ox + 2, oy + 6, 3, 5, W1);
        c.Rect(ox + 3, oy + 6, 2, 4, W2);
        c.Ellipse(ox + 2.5f, oy + 1.5f, 1.5f, 1.5f, O1);
        c.Ellipse(ox + 6.5f, oy + 1.5f, 1.5f, 1.5f, O1);
        c.Set(ox + 2, oy + 1, Pk2); c.Set(ox + 6, oy + 1, Pk2);
        c.Set(ox + 8, oy + 3, Ink);
    }

    static void Bomb(Canvas c)
    {
        SpikeBall(c, 7.5f, 9.5f, 4.2f);
        c.Ellipse(10, 10, 2, 1.6f, W4);
        c.Set(11, 9, Ink); c.Set(12, 10, Ink);
        // Starts at the top edge of the ball and leads to the spark pixels, so it must move with
        // the ball.
        c.Line(7, 5, 9, 2, S1);
        c.Set(10, 1, Y3); c.Set(11, 1, Y2); c.Set(10, 0, Y2); c.Set(9, 1, R2);
    }

    static void Arrow(Canvas c)
    {
        c.Line(3, 12, 12, 3, W2);
        c.Line(4, 12, 12, 4, W1);
        c.Rect(11, 2, 3, 2, S3); c.Rect(12, 4, 2, 1, S2); c.Set(14, 1, S4);
        // The fletching comes after the shaft and covers its tail end.
        c.Rect(1, 12, 2, 3, White); c.Rect(2, 13, 2, 2, R2); c.Set(4, 14, R2);
    }

    // ---------------------------------------------------------------- in hand


    static void Held(Atlas at)
    {
        // Bow held upright at the grip, limbs curving forward (right).
        var bow = new Canvas(9, 18);
        // The belly reaches x = 6.25 at y = 9, since 0.25 * 2.5 + 0.5 * 10 + 0.25 * 2.5 = 6.25.
        // The grip rectangle and the 6/9 anchor passed to Add both rely on that spot.
        Curve(bow, 2.5f, 1.5f, 10f, 9f, 2.5f, 16.5f, 0.9f, W1);
        Curve(bow, 2.5f, 1.5f, 9.2f, 9f, 2.5f, 16.5f, 0.4f, W3);
        bow.Line(2, 1, 2, 16, S4);
        bow.Rect(5, 8, 2, 3, W0);
        bow.Outline(Ol);
        at.Add("held_bow", bow, 6f / 9, 0.5f);

        var sword = new Canvas(16, 7);
        sword.Rect(1, 3, 3, 1, W1);
        sword.Rect(4, 1, 1, 5, Y1);
        sword.Rect(5, 2, 9, 3, S2);
        sword.Rect(5, 2, 9, 1, S4);
        sword.Rect(5, 4, 9, 1, S1);
        sword.Set(14, 3, S3);
        sword.Outline(Ol);
        at.Add("held_sword", sword, 2.5f / 16, 0.5f);

        var staff = new Canvas(18, 9);
        staff.Rect(1, 4, 12, 1, W2);
        staff.Rect(1, 5, 12, 1, W1);
        staff.Ball(14, 4.5f, 3.2f, 3.2f, P1, P2, P3);
        staff.Set(13, 3, White);
        staff.Outline(Ol);
        at.Add("held_staff", staff, 4.5f / 18, 0.5f);

        var tool = new Canvas(13, 13);
        Handle(tool, 2, 11, 8, 5);
        Curve(tool, 4, 3, 10, 1.5f, 11.5f, 8, 1.0f, S1);
        Curve(tool, 4, 2.6f, 9.5f, 1.2f, 11.6f, 7.5f, 0.5f, S3);
        tool.Rect(7, 4, 2, 2, W0);
        tool.Outline(Ol);
        // The anchor is a fraction of the canvas size. Counting height from the bottom edge, 2 of
        // 13 matches row 11, where the handle starts. The per-item tools below reuse these
        // fractions with the same canvas size, so change them together.
        at.Add("held_tool", tool, 3f / 13, 2f / 13);

        var gun = new Canvas(15, 12);
        Gun(gun, 1, 0);
        gun.Outline(Ol);
        at.Add("held_gun", gun, 4.5f / 15, 3.5f / 12);

        // Each weapon in hand in its own material, so a new tool is seen the moment it is equipped.
        foreach (var id in ItemIds)
        {
            int u = id.IndexOf('_');
            // Ids without an underscore are materials or ammunition and have no held form.
            if (u < 0) continue;
            string head = id[..u], tail = id[(u + 1)..];
            var m = TierMat(head);
            // Tails without a case, such as gun or pusher, add no held sprite of their own.
            switch (tail)
            {
                case "tool": at.Add("held_" + id, HeldTool(m, Array.IndexOf(ToolTiers, head), head == "hedgehog"), 3f / 13, 2f / 13); break;
                case "bow": at.Add("held_" + id, HeldBow(m, head), 6f / 9, 0.5f); break;
                case "staff": at.Add("held_" + id, HeldStaff(m), 4.5f / 18, 0.5f); break;
                // Chooses the metal here because TierMat would return gold for "short".
                case "sword": at.Add("held_" + id, HeldSword(head == "hedgehog" ? Pal.Gold : Pal.Steel, head == "hedgehog"), 2.5f / 16, 0.5f); break;
            }
        }
    }

    static Canvas HeldTool(Mat m, int tier, bool gold)
    {
        var tool = new Canvas(13, 13);
        Handle(tool, 2, 11, 8, 5);
        // A heavier, longer pick head with each tier, in the tier's material.
        float reach = Math.Min(tier, 6) * 0.25f, thick = tier < 2 ? 1.0f : 1.3f;
        Curve(tool, 4 - reach, 3 - reach * 0.3f, 10, 1.5f, 11.5f, 8 + reach, thick, m.Dark);
        Curve(tool, 4 - reach, 2.6f - reach * 0.3f, 9.5f, 1.2f, 11.6f, 7.5f + reach, thick * 0.5f, m.Mid);
        Curve(tool, 5, 2.4f, 8.5f, 1.4f, 9.5f, 2.6f, 0.4f, m.Light);
        if (tier >= 5) { tool.Set(3, 3, m.Hi); tool.Set(11, 9, m.Hi); }
        if (gold) { tool.Set(9, 2, R2); tool.Set(10, 3, R1); }
        tool.Rect(7, 4, 2, 2, W0);
        tool.Outline(Ol);
        return tool;
    }

    static Canvas HeldBow(Mat m, string tier)
    {
        var bow = new Canvas(9, 18);
        // Same curve as the generic bow, so the grip position and anchor carry over; only the
        // material, string and grip colours vary.
        Curve(bow, 2.5f, 1.5f, 10f, 9f, 2.5f, 16.5f, 0.9f, m.Dark);
        Curve(bow, 2.5f, 1.5f, 9.2f, 9f, 2.5f, 16.5f, 0.4f, m.Light);
        bow.Line(2, 1, 2, 16, tier is "hedgehog" or "apoh" ? Y3 : S4);
        bow.Rect(5, 8, 2, 3, tier == "start" ? W0 : W1);
        bow.Outline(Ol);
        return bow;
    }

    static Canvas HeldStaff(Mat m)
    {
        var staff = new Canvas(18, 9);
        staff.Rect(1, 4, 12, 1, W2);
        staff.Rect(1, 5, 12, 1, W1);
        staff.Ball(14, 4.5f, 3.2f, 3.2f, m.Dark, m.Mid, m.Light);
        staff.Set(13, 3, White);
        staff.Outline(Ol);
        return staff;
    }

    static Canvas HeldSword(Mat m, bool fancy)
    {
        var sword = new Canvas(16, 7);
        sword.Rect(1, 3, 3, 1, W1);
        sword.Rect(4, 1, 1, 5, fancy ? R1 : Y1);
        // Fills rows 2 to 4, then the bright and dark edges overwrite rows 2 and 4, leaving the
        // middle tone on row 3.
        sword.Rect(5, 2, 9, 3, m.Mid);
        sword.Rect(5, 2, 9, 1, m.Hi);
        sword.Rect(5, 4, 9, 1, m.Dark);
        sword.Set(14, 3, m.Light);
        sword.Outline(Ol);
        return sword;
    }

    static void Projectiles(Atlas at)
    {
        var arrow = new Canvas(14, 5);
        // The arrow keeps to columns 1 to 12 and rows 1 to 3 of its 14 by 5 canvas, leaving a
        // one-pixel border for the outline.
        arrow.Rect(3, 2, 8, 1, W2);
        arrow.Rect(10, 1, 2, 3, S2); arrow.Set(12, 2, S4); arrow.Set(10, 1, S3);
        arrow.Rect(1, 1, 2, 1, White); arrow.Rect(1, 3, 2, 1, White); arrow.Set(3, 1, R2); arrow.Set(3, 3, R2);
        arrow.Outline(Ol);
        at.AddCentered("proj_arrow", arrow);

        var hb = new Canvas(7, 7);
        hb.Ball(3.5f, 3.5f, 2.6f, 2.6f, O1, O2, O3);
        hb.Outline(Ol);
        at.AddCentered("proj_hamster_bullet", hb);

        var hh = new Canvas(12, 11);
        hh.Ellipse(5, 5.5f, 3.8f, 3.2f, W0);
        // Draws five horizontal spines. For i = 0 to 4 they run from x = 5 to 3 on row 2, 4 to 1
        // on row 4, 3 to 0 on row 5, 2 to 1 on row 8, and 1 to 3 on row 10. The conditionals lift
        // and lengthen the middle spine and pull in the outer two.
        for (int i = 0; i < 5; i++) hh.Line(5 - i, 2 + i * 2 - (i == 2 ? 1 : 0), 1 - (i == 2 ? 1 : 0) + (i == 0 || i == 4 ? 2 : 0), 2 + i * 2 - (i == 2 ? 1 : 0), W0);
        // Drawn after the spines so that the lighter body covers the inner ends of those crossing
        // it.
        hh.Ellipse(4.5f, 5, 3.2f, 2.7f, W1);
        hh.Ellipse(8, 6, 2.2f, 1.8f, W4);
        hh.Set(10, 6, Ink); hh.Set(8, 5, Ink);
        hh.Outline(Ol);
        at.AddCentered("proj_hedgehog_bullet", hh);
    }
}
