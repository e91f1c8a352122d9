/*
 * Draws a helmet, chest and boots for each armour set and registers them as atlas sprites. Build
 * loops over the sets and passes each drawing method to Piece, which gives it a fresh canvas,
 * outlines the result and trims the helmet. Each drawing method paints a base shape in the set's
 * material, then adds details chosen by set name. Later pixels cover earlier ones, so the order of
 * calls inside a method matters.
 */
using static ContentGen.Pal;

namespace ContentGen;

/// <summary>
/// Armour pieces on the hero's 16x20 canvas, drawn so they sit over the standing
/// hero frames at the same pivot.
/// </summary>
static class Armor
{
    /// <summary>
    /// These names form the sprite names and also select the details. Hedgehog is the default case
    /// in SetMat, Helmet and Chest but is tested by name in Boots, so a new set without its own
    /// cases would get gold, quills and plain boots.
    /// </summary>
    public static readonly string[] Sets = ["slime", "bass", "frog", "hedgehog"];

    public static Mat SetMat(string set) => set switch
    {
        "slime" => Pal.Slime,
        "bass" => Pal.Bass,
        "frog" => Pal.Frog,
        _ => Pal.Gold,
    };

    public static void Build(Atlas at)
    {
        foreach (var set in Sets)
        {
            at.AddFeet($"armor_{set}_helmet", Piece(set, Helmet));
            at.AddFeet($"armor_{set}_chest", Piece(set, Chest));
            at.AddFeet($"armor_{set}_boots", Piece(set, Boots));
        }
    }

    static Canvas Piece(string set, Action<Canvas, string, Mat> draw)
    {
        var c = new Canvas(16, 20);
        draw(c, set, SetMat(set));
        // Outlining must follow the drawing, because it rings whatever is solid by then. The
        // helmet trim then clears only outline-coloured pixels in row 5, so the slime drip at (12,
        // 5) survives.
        c.Outline(Ol);
        // The helmet's dark brim meets the face directly, keeping a clear brow above the eye.
        if (draw == Helmet)
            for (int x = 7; x <= 12; x++)
                if (c.Get(x, 5) == Ol) c.Set(x, 5, 0);
        return c;
    }

    static void Helmet(Canvas c, string set, Mat m)
    {
        // Stops at the brow so the eye stays visible under the outline.
        for (int y = 1; y <= 4; y++)
            for (int x = 3; x <= 13; x++)
            {
                // Tests pixel centres against an ellipse around (8.3, 5.0). Row 1 fills x 6 to 10
                // and row 4 fills x 4 to 12.
                float dx = (x + 0.5f - 8.3f) / 4.7f, dy = (y + 0.5f - 5.0f) / 4.3f;
                if (dx * dx + dy * dy > 1) continue;
                // A smaller ellipse towards the upper left gives the lit area; row 4 is dark
                // throughout and forms the brim.
                float lx = (x + 0.5f - 7f) / 2.6f, ly = (y + 0.5f - 2.4f) / 1.3f;
                c.Set(x, y, y == 4 ? m.Dark : (lx * lx + ly * ly < 1 ? m.Light : m.Mid));
            }
        // Neck guard over the back of the hair.
        c.Rect(4, 5, 2, 4, m.Mid);
        c.Rect(4, 8, 2, 1, m.Dark);
        switch (set)
        {
            case "slime":
                c.Set(6, 2, m.Hi); c.Set(7, 2, m.Hi);
                c.Set(12, 5, m.Mid); c.Set(5, 9, m.Mid); // drips
                break;
            case "bass":
                // Dorsal fin crest.
                c.Rect(6, 0, 1, 1, m.Light); c.Rect(5, 1, 3, 1, m.Light);
                c.Rect(8, 0, 1, 2, m.Hi); c.Rect(4, 1, 1, 1, m.Mid);
                c.Set(10, 3, m.Dark); c.Set(12, 3, m.Dark);
                break;
            case "frog":
                // Eye bumps on top.
                foreach (int ex in new[] { 6, 10 })
                {
                    // The bump is drawn first so that the two eye pixels land on top of it.
                    c.Ellipse(ex + 0.5f, 1.6f, 1.6f, 1.4f, m.Mid);
                    c.Set(ex, 1, Y2); c.Set(ex + 1, 1, Ink);
                }
                c.Set(8, 3, Y2);
                break;
            // Each quill leans left as it rises: the second runs from (6, 1) to (5, 0), the last
            // from (10, 2) to (9, 0). The first lies flat on row 2.
            default:
                // Golden helm with quills down the back.
                for (int i = 0; i < 4; i++) c.Line(4 + i * 2, 2 - (i == 1 || i == 2 ? 1 : 0), 3 + i * 2, 0 + (i == 0 ? 2 : 0), W1);
                c.Set(3, 4, W1); c.Set(2, 5, W1);
                c.Set(9, 3, R2); c.Set(8, 3, R1);
                break;
        }
    }

    static void Chest(Canvas c, string set, Mat m)
    {
        c.Rect(5, 10, 7, 5, m.Mid);
        c.Rect(5, 10, 1, 5, m.Dark);
        c.Rect(5, 14, 7, 1, m.Dark);
        c.Rect(6, 10, 4, 1, m.Light);
        // Shoulder pads.
        c.Rect(4, 10, 2, 2, m.Dark);
        c.Rect(10, 10, 2, 2, m.Light);
        switch (set)
        {
            case "slime":
                c.Set(7, 11, m.Hi); c.Set(8, 12, m.Light); c.Set(9, 15, m.Mid);
                break;
            case "bass":
                // The odd-row offset staggers the scales: rows 11 and 13 use x 7 and 9, row 12
                // uses x 6, 8 and 10.
                for (int y = 11; y < 14; y++)
                    for (int x = 6 + (y & 1); x < 11; x += 2) c.Set(x, y, m.Light);
                break;
            case "frog":
                c.Set(7, 12, Y2); c.Set(9, 11, Y2); c.Set(10, 13, Y2);
                break;
            default:
                c.Set(4, 9, W1); c.Set(11, 9, W1); c.Set(12, 10, W1);
                c.Rect(7, 11, 2, 2, R1); c.Set(7, 11, R3);
                c.Rect(6, 13, 5, 1, m.Dark);
                break;
        }
    }

    static void Boots(Canvas c, string set, Mat m)
    {
        c.Rect(5, 17, 3, 2, m.Mid);
        // The right boot is one pixel wider than the left, which makes a toe. Soles end on row 18,
        // leaving row 19 for the outline that AddFeet expects below the ground line.
        c.Rect(9, 17, 4, 2, m.Mid);
        c.Rect(5, 18, 3, 1, m.Dark);
        c.Rect(9, 18, 4, 1, m.Dark);
        c.Rect(5, 17, 3, 1, m.Light);
        c.Rect(9, 17, 3, 1, m.Light);
        if (set == "hedgehog") { c.Set(5, 16, W1); c.Set(9, 16, W1); }
        if (set == "frog") { c.Set(12, 18, Y2); c.Set(7, 18, Y2); }
        // One pixel behind each heel; the second falls in the gap column between the boots.
        if (set == "bass") { c.Set(4, 17, m.Light); c.Set(8, 17, m.Light); }
    }
}
