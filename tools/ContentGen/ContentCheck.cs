/*
 * Compares the sprite and animation names the game needs with those the generated atlases hold.
 * Verify gathers names over the atlases passed to it, checks them against RequiredSprites and
 * RequiredAnims, and throws if any are absent. Person, armor and item names are built from the art
 * classes' own lists, so a new entry there becomes required here without an edit, while the rest
 * are spelled out by hand.
 */
namespace ContentGen;

/// <summary>Fails the run if any sprite or animation the game asks for by name is missing.</summary>
static class ContentCheck
{
    public static IEnumerable<string> RequiredSprites()
    {
        // Only frame 0 is asked for per person and action; later frames are not checked by name.
        // RequiredAnims asks for the matching animation, the same name without the frame number.
        foreach (var k in PersonArt.Kinds)
            foreach (var a in new[] { "idle", "walk", "attack", "death", "spawn" }) yield return $"{k}_{a}_0";
        foreach (var n in new[] { "tree", "stone", "bush" })
        {
            yield return $"{n}_idle_0"; yield return $"{n}_hit_0"; yield return $"{n}_hit_1"; yield return $"{n}_death_0";
        }
        for (int i = 0; i < 4; i++)
        {
            yield return $"stump_{i}"; yield return $"bass_fishing_{i}"; yield return $"frog_fishing_{i}";
        }
        foreach (var s in Armor.Sets)
            foreach (var p in new[] { "helmet", "chest", "boots" }) yield return $"armor_{s}_{p}";
        foreach (var id in ItemArt.ItemIds) yield return $"item_{id}";
        foreach (var n in new[]
        {
            "held_bow", "held_sword", "held_staff", "held_tool", "held_gun",
            "proj_arrow", "proj_hamster_bullet", "proj_hedgehog_bullet", "loot_shadow",
            "tile_grass_0", "tile_grass_1", "tile_grass_2", "tile_grass_3", "tile_flowers_0", "tile_flowers_1",
            "tile_sand", "tile_path_0", "tile_path_1", "tile_water_0", "tile_water_1",
            "tile_water_edge_n", "tile_water_edge_s", "tile_water_edge_e", "tile_water_edge_w",
            "tile_water_edge_ne", "tile_water_edge_nw", "tile_water_edge_se", "tile_water_edge_sw", "tile_arena",
            "obstacle_rock", "obstacle_fence_h", "obstacle_fence_v", "obstacle_log", "obstacle_cliff",
            "fx_range_ring", "fx_team_marker", "fx_shadow", "fx_hit_spark_0", "fx_hit_spark_1", "fx_hit_spark_2",
            "fx_dust_0", "fx_dust_1", "fx_dust_2", "icon_poison", "icon_slow", "icon_speed",
            "ui_joystick_base", "ui_joystick_knob", "ui_slot", "ui_slot_selected", "ui_slot_equipped",
            "ui_button", "ui_button_pressed", "ui_panel", "ui_dialog", "ui_hpbar_bg", "ui_hpbar_fill",
            "ui_icon_close", "ui_icon_craft", "ui_icon_bag", "ui_icon_speed", "ui_icon_heart",
        }) yield return n;
    }

    public static IEnumerable<string> RequiredAnims()
    {
        foreach (var k in PersonArt.Kinds)
            foreach (var a in new[] { "idle", "walk", "attack", "death", "spawn" }) yield return $"{k}_{a}";
        foreach (var n in new[] { "tree", "stone", "bush" }) { yield return $"{n}_idle"; yield return $"{n}_death"; }
        yield return "bass_fishing_idle";
        yield return "frog_fishing_idle";
        yield return "tile_water";
    }

    public static void Verify(IReadOnlyList<Atlas> atlases)
    {
        // One set spans the atlases, and Add returns false for a name already in it, so a sprite
        // name must be unique across them.
        var sprites = new HashSet<string>();
        foreach (var a in atlases)
            foreach (var s in a.SpriteNames)
                if (!sprites.Add(s)) throw new InvalidOperationException($"sprite {s} appears in two atlases");
        // Animation names get no uniqueness check; ToHashSet folds repeats into one.
        var anims = atlases.SelectMany(a => a.AnimNames).ToHashSet();
        // Collects every missing name before throwing, so one run reports the whole list, sprites
        // first and then animations with their prefix.
        var missing = RequiredSprites().Where(s => !sprites.Contains(s))
            .Concat(RequiredAnims().Where(a => !anims.Contains(a)).Select(a => "animation " + a)).ToList();
        if (missing.Count > 0) throw new InvalidOperationException("missing: " + string.Join(", ", missing));
    }
}
