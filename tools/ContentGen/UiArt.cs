/*
 * Draws the interface art and adds each picture to the atlas under a fixed name. Slot, Button and
 * Frame build stretchable widgets by stacking ever smaller Round shapes, so each layer shows as a
 * thin border around the next; Build adds these with four inset numbers. The HUD and effect icons
 * are drawing callbacks passed to Icon or Effect, which supply the canvas, outline the finished
 * figure and add it.
 */
using static ContentGen.Pal;

namespace ContentGen;

/// <summary>Nine-slice widgets, HUD icons and effect icons.</summary>
static class UiArt
{
    static void Round(Canvas c, int x, int y, int w, int h, int cut, uint col)
    {
        // Fills a rectangle but skips pixels whose distances to the nearest side and the nearest
        // top or bottom edge sum to less than cut. A cut of 1 drops one pixel per corner, 2 drops
        // three and 3 drops six.
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                int dx = Math.Min(i, w - 1 - i), dy = Math.Min(j, h - 1 - j);
                if (dx + dy < cut) continue;
                c.Blend(x + i, y + j, col);
            }
    }

    static Canvas Slot(uint frame, uint frameHi, bool check)
    {
        var c = new Canvas(20, 20);
        // Four nested layers leave borders one pixel wide, so the well starts at 4. The D2 strips
        // along its top and left make it look sunken, and the insets of 5 in Build cover borders
        // and strip together.
        Round(c, 0, 0, 20, 20, 2, Ol);
        Round(c, 1, 1, 18, 18, 2, frame);
        Round(c, 2, 2, 16, 16, 1, frameHi);
        Round(c, 3, 3, 14, 14, 1, W1);
        c.Rect(4, 4, 12, 12, D3);
        c.Rect(4, 4, 12, 1, D2);
        c.Rect(4, 4, 1, 12, D2);
        if (check)
        {
            // Small tick in the corner marks equipped gear.
            c.Rect(13, 13, 5, 5, G1);
            c.Set(14, 15, White); c.Set(15, 16, White); c.Set(16, 15, White); c.Set(17, 14, White);
        }
        return c;
    }

    static Canvas Button(bool pressed)
    {
        var c = new Canvas(24, 16);
        Round(c, 0, 0, 24, 16, 3, Ol);
        // Pressing moves the G2 face down two rows, from rows 1-11 to 3-13, and shrinks the G1 lip
        // under it from three rows to one. The outer size stays 24 by 16, so swapping the pictures
        // does not move the button.
        if (pressed)
        {
            Round(c, 1, 2, 22, 13, 2, G1);
            Round(c, 1, 3, 22, 11, 2, G2);
            c.Rect(3, 3, 18, 1, G1);
        }
        else
        {
            Round(c, 1, 1, 22, 14, 2, G1);
            Round(c, 1, 1, 22, 11, 2, G2);
            c.Rect(3, 2, 18, 1, G3);
            c.Set(2, 3, G3);
        }
        return c;
    }

    static Canvas Frame(int size, uint outer, uint inner, uint fill, uint corner)
    {
        // The fill is inset by 5 on each side, so size has to be more than 10 for any of it to
        // show.
        var c = new Canvas(size, size);
        Round(c, 0, 0, size, size, 3, Ol);
        Round(c, 1, 1, size - 2, size - 2, 2, outer);
        Round(c, 2, 2, size - 4, size - 4, 2, inner);
        c.Rect(2, 2, size - 4, 1, W3);
        Round(c, 4, 4, size - 8, size - 8, 1, W1);
        c.Rect(5, 5, size - 10, size - 10, fill);
        c.Rect(5, 5, size - 10, 1, Sa2);
        // A corner colour of 0 means no studs. Otherwise each 3 by 3 stud sits one pixel in from
        // the edges: at size 32 they start at 1 or 28 and end at 3 or 30.
        if (corner != 0)
            foreach (var (x, y) in new[] { (1, 1), (size - 4, 1), (1, size - 4), (size - 4, size - 4) })
            {
                c.Rect(x, y, 3, 3, corner);
                c.Set(x + 1, y + 1, Y3);
            }
        return c;
    }

    public static void Build(Atlas at)
    {
        var jb = new Canvas(64, 64);
        jb.Ellipse(32, 32, 31, 31, Alpha(Ol, 0.25f));
        jb.Ring(32, 32, 31, 4, Alpha(White, 0.6f));
        jb.Ring(32, 32, 27, 1, Alpha(Ol, 0.35f));
        jb.Ring(32, 32, 32, 1, Alpha(Ol, 0.5f));
        at.AddCentered("ui_joystick_base", jb);

        var kb = new Canvas(32, 32);
        kb.Ellipse(16, 16, 15.5f, 15.5f, Alpha(Ol, 0.85f));
        kb.Ellipse(16, 16, 14.5f, 14.5f, Alpha(S2, 0.92f));
        kb.Ellipse(15, 14.5f, 12.5f, 12.5f, Alpha(S3, 0.92f));
        kb.Ellipse(11.5f, 10.5f, 4, 3, Alpha(S4, 0.95f));
        at.AddCentered("ui_joystick_knob", kb);

        at.AddCentered("ui_slot", Slot(W2, W3, false), [5, 5, 5, 5]);
        at.AddCentered("ui_slot_selected", Slot(Y1, Y2, false), [5, 5, 5, 5]);
        at.AddCentered("ui_slot_equipped", Slot(G1, G3, true), [5, 5, 5, 5]);
        at.AddCentered("ui_button", Button(false), [5, 5, 5, 6]);
        // The inset of 6 moves from the fourth number to the second, as the face shifts down when
        // pressed.
        at.AddCentered("ui_button_pressed", Button(true), [5, 6, 5, 5]);
        at.AddCentered("ui_panel", Frame(24, W1, W2, Sa3, 0), [7, 7, 7, 7]);
        at.AddCentered("ui_dialog", Frame(32, W1, W2, Sa3, Y1), [9, 9, 9, 9]);

        var hb = new Canvas(16, 5);
        Round(hb, 0, 0, 16, 5, 1, Ol);
        hb.Rect(1, 1, 14, 3, S0);
        at.AddCentered("ui_hpbar_bg", hb, [2, 2, 2, 2]);
        // Same size as the area inside the one-pixel border of the bar background, 16 - 2 by 5 -
        // 2.
        var hf = new Canvas(14, 3);
        hf.Rect(0, 0, 14, 3, 0xFFFFFFFF);
        hf.Rect(0, 2, 14, 1, 0xFFCFCFCF);
        at.AddCentered("ui_hpbar_fill", hf, [1, 1, 1, 1]);

        Icon(at, "ui_icon_close", c =>
        {
            c.Ball(8, 8, 7, 7, R0, R1, R2);
            for (int i = 0; i < 7; i++) { c.Rect(5 + i, 4 + i, 2, 2, White); c.Rect(10 - i, 4 + i, 2, 2, White); }
        });
        Icon(at, "ui_icon_craft", c =>
        {
            c.Line(3, 14, 10, 7, W1); c.Line(4, 14, 11, 7, W2);
            c.Rect(7, 1, 8, 5, S1); c.Rect(8, 1, 6, 4, S2); c.Rect(8, 1, 6, 1, S4);
            c.Rect(3, 3, 4, 2, S1);
            c.Set(1, 8, Y2); c.Set(13, 10, Y3); c.Set(2, 1, Y3);
        });
        Icon(at, "ui_icon_bag", c =>
        {
            c.Ball(8, 10, 6.5f, 5, W1, W2, W3);
            c.Rect(5, 2, 6, 4, W2); c.Rect(5, 2, 6, 1, W3);
            c.Rect(4, 5, 8, 1, W0);
            c.Set(8, 9, Y2); c.Rect(7, 8, 3, 3, Y1); c.Set(8, 9, Y3);
        });
        Icon(at, "ui_icon_speed", c =>
        {
            string[] g =
            [
                "........yyyy",
                ".......yyyy.",
                "......yyyy..",
                ".....yyyy...",
                "....yyyyyyyy",
                "...yyyyyyyy.",
                "......yyyy..",
                ".....yyyy...",
                "....yyy.....",
                "...yyy......",
                "..yy........",
                ".y..........",
            ];
            // The 12 by 12 pattern placed at (2, 2) leaves two free pixels on all sides, which
            // gives the outline room.
            c.Grid(2, 2, g, new Dictionary<char, uint> { ['y'] = Y2 });
            c.Set(10, 2, Y3); c.Set(9, 3, Y3); c.Set(8, 4, Y3);
        });
        Icon(at, "ui_icon_heart", Heart);

        Effect(at, "icon_poison", c =>
        {
            c.Ball(5, 6, 3.6f, 3.4f, G0, G2, G3);
            c.Ellipse(5, 3, 1.4f, 2, G2);
            c.Set(4, 5, Ink); c.Set(6, 5, Ink); c.Set(5, 7, Ink);
        });
        Effect(at, "icon_slow", c =>
        {
            for (int i = 0; i < 4; i++)
            {
                // Four lines through the centre make eight arms. Rounding turns 3.6 into 4 along
                // the axes and 2.55 into 3 on the diagonals, so the vertical arm ends at rows 1
                // and 9, where the B4 tips go.
                float a = i * MathF.PI / 4;
                int dx = (int)MathF.Round(MathF.Cos(a) * 3.6f), dy = (int)MathF.Round(MathF.Sin(a) * 3.6f);
                c.Line(5 - dx, 5 - dy, 5 + dx, 5 + dy, B3);
            }
            c.Set(5, 5, White); c.Set(5, 1, B4); c.Set(5, 9, B4);
        });
        Effect(at, "icon_speed", c =>
        {
            // Two chevrons pointing right: the upper and lower strokes close in on each other
            // until they meet at rows 4 and 5 when i is 3.
            foreach (int ox in new[] { 1, 5 })
                for (int i = 0; i < 4; i++) { c.Set(ox + i, 1 + i, Y2); c.Set(ox + i, 8 - i, Y2); c.Set(ox + i + 1, 1 + i, Y1); c.Set(ox + i + 1, 8 - i, Y1); }
        });
    }

    static void Heart(Canvas c)
    {
        c.Ellipse(5, 6, 3.6f, 3.6f, R1);
        c.Ellipse(11, 6, 3.6f, 3.6f, R1);
        // The two round lobes above run into a wedge that narrows by 0.95 per row on each side: 14
        // pixels wide at row 6, two at row 13 and none at row 14.
        for (int y = 6; y < 15; y++)
            for (int x = 1; x < 15; x++)
                if (Math.Abs(x + 0.5f - 8) <= 7.2f - (y - 6) * 0.95f) c.Set(x, y, R1);
        c.Ellipse(5, 5.5f, 2.2f, 2, R2);
        c.Set(4, 4, R3); c.Set(5, 4, R3);
    }

    static void Icon(Atlas at, string name, Action<Canvas> draw)
    {
        var c = new Canvas(16, 16);
        draw(c);
        // Outlined last, because the outline has to follow the finished silhouette; a callback
        // therefore leaves it out.
        c.Outline(Ol);
        at.AddCentered(name, c);
    }

    static void Effect(Atlas at, string name, Action<Canvas> draw)
    {
        var c = new Canvas(10, 10);
        draw(c);
        c.Outline(Ol);
        at.AddCentered(name, c);
    }
}
