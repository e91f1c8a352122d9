/*
 * Checks what is drawn on and around a person: armour, weapon hand, trees that fade, creature art,
 * team marker and hit flash. Most tests spawn into a World, step until the person is awake, change
 * its equipment, team or health, and read the sprite renderers below it. The art tests read pixels
 * straight from the sprite textures instead. The second class follows a hero from spawning to
 * dying, since armour is drawn only over the standing poses.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

public class PersonVisualsTests : IDisposable
{
    private readonly World w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// Four frames take the hero past the first culling pass, which switches it on.
    /// </summary>
    private Person Hero()
    {
        var p = w.Spawn(PersonId.HERO, 0f, 0f);
        w.Step(4);
        return p;
    }

    /// <summary>
    /// The item arrives unequipped and is the same object the inventory holds, so setting Equipped
    /// on it afterwards changes what the person wears.
    /// </summary>
    private Item Give(Person p, ItemId id)
    {
        var item = w.fabric.createItem(id, 1)!;
        p.inventory.addItem(item);
        return item;
    }

    // The armour pictures shown on the person, by sprite name; pieces on their way out are already inactive.
    private static List<string> Worn(Person p)
    {
        var names = new List<string>();
        // Without the flag for inactive objects, the search passes over pieces that are hidden and
        // waiting to be destroyed. Sorting makes the result independent of the order of children.
        foreach (var s in p.gameObject.GetComponentsInChildren<Skin>())
            names.Add(s.spriteRenderer!.sprite!.Name);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    [Theory]
    [InlineData(ItemId.slime_helmet, "armor_slime_helmet")]
    [InlineData(ItemId.bass_chest, "armor_bass_chest")]
    [InlineData(ItemId.frog_boots, "armor_frog_boots")]
    [InlineData(ItemId.hedgehog_helmet, "armor_hedgehog_helmet")]
    public void Equipping_armour_shows_its_picture_one_step_above_the_body_and_unequipping_hides_it(ItemId id, string picture)
    {
        var hero = Hero();
        var item = Give(hero, id);
        item.Equipped = true;
        Assert.Equal(new[] { picture }, Worn(hero));
        var skin = hero.gameObject.GetComponentInChildren<Skin>()!;
        var body = hero.transform.Find(Const.Strings.view)!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(body.transform, skin.transform.parent);
        // One step above the body keeps the piece in front of it while leaving the body's order
        // against the rest of the scene alone.
        Assert.Equal(body.sortingOrder + 1, skin.spriteRenderer!.sortingOrder);

        // Unequipping hides the piece at once, but its object is only gone after the next frame,
        // hence the step before the last check.
        item.Equipped = false;
        Assert.Empty(Worn(hero));
        w.Step();
        Assert.False(skin.Exists());
    }

    [Fact]
    public void A_second_helmet_replaces_the_first_and_leaves_the_other_pieces()
    {
        var hero = Hero();
        var chest = Give(hero, ItemId.slime_chest);
        var helmet = Give(hero, ItemId.slime_helmet);
        var helmet2 = Give(hero, ItemId.hedgehog_helmet);
        chest.Equipped = true;
        helmet.Equipped = true;
        helmet2.Equipped = true;
        w.Step();
        Assert.Equal(new[] { "armor_hedgehog_helmet", "armor_slime_chest" }, Worn(hero));
        // Inactive objects are counted too, so this shows that the first helmet was destroyed and
        // not merely hidden. It needs the step above.
        Assert.Equal(2, hero.gameObject.GetComponentsInChildren<Skin>(true).Count);
    }

    [Fact]
    public void Armour_that_arrives_equipped_shows_once_the_person_is_born()
    {
        var p = w.fabric.createPerson(PersonId.HERO, null)!;
        var boots = w.fabric.createItem(ItemId.bass_boots, 1)!;
        // Equipped before it has an owner, so no change of Equipped reaches the person later; the
        // picture has to come from what the inventory already holds.
        boots.Equipped = true;
        p.inventory.addItem(boots);
        w.Step(4); // past the culling grid's first pass, which wakes it
        Assert.Contains("armor_bass_boots", Worn(p));
    }

    [Fact]
    public void Every_body_part_of_a_kind_shows_its_own_instance_and_all_go_on_unequip()
    {
        var hero = Hero();
        var skin = hero.GetComponent<PersonPartsAndSkin>()!;
        var extra = new GameObject("second_chest");
        extra.transform.SetParent(hero.transform, false);
        var r = extra.AddComponent<SpriteRenderer>();
        r.sortingOrder = 4;
        // FillMap adds to the parts already listed for the kind, so the body's own chest stays at
        // index 0 and the new one follows at index 1.
        skin.FillMap(ItemType.chest, new List<Transform> { extra.transform });

        var chest = Give(hero, ItemId.frog_chest);
        chest.Equipped = true;
        var parts = skin.map[ItemType.chest];
        Assert.Equal(2, parts.Count);
        Assert.Equal(new[] { "armor_frog_chest", "armor_frog_chest" }, Worn(hero));
        // Each instance takes its order from its own part: 4 + 1 = 5 for the added chest, 0 + 1 =
        // 1 for the body.
        Assert.Equal(5, parts[1].skin!.spriteRenderer!.sortingOrder);
        Assert.Equal(1, parts[0].skin!.spriteRenderer!.sortingOrder);

        chest.Equipped = false;
        Assert.Empty(Worn(hero));
        Assert.All(parts, p => Assert.Null(p.skin));
    }

    [Fact]
    public void Weapons_hang_under_the_weapon_hand_and_never_show_as_armour()
    {
        var hero = Hero();
        var hand = hero.GetComponent<PersonPartsAndSkin>()!.weaponHand!;
        // The weapon is not a Skin, so the search behind Worn does not find it.
        Assert.Same(hand.transform, hero._weapon!.transform.parent);
        Assert.Empty(Worn(hero));
    }

    [Fact]
    public void A_template_without_a_skin_component_leaves_the_part_bare()
    {
        var hero = Hero();
        var part = new PersonPartsAndSkin.SkinPart(hero.transform);
        // The template's builder adds nothing, so the object made from it has no Skin. The part
        // must stay empty and the object must be gone after a frame; clearing such an empty part
        // must also work.
        part.Set(new Template("not_armour", _ => { }));
        w.Step();
        Assert.Null(part.skin);
        Assert.Null(hero.transform.Find("not_armour(Clone)"));
        part.Set(null);
        Assert.Null(part.skin);
    }

    [Theory]
    [InlineData(0f, 0.9f, true)]    // just behind the trunk, under the crown: the tree gives way
    [InlineData(0f, -1.2f, false)]  // in front of the tree: it is drawn behind him anyway
    [InlineData(4f, 0.9f, false)]   // off to the side
    public void A_tree_in_front_of_the_hero_turns_see_through_and_back(float x, float y, bool seeThrough)
    {
        var tree = w.Spawn(PersonId.TREE, 0f, 0f);
        w.Step(2);
        var hero = w.Spawn(PersonId.HERO, x, y);
        // With no speed the hero stays where the row puts him while the fade runs.
        hero.statusList.SetValueOrCreateStatus(StatusType.spd, 0f);
        // Half a second is long enough for the fade to finish, so the end value can be compared.
        w.StepSeconds(0.5f);
        var crown = tree.transform.Find(Const.Strings.view)!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(seeThrough ? SeeThroughTallThings.FadedAlpha : 1f, crown.color.a, 2);

        // Stepping away must bring a faded crown back to full, and must leave one that never faded
        // as it was.
        hero.transform.position = new Vec3(6f, 0f, 0f);
        w.StepSeconds(0.5f);
        Assert.Equal(1f, crown.color.a, 2);
    }

    /// <summary>Share of the picture's visible pixels that are its brightest colours (body, not outline).</summary>
    private static float BodyShare(Sprite s)
    {
        int seen = 0, body = 0;
        for (int y = s.Y; y < s.Y + s.Height; y++)
            for (int x = s.X; x < s.X + s.Width; x++)
            {
                // Pixels are stored row by row, four bytes each, with alpha last. In a texture 32
                // wide, the pixel at x 3, y 2 starts at (2 * 32 + 3) * 4 = 268 and has its alpha
                // at 271.
                int i = (y * s.Texture.Width + x) * 4;
                var px = s.Texture.Pixels;
                // Nearly clear pixels are left out of both counts, so soft edges do not lower the
                // share.
                if (px[i + 3] < 64) continue;
                seen++;
                // The sum of red, green and blue runs from 0 to 765; above 200 counts as body,
                // below it as outline or shadow.
                if (px[i] + px[i + 1] + px[i + 2] > 200) body++;
            }
        // A picture with nothing visible gives 0 instead of a division by zero.
        return seen == 0 ? 0f : body / (float)seen;
    }

    /// <summary>
    /// Counts pixels with the same alpha limit of 64 as BodyShare, whatever their colour.
    /// </summary>
    private static int Opaque(Sprite s)
    {
        int n = 0;
        for (int y = s.Y; y < s.Y + s.Height; y++)
            for (int x = s.X; x < s.X + s.Width; x++)
                if (s.Texture.Pixels[(y * s.Texture.Width + x) * 4 + 3] >= 64) n++;
        return n;
    }

    [Theory]
    [InlineData("slime")]
    [InlineData("slime_red")]
    [InlineData("hedgehog")]
    [InlineData("hamster")]
    [InlineData("hedgehog_boss")]
    [InlineData("hero")]
    public void Every_frame_of_a_creature_shows_its_whole_body(string art)
    {
        string[] clips = { "idle", "walk", "attack" };
        // Tries six frame numbers per clip and keeps the names that exist, so clips may be shorter
        // than six frames.
        var frames = clips.SelectMany(c => Enumerable.Range(0, 6).Select(i => $"{art}_{c}_{i}")).Where(n => Sprites.Find(n) is not null).ToList();
        // The fullest frame is the yardstick, so each creature is measured against its own size.
        // If that frame has 120 visible pixels, the others need more than 60.
        int whole = frames.Max(n => Opaque(Sprites.Get(n)));
        // Standing, walking, striking, and once it has grown in, the body is all there: not a speck with eyes.
        foreach (var n in frames.Append($"{art}_spawn_4"))
            Assert.True(Opaque(Sprites.Get(n)) > whole * 0.5f, $"{n}: {Opaque(Sprites.Get(n))} pixels against {whole}");
        // The hero's death frames are not held to the colour rule below.
        if (art == "hero") return;
        // The share in the first idle frame is the baseline; a death frame must keep more than
        // half of it. With 0.8 standing, 0.4 would fail and 0.41 pass.
        float body = BodyShare(Sprites.Get(art + "_idle_0"));
        // Squashed as it dies, still mostly body colour: not a dark disc with a pair of eyes on it.
        for (int f = 1; f <= 3; f++)
        {
            float share = BodyShare(Sprites.Get($"{art}_death_{f}"));
            Assert.True(share > body * 0.5f, $"{art}_death_{f}: {share:0.00} body against {body:0.00} standing");
        }
    }

    [Theory]
    [InlineData(PersonId.HERO)]
    [InlineData(PersonId.SLIME)]
    [InlineData(PersonId.HEDGEHOG_BOSS)]
    public void A_team_marker_is_an_ellipse_no_blockier_than_the_art_around_it(PersonId kind)
    {
        var p = w.Spawn(kind, 0f, 0f);
        w.Step(3);
        var r = p.teamIndicator!.GetComponent<SpriteRenderer>()!;
        var sprite = r.sprite!;
        // Each texel of the stretched marker covers no more ground than one pixel of the creature's picture.
        float texel = r.bounds.size.x / sprite.Width;
        // Size of one art pixel on the ground: at 16 pixels per unit and a scale of 1 it is 1 / 16
        // = 0.0625 units. A person scaled up has larger pixels, so the scale has to be included.
        float artPixel = 1f / p.transform.Find(Const.Strings.view)!.gameObject.GetComponent<SpriteRenderer>()!.sprite!.PixelsPerUnit * p.transform.lossyScale.x;
        // The extra 5 % leaves room for rounding in the sizes.
        Assert.True(texel <= artPixel * 1.05f, $"{kind}: marker texel {texel:0.000} against art pixel {artPixel:0.000}");
        // Corners are clear: an ellipse, not a slab.
        int Alpha(int x, int y) => sprite.Texture.Pixels[(y * sprite.Texture.Width + x) * 4 + 3];
        // Two opposite corners must be fully clear and the middle must show something, which a
        // filled rectangle or an empty picture would fail.
        Assert.Equal(0, Alpha(sprite.X, sprite.Y));
        Assert.Equal(0, Alpha(sprite.X + sprite.Width - 1, sprite.Y + sprite.Height - 1));
        Assert.True(Alpha(sprite.X + sprite.Width / 2, sprite.Y + sprite.Height / 2) > 0);
    }

    [Fact]
    public void The_team_marker_is_five_collider_widths_wide_and_takes_the_team_colour()
    {
        var hero = Hero();
        var marker = hero.GetComponentInChildren<TeamIndicator>()!;
        float width = hero.getBounds().size.x;
        // The marker's size comes from the collider: 0.6 * 5 = 3 wide, and half of that, 1.5, high
        // to lie flat as an ellipse.
        Assert.Equal(0.6f, width, 4);
        var s = marker.transform.localScale;
        Assert.Equal(3f, s.x, 4);
        Assert.Equal(1.5f, s.y, 4);
        Assert.Equal(0f, s.z);
        var c = marker.GetComponent<SpriteRenderer>()!.color;
        // Exactly the team's colour: how see-through the marker looks is up to its picture.
        Assert.Equal(new Rgba(0f, 1f, 0f, 1f), c);
        Assert.Same(marker, hero.teamIndicator);
    }

    [Theory]
    [InlineData(0, 0f, 1f, 0f)]
    [InlineData(1, 1f, 0f, 0f)]
    [InlineData(2, 0f, 0f, 1f)]
    public void A_person_that_changes_team_recolours_its_marker(int team, float r, float g, float b)
    {
        var slime = w.Spawn(PersonId.SLIME, 3f, 0f);
        w.Step(4);
        var marker = slime.teamIndicator!.GetComponent<SpriteRenderer>()!;
        // The slime starts out red, so the row for team 1 checks that setting the same colour
        // again does no harm.
        Assert.Equal((1f, 0f, 0f), (marker.color.r, marker.color.g, marker.color.b));
        slime.SetTeam(team);
        Assert.Equal((r, g, b), (marker.color.r, marker.color.g, marker.color.b));
        // Team 7 has no colour of its own here, so the marker keeps the one it had.
        slime.SetTeam(7);
        Assert.Equal((r, g, b), (marker.color.r, marker.color.g, marker.color.b));
    }

    /// <summary>
    /// Reads the flash strength from the body's renderer: 1 during a flash, 0 when the sprite looks
    /// normal.
    /// </summary>
    private static float Limit(Person p) => p.transform.Find(Const.Strings.view)!.gameObject.GetComponent<SpriteRenderer>()!.GetFloat(BlinkFX.LimitKey);

    [Fact]
    public void A_landed_hit_flashes_every_sprite_for_a_tenth_of_a_second_then_returns_to_normal()
    {
        var hero = Hero();
        var slime = w.Spawn(PersonId.SLIME, 1f, 0f);
        w.Step(4);
        Assert.True(slime.Hit(hero));
        // The hit lands in the slime's next update, and the flash starts with it.
        w.Step();
        var renderers = slime.gameObject.GetComponentsInChildren<SpriteRenderer>();
        Assert.All(renderers, r => Assert.Equal(1f, r.GetFloat(BlinkFX.LimitKey)));
        Assert.Equal(Rgba.white, renderers[0].GetColor(BlinkFX.ColorKey, default));
        Assert.NotNull(slime.GetComponent<BlinkFX>());

        // Ten steps of 0.0125 s make 0.125 s, just past the tenth of a second. By then the values
        // are back to 0 and the component is off the slime.
        for (int i = 0; i < 10; i++) w.scene.Step(0.0125f);
        Assert.All(renderers, r => Assert.Equal(0f, r.GetFloat(BlinkFX.LimitKey)));
        Assert.Null(slime.GetComponent<BlinkFX>());
    }

    [Theory]
    // Fewer, as many and more hits at once than the flashes the scene makes ahead; twice, the second round on the flashes of the first.
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(20)]
    public void Hits_landing_at_once_each_flash_and_each_clear(int count)
    {
        var hero = Hero();
        // Lays the slimes out five to a row: number 7 goes to x 1 + 7 % 5 = 3 and y 1 + 7 / 5 = 2,
        // as the division is between whole numbers.
        var slimes = Enumerable.Range(0, count).Select(i => w.Spawn(PersonId.SLIME, 1f + i % 5, 1f + i / 5)).ToList();
        foreach (var slime in slimes) slime.statusList.SetValueOrCreateStatus(StatusType.hp, 100000f);
        w.Step(4);
        for (int round = 0; round < 2; round++)
        {
            foreach (var slime in slimes) Assert.True(slime.Hit(hero));
            w.Step();
            foreach (var slime in slimes)
            {
                var renderers = slime.gameObject.GetComponentsInChildren<SpriteRenderer>();
                Assert.All(renderers, r => Assert.Equal(1f, r.GetFloat(BlinkFX.LimitKey)));
                Assert.Equal(Rgba.white, renderers[0].GetColor(BlinkFX.ColorKey, default));
                // One flash per slime: a hit must not leave a second component behind, nor may one
                // from the first round linger into the next.
                Assert.Single(slime.gameObject.Components.OfType<BlinkFX>());
            }
            for (int i = 0; i < 10; i++) w.scene.Step(0.0125f);
            foreach (var slime in slimes)
            {
                Assert.All(slime.gameObject.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Equal(0f, r.GetFloat(BlinkFX.LimitKey)));
                Assert.Null(slime.GetComponent<BlinkFX>());
            }
        }
    }

    /// <summary>
    /// The first blink runs from 0 to 0.1 s and the second from 0.05 to 0.15 s. When the first ends
    /// at 0.105 s it clears the value even though the second is still running, because both write
    /// to the same renderers.
    /// </summary>
    [Fact]
    public void Overlapping_blinks_each_reset_when_their_own_time_is_up()
    {
        var hero = Hero();
        var a = hero.gameObject.AddComponent<BlinkFX>();
        a.Blink(Rgba.white, 0.1f, 1f);
        w.scene.Step(0.05f);
        var b = hero.gameObject.AddComponent<BlinkFX>();
        b.Blink(Rgba.white, 0.1f, 1f);
        Assert.Equal(1f, Limit(hero));

        w.scene.Step(0.055f); // the first is past its 0.1 s
        Assert.Equal(0f, Limit(hero));
        Assert.False(a.Exists());
        Assert.True(b.Exists());

        // This second call does not restart the time: the blink has run 0.055 s here and 0.105 s
        // after the next step, so it ends there.
        b.Blink(Rgba.white, 1f); // the second still running writes again, then clears on its own time
        w.scene.Step(0.05f);
        Assert.Equal(0f, Limit(hero));
        Assert.False(b.Exists());
        Assert.Null(hero.GetComponent<BlinkFX>());
    }

    [Fact]
    public void A_renderer_destroyed_during_a_blink_is_skipped_when_it_clears()
    {
        var hero = Hero();
        var helmet = Give(hero, ItemId.slime_helmet);
        helmet.Equipped = true;
        var blink = hero.gameObject.AddComponent<BlinkFX>();
        blink.Blink(Rgba.white, 0.1f, 1f);
        // The helmet's renderer was there when the blink began and is destroyed in the next frame.
        // Clearing must pass over it and still reset the body.
        helmet.Equipped = false;
        w.Step();
        w.scene.Step(0.1f);
        Assert.False(blink.Exists());
        Assert.Equal(0f, Limit(hero));
    }

    [Fact]
    public void The_shipped_catalogue_resolves_every_armour_template()
    {
        // Loads the catalogue with its template and structure checks on, then builds each armour
        // item's template, since a name that resolves could still lead to an object without a
        // Skin.
        var data = GoFabricData.LoadCatalogue(CatalogueChecks.Templates | CatalogueChecks.Structure);
        foreach (var d in data.items)
            if (d.type.Contains(ItemType.armor))
                Assert.NotNull(w.scene.Instantiate(d.template!).GetComponent<Skin>());
    }
}

/// <summary>
/// Follows armour through the body's spawn, standing and death pictures in a running world, then
/// checks the rule behind it, Skin.FitsPose, on single frames by name.
/// </summary>
public class ArmourPoseTests : IDisposable
{
    private readonly World w = new();
    public void Dispose() => w.Dispose();

    [Fact]
    public void Armour_steps_aside_while_the_body_spawns_or_dies_and_shows_while_it_stands()
    {
        var hero = w.Spawn(PersonId.HERO, 0f, 0f);
        var boots = w.fabric.createItem(ItemId.slime_boots, 1)!;
        boots.Equipped = true;
        hero.inventory.addItem(boots);
        w.Step(4);
        var skin = hero.gameObject.GetComponentInChildren<Skin>()!;
        var body = skin.body!;
        // After four frames the hero is still growing in. The name is checked first, so the test
        // cannot pass on a body that is already standing.
        Assert.Contains("_spawn", body.sprite!.Name);
        // Only the renderer is switched off; the piece stays on the body, ready to show again.
        Assert.False(skin.spriteRenderer!.enabled);

        // One second outlasts the spawn clip, so the body is in a standing picture by now.
        w.StepSeconds(1f);
        Assert.DoesNotContain("_spawn", body.sprite!.Name);
        Assert.True(skin.spriteRenderer.enabled);

        hero.Kill();
        // A few frames let the death be applied and the body change to its death picture.
        w.Step(3);
        Assert.Contains("_death", body.sprite!.Name);
        Assert.False(skin.spriteRenderer.enabled);
    }

    /// <summary>
    /// Idle, walk and attack frames carry armour; spawn and death frames do not.
    /// </summary>
    [Theory]
    [InlineData("hero_idle_0", true)]
    [InlineData("hero_walk_2", true)]
    [InlineData("hero_attack_3", true)]
    [InlineData("hero_spawn_1", false)]
    [InlineData("hero_death_4", false)]
    public void Armour_fits_the_standing_poses_only(string frame, bool fits)
    {
        Assert.Equal(fits, Skin.FitsPose(Sprites.Find(frame)));
    }
}
