/*
 * Lays out a still catalogue at fixed pixel positions on a 1280 by 720 page, mixing world objects
 * with canvas labels. CreateScene sizes the camera so that one world unit is 48 page pixels, which
 * lets Line place a person through ScreenToWorld and its name tag through the canvas at the same
 * spot. Line measures and spaces a row, Stand builds each figure, and Items fills the grid below
 * from the ItemId enum. Sprite and animation names are derived from the enum names.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Demo;

/// <summary>
/// Who's who: every kind of person standing in line with its name, playing its idle, and every item's icon
/// in a grid of inventory slots. Drawn at three screen pixels per art pixel for the people, two for the icons.
/// </summary>
public sealed class RosterBootstrap : IGameBootstrap
{
    public const string SceneName = "Roster";
    private const float PersonZoom = 3f, IconZoom = 2f;
    /// <summary>
    /// 16 art pixels per unit at three times zoom: 48.
    /// </summary>
    private const float PixelsPerUnit = 16f * PersonZoom;
    private const int Width = 1280, Height = 720;

    /// <summary>People first, then the things the hero gathers from; each group is one line.</summary>
    public static readonly PersonId[][] Lines =
    {
        new[] { PersonId.HERO, PersonId.HEALER, PersonId.SLIME, PersonId.SLIME_RED, PersonId.HEDGEHOG, PersonId.HEDGEHOG_DARK,
                PersonId.HAMSTER, PersonId.HAMSTER_RED, PersonId.BEE, PersonId.GRASSHOPPER, PersonId.HEDGEHOG_BOSS },
        new[] { PersonId.TREE, PersonId.STONE, PersonId.STUMP, PersonId.BUSH, PersonId.BASS_FISHING, PersonId.FROG_FISHING },
    };

    /// <summary>
    /// Height of each row's feet in page pixels from the bottom, matched to Lines by index; a
    /// further line needs an entry here too.
    /// </summary>
    private static readonly float[] FeetAt = { 572f, 392f };

    public Scene CreateScene()
    {
        var scene = new Scene(SceneName);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.transform.position = new Vec3(0f, 0f, -10f);
        // Half the page height in units: 360 / 48 = 7.5. ScreenToWorld relies on this size and on
        // the camera looking at the origin.
        cam.orthographicSize = Height / 2f / PixelsPerUnit;
        cam.backgroundColor = new Rgba(0.16f, 0.26f, 0.14f, 1f);
        Ground();

        var canvas = Widgets.Canvas("Roster");
        canvas.acceptsPointer = false;
        var root = canvas.transform;
        Widgets.Label(root, "Title", "Bramblewild: who's who", 0, Height - 38, Width, 32, 24f, TextAnchor.MiddleCenter);
        for (int i = 0; i < Lines.Length; i++) Line(root, Lines[i], FeetAt[i]);
        Items(root);
        return scene;
    }

    /// <summary>
    /// The stem of sprite and animation names: SLIME_RED becomes "slime_red", so renaming an enum
    /// member changes which art is looked up.
    /// </summary>
    public static string KindName(PersonId id) => id.ToString().ToLowerInvariant();

    public static string DisplayName(PersonId id) => PersonKinds.DisplayName(id);

    public static string DisplayName(ItemId id) => Capitalised(id.ToString().Replace('_', ' '));

    /// <summary>
    /// The empty case is returned early because s[0] would throw.
    /// </summary>
    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>The first frame a kind stands in: its idle animation's, else its plain sprite.</summary>
    public static Sprite IdleSprite(PersonId id)
    {
        var kind = KindName(id);
        // Falls back both when there is no idle animation and when it has no frames.
        return Sprites.FindAnimation(kind + "_idle")?.Frames.FirstOrDefault() ?? Sprites.Get(kind + "_0");
    }

    private static void Ground()
    {
        var ground = new GameObject("Ground");
        // One unit more than half the page, about 14.3 by 8.5. The casts below cut toward zero,
        // giving columns -14 to 14 and rows -8 to 8, which still cover the page edges.
        float halfW = Width / 2f / PixelsPerUnit + 1f, halfH = Height / 2f / PixelsPerUnit + 1f;
        for (int y = (int)-halfH; y <= halfH; y++)
            for (int x = (int)-halfW; x <= halfW; x++)
            {
                var tile = new GameObject("tile");
                tile.transform.SetParent(ground.transform, false);
                tile.transform.localPosition = new Vec3(x, y, 0f);
                var r = tile.AddComponent<SpriteRenderer>();
                int v = Rand.Range(0, 10);
                // Rolls 7, 8 and 9 pick variants 1, 2 and 3.
                r.sprite = Sprites.Get(v < 7 ? "tile_grass_0" : "tile_grass_" + (v - 6));
                r.sortingLayer = -1;
                r.sortByY = false;
            }
    }

    private static void Line(Transform ui, PersonId[] ids, float feetY)
    {
        const float LabelSize = 16f, Margin = 40f;
        // Each kind gets the wider of its picture and its name; the spare width is shared out between them.
        var cells = ids.Select(id => MathF.Max(IdleSprite(id).Width * PersonZoom,
            TextMetrics.Measurer.Measure(DisplayName(id), LabelSize).x + 14f)).ToArray();
        // Six cells totalling 600 leave (1280 - 80 - 600) / 5 = 120, held to 48. The lower bound
        // of 8 wins over the margins when a row is too wide, and a single entry skips the division
        // by zero.
        float gap = ids.Length > 1 ? Math.Clamp((Width - 2f * Margin - cells.Sum()) / (ids.Length - 1), 8f, 48f) : 0f;
        // Centres the row: cells of 600 plus five gaps of 48 start at (1280 - 840) / 2 = 220.
        float x = (Width - (cells.Sum() + gap * (cells.Length - 1))) / 2f;
        for (int i = 0; i < ids.Length; i++)
        {
            float cx = x + cells[i] / 2f;
            Stand(ids[i], ScreenToWorld(cx, feetY));
            Widgets.Tag(ui, DisplayName(ids[i]), DisplayName(ids[i]), cx, feetY - 34f, 24f, LabelSize);
            x += cells[i] + gap;
        }
    }

    private static void Stand(PersonId id, Vec2 at)
    {
        var kind = KindName(id);
        var go = new GameObject(DisplayName(id));
        go.transform.position = new Vec3(at.x, at.y, 0f);
        if (id is PersonId.BASS_FISHING or PersonId.FROG_FISHING) Pond(go.transform);
        else Actors.Shadow(go.transform);
        go.AddComponent<SpriteRenderer>().sprite = IdleSprite(id);
        // Kinds without an idle animation get no Animator and keep the sprite set above.
        if (Sprites.FindAnimation(kind + "_idle") is { } idle)
        {
            var c = new AnimatorController(kind);
            c.AddState("idle", AnimationClip.FromSprites(idle));
            go.AddComponent<Animator>().runtimeAnimatorController = c;
        }
    }

    /// <summary>Fishing spots live in water: two tiles of it under their feet.</summary>
    private static void Pond(Transform parent)
    {
        for (int i = 0; i < 2; i++)
        {
            var tile = new GameObject("water");
            tile.transform.SetParent(parent, false);
            // Centres at -0.5 and 0.5 put the pair evenly on either side of the parent.
            tile.transform.localPosition = new Vec3(i - 0.5f, 0.3f, 0f);
            var r = tile.AddComponent<SpriteRenderer>();
            r.sprite = Sprites.Get("tile_water_0");
            r.sortingLayer = -1;
            r.sortingOrder = 1;
            r.sortByY = false;
        }
    }

    private static void Items(Transform ui)
    {
        // The none value is skipped, so it takes no slot.
        var ids = Enum.GetValues<ItemId>().Where(i => i != ItemId.none).ToArray();
        const int Columns = 10;
        const float CellW = 124f, CellH = 58f, Slot = 20f * IconZoom;
        // Rounds up, so a part-filled last row counts: 23 items give 32 / 10 = 3 rows.
        int rows = (ids.Length + Columns - 1) / Columns;
        float gridW = Columns * CellW, gridH = rows * CellH;
        const float Inset = 16f;
        var panel = Widgets.Rect(ui, "Items Panel", (Width - gridW) / 2f - Inset, 6f, gridW + 2f * Inset, gridH + 2f * Inset);
        Widgets.Sliced(panel, "ui_panel").borderScale = IconZoom;
        for (int i = 0; i < ids.Length; i++)
        {
            int col = i % Columns, row = i / Columns;
            float cx = Inset + col * CellW + CellW / 2f;
            // Page y grows upward, so row 0 has the highest top edge and later rows step down by
            // 58.
            float top = Inset + gridH - row * CellH;
            var slot = Widgets.Rect(panel.transform, "slot " + ids[i], cx - Slot / 2f, top - Slot, Slot, Slot);
            var slotImg = Widgets.Sliced(slot, "ui_slot");
            slotImg.borderScale = IconZoom;
            var icon = Widgets.Rect(slot.transform, "icon", 0, 0, 16f * IconZoom, 16f * IconZoom, new Vec2(0.5f, 0.5f));
            // Anchors and pivot at the middle, so the 32 pixel icon keeps 4 pixels clear on each
            // side of its 40 pixel slot.
            icon.anchorMin = icon.anchorMax = new Vec2(0.5f, 0.5f);
            icon.anchoredPosition = Vec2.zero;
            Widgets.Picture(icon, "item_" + ids[i]);
            // The name box spans 57 to 41 pixels below the cell top, just under the slot and
            // inside the 58 pixel cell.
            Widgets.Label(panel.transform, "name " + ids[i], DisplayName(ids[i]), cx - CellW / 2f, top - Slot - 17f, CellW, 16f, 13f,
                TextAnchor.MiddleCenter, Widgets.DarkInk);
        }
    }

    /// <summary>
    /// Page centre (640, 360) maps to the origin; a feet height of 392 maps to 32 / 48, about 0.67.
    /// </summary>
    private static Vec2 ScreenToWorld(float x, float y) => new((x - Width / 2f) / PixelsPerUnit, (y - Height / 2f) / PixelsPerUnit);
}
