/*
 * Gathers authoring mistakes into a list the caller passes in instead of throwing, so one run can
 * report many problems at once; Pool.Start, for example, throws only after CheckPools has filled
 * its list. Each public check stands on its own and takes records paired with the file they came
 * from, which becomes the location in the error. Items are indexed by id before their
 * cross-references are followed, while pool membership is decided by template name. The
 * CatalogueChecks flags (a bool for pools) switch sprite and template lookups on; the structural
 * rules run regardless.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Checks the authored catalogue and pool files. Unknown names and members are already rejected by the
/// loader; this finds what parses but cannot work. Every problem names its file and field.
/// </summary>
public static class CatalogueValidator
{
    /// <summary>Persons that never drop loot, so an empty drop list is fine for them.</summary>
    public static readonly IReadOnlyList<PersonId> PersonsWithoutLoot = new[] { PersonId.HERO, PersonId.HEALER };

    /// <summary>
    /// Used for a reference, such as a recipe ingredient or a weapon's projectile, that leads to no
    /// record. IsMissingRecord recognises the error by comparing this exact text, so a reporter
    /// must build its message here rather than write its own.
    /// </summary>
    public static string NoItemRecord(ItemId id) => $"no item record has id '{id}'";
    /// <summary>
    /// The wording CheckComplete uses for an enum id without a record; IsMissingRecord accepts it
    /// as well as the one above.
    /// </summary>
    public static string NoItemRecordFor(ItemId id) => $"no item record for '{id}'";

    public static string NoPersonRecordFor(PersonId id) => $"no person record for '{id}'";

    /// <summary>Whether <paramref name="e"/> only says that the record of <paramref name="id"/> is missing.</summary>
    public static bool IsMissingRecord(DataError e, ItemId id) => e.Message == NoItemRecord(id) || e.Message == NoItemRecordFor(id);

    /// <summary>
    /// One comparison is enough for persons: CheckComplete is the only check here that reports a
    /// missing person record.
    /// </summary>
    public static bool IsMissingRecord(DataError e, PersonId id) => e.Message == NoPersonRecordFor(id);

    /// <summary>
    /// Works in two passes, because a recipe or weapon may refer to an item that stands later in
    /// the list. Both passes must see the same list.
    /// </summary>
    public static void CheckItems(IReadOnlyList<(string file, ItemData asset)> items, List<DataError> errors, CatalogueChecks checks)
    {
        // Kept only to name the earlier file when an id turns up again.
        var firstFile = new Dictionary<ItemId, string>();
        // Holds the first record of each id and never 'none', so a reference to 'none' is reported
        // like one to an unknown item.
        var byId = new Dictionary<ItemId, ItemData>();
        foreach (var (file, d) in items)
        {
            if (d.id == ItemId.none) errors.Add(new DataError(file, "id", "'none' is not an item"));
            else if (firstFile.TryGetValue(d.id, out var other)) errors.Add(new DataError(file, "id", $"'{d.id}' is already defined in {other}"));
            else { firstFile[d.id] = file; byId[d.id] = d; }
        }

        // Runs over the list, not the index, so a record rejected above for its id still has its
        // other fields checked.
        foreach (var (file, d) in items)
        {
            // IndexOf gives the first position of a category, so only repeats are reported: with
            // weapon, bullet, weapon, entry 2 finds position 0 and is flagged, while entry 0
            // passes.
            if (d.type is null || d.type.Count == 0) errors.Add(new DataError(file, "type", "an item needs at least one category"));
            else
                for (int i = 0; i < d.type.Count; i++)
                    if (d.type.IndexOf(d.type[i]) != i) errors.Add(new DataError(file, $"type[{i}]", $"'{d.type[i]}' is listed twice"));

            // A null status list arrives as null records, which CheckStatuses reports as missing.
            CheckStatuses(file, "statusList", d.statusList?.values, errors);

            if (d.icon is null) errors.Add(new DataError(file, "icon", "missing: every item shows an icon"));
            else if ((checks & CatalogueChecks.Icons) != 0 && d.icon.IsMissing)
                errors.Add(new DataError(file, "icon", $"no sprite named '{d.icon.Name}' in the art atlases"));

            // Without a type list the item counts as needing no template; its missing type is
            // already reported and would otherwise bring a second, misleading error.
            bool needsTemplate = d.type is not null && (d.CanEquip() || d.type.Contains(ItemType.bullet));
            // Other items may leave the template out, but one they do name is still looked up when
            // the Templates flag is set.
            if (d.template is null)
            {
                if (needsTemplate) errors.Add(new DataError(file, "template", "missing: weapons, armour and projectiles need a template"));
            }
            else if ((checks & CatalogueChecks.Templates) != 0 && d.template.IsMissing)
                errors.Add(new DataError(file, "template", $"no template named '{d.template.Name}'"));

            if (d.recipe is not null) CheckRecipe(file, d, byId, errors);

            // A count of 0 means nothing is fired, and then the id is not looked at. A count of 1
            // with id 'none' fails the index lookup and is reported as a missing record.
            var c = d.consumeItem;
            if (c is null) errors.Add(new DataError(file, "consumeItem", "missing (use {\"id\": \"none\", \"count\": 0} for none)"));
            else if (c.count < 0) errors.Add(new DataError(file, "consumeItem.count", $"{c.count} is negative"));
            else if (c.count > 0)
            {
                if (!byId.TryGetValue(c.id, out var shot)) errors.Add(new DataError(file, "consumeItem.id", NoItemRecord(c.id)));
                else if (shot.type is null || !shot.type.Contains(ItemType.bullet)) errors.Add(new DataError(file, "consumeItem.id", $"'{c.id}' is not a projectile (type bullet)"));
                // Independent of the lookup above, so one item can be reported both for a bad
                // projectile and for not being a weapon.
                if (d.type is not null && !d.type.Contains(ItemType.weapon)) errors.Add(new DataError(file, "consumeItem", "only weapons fire projectiles"));
            }
        }
    }

    /// <summary>
    /// Call only with a non-null recipe. The index must already be complete, or ingredients defined
    /// later would look unknown.
    /// </summary>
    private static void CheckRecipe(string file, ItemData d, Dictionary<ItemId, ItemData> byId, List<DataError> errors)
    {
        var r = d.recipe!;
        if (r.stage < 0) errors.Add(new DataError(file, "recipe.stage", $"{r.stage} is negative"));
        if (r.items is null || r.items.Count == 0) { errors.Add(new DataError(file, "recipe.items", "a recipe needs at least one ingredient")); return; }
        for (int i = 0; i < r.items.Count; i++)
        {
            var ing = r.items[i];
            string f = $"recipe.items[{i}]";
            if (ing is null) { errors.Add(new DataError(file, f, "null ingredient")); continue; }
            if (ing.count <= 0) errors.Add(new DataError(file, f + ".count", $"{ing.count}: counts must be above 0"));
            // Needs its own test, since the item's own id is normally in the index and would pass
            // the lookup below.
            if (ing.id == d.id) errors.Add(new DataError(file, f + ".id", "a recipe cannot need the item it makes"));
            if (!byId.TryGetValue(ing.id, out var ingData)) errors.Add(new DataError(file, f + ".id", NoItemRecord(ing.id)));
            else if (!ingData.canStack && ing.count > 1)
                errors.Add(new DataError(file, f + ".count", $"'{ing.id}' does not stack, so no inventory entry can hold {ing.count}"));
            // Compares with earlier ingredients only, so a pair is reported once, at its later
            // entry. The same id at 0, 2 and 3 gives one error at entry 2 and two at entry 3. Null
            // entries are skipped, having been reported in their own turn.
            for (int j = 0; j < i; j++)
                if (r.items[j] is { } prev && prev.id == ing.id) errors.Add(new DataError(file, f + ".id", $"'{ing.id}' is already ingredient {j}; give one count"));
        }
    }

    public static void CheckPersons(IReadOnlyList<(string file, PersonData asset)> persons, List<DataError> errors, CatalogueChecks checks)
    {
        var firstFile = new Dictionary<PersonId, string>();
        foreach (var (file, p) in persons)
        {
            if (firstFile.TryGetValue(p.id, out var other)) errors.Add(new DataError(file, "id", $"'{p.id}' is already defined in {other}"));
            else firstFile[p.id] = file;

            if (p.actorTemplate is null) errors.Add(new DataError(file, "actorTemplate", "missing: a person needs a template"));
            else if ((checks & CatalogueChecks.Templates) != 0 && p.actorTemplate.IsMissing)
                errors.Add(new DataError(file, "actorTemplate", $"no template named '{p.actorTemplate.Name}'"));

            CheckStatuses(file, "statusList", p.statusList?.values, errors);
            // A missing list was already reported by CheckStatuses; the sums below need one to
            // read.
            if (p.statusList is not null)
            {
                if (p.statusList.MaxHp <= 0) errors.Add(new DataError(file, "statusList", "hp must add up to more than 0, or the person is born dead"));
                // Written as a negated "greater than" so that a NaN sum is caught too: every
                // comparison with NaN is false, and "<= 0" would let it through.
                if (!(p.statusList.SumType(StatusType.atkspd) > 0)) errors.Add(new DataError(file, "statusList", "atkspd must add up to more than 0: the time per attack is its reciprocal"));
            }

            // Stays false when the item list is null or empty, so a person who should drop loot
            // then gets the loot error below, in addition to "missing" for a null list.
            bool dropsSomething = false;
            if (p.items is null) errors.Add(new DataError(file, "items", "missing"));
            else
                for (int i = 0; i < p.items.Count; i++)
                {
                    var it = p.items[i];
                    if (it is null) { errors.Add(new DataError(file, $"items[{i}]", "null item")); continue; }
                    if (it.stack <= 0) errors.Add(new DataError(file, $"items[{i}].stack", $"{it.stack}: stacks must be above 0"));
                    if (it.Equipped && !it.Data.CanEquip()) errors.Add(new DataError(file, $"items[{i}].equipped", $"'{it.Data.id}' cannot be equipped"));
                    if (it.Data.type.Contains(ItemType.material)) dropsSomething = true;
                }
            if (!dropsSomething && !PersonsWithoutLoot.Contains(p.id))
                errors.Add(new DataError(file, "items", $"a {p.id} drops its material items when it dies, and it has none"));

            // An empty list passes; only a null list, a null entry or a condition without a stat
            // is an error.
            if (p.attackCondition is null) errors.Add(new DataError(file, "attackCondition", "missing"));
            else
                for (int i = 0; i < p.attackCondition.Count; i++)
                {
                    var c = p.attackCondition[i];
                    if (c is null) errors.Add(new DataError(file, $"attackCondition[{i}]", "null condition"));
                    else if (c.type == StatusType.none) errors.Add(new DataError(file, $"attackCondition[{i}].type", "a condition names the stat it requires"));
                }
        }
    }

    /// <summary>Every projectile's template has to be pooled: weapons allocate projectiles by template.</summary>
    public static void CheckProjectilesPooled(IReadOnlyList<(string file, ItemData asset)> items, IReadOnlyList<(string file, PoolData asset)> pools, List<DataError> errors)
    {
        // Names are compared ordinally, so case matters. A template missing from the pools would
        // make the dictionary lookup in Pool.Alloc throw when GoFabric.createBullet asks for it.
        var pooled = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, p) in pools) if (p.template is not null) pooled.Add(p.template.Name);
        foreach (var (file, d) in items)
            if (d.type is not null && d.type.Contains(ItemType.bullet) && d.template is not null && !pooled.Contains(d.template.Name))
                errors.Add(new DataError(file, "template", $"projectile template '{d.template.Name}' is not in any pool (PoolData)"));
    }

    /// <summary>
    /// Goes from the enums to the records, the reverse of the other checks. With no file to blame,
    /// the error names the folder the record belongs in.
    /// </summary>
    public static void CheckComplete(IReadOnlyList<(string file, ItemData asset)> items, IReadOnlyList<(string file, PersonData asset)> persons, List<DataError> errors)
    {
        var itemDir = Path.Combine("Data", GoFabricData.ItemsFolder);
        var personDir = Path.Combine("Data", GoFabricData.PersonsFolder);
        foreach (var id in Enum.GetValues<ItemId>())
            if (id != ItemId.none && !items.Any(f => f.asset.id == id))
                errors.Add(new DataError(itemDir, "id", NoItemRecordFor(id)));
        // Unlike items, no person id is exempt.
        foreach (var id in Enum.GetValues<PersonId>())
            if (!persons.Any(f => f.asset.id == id))
                errors.Add(new DataError(personDir, "id", NoPersonRecordFor(id)));
    }

    /// <summary>Pool files: one per id and per template, a real template, no negative count.</summary>
    public static void CheckPools(IReadOnlyList<(string file, PoolData asset)> pools, List<DataError> errors, bool checkTemplates = true)
    {
        // Pool.SetUp adds ids and templates with Dictionary.Add, which throws on a repeated key;
        // reporting duplicates here names both files instead.
        var ids = new Dictionary<PoolId, string>();
        var templates = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, p) in pools)
        {
            if (ids.TryGetValue(p.poolId, out var other)) errors.Add(new DataError(file, "poolId", $"'{p.poolId}' is already configured in {other}"));
            else ids[p.poolId] = file;
            // Zero is allowed: the stack then starts empty and PoolStack.Pop makes an instance
            // when one is asked for.
            if (p.count < 0) errors.Add(new DataError(file, "count", $"{p.count} is negative"));
            // The remaining tests read the template's name, so they are skipped without one.
            if (p.template is null) { errors.Add(new DataError(file, "template", "missing")); continue; }
            if (checkTemplates && p.template.IsMissing) errors.Add(new DataError(file, "template", $"no template named '{p.template.Name}'"));
            if (templates.TryGetValue(p.template.Name, out var tf)) errors.Add(new DataError(file, "template", $"'{p.template.Name}' is already pooled by {tf}"));
            else templates[p.template.Name] = file;
        }
    }

    /// <summary>The factory's own templates; the pop-up text is allocated from the pool by its template.</summary>
    public static void CheckFabric(string file, GoFabricData fabric, IReadOnlyList<(string file, PoolData asset)> pools, List<DataError> errors)
    {
        CheckTemplate(file, "inventorySlotUiTemplate", fabric.inventorySlotUiTemplate, errors);
        CheckTemplate(file, "lootTemplate", fabric.lootTemplate, errors);
        CheckTemplate(file, "PopUpTextTemplate", fabric.PopUpTextTemplate, errors);
        // The bobber is optional: null passes, but a name that resolves to nothing is an error.
        if (fabric.bobber is { IsMissing: true }) errors.Add(new DataError(file, "bobber", $"no template named '{fabric.bobber.Name}'"));
        // GoFabric.PopUp allocates by this template, so it must be pooled as well as exist. A null
        // one is already reported above.
        if (fabric.PopUpTextTemplate is { } pop && !pools.Any(p => p.asset.template?.Name == pop.Name))
            errors.Add(new DataError(file, "PopUpTextTemplate", $"'{pop.Name}' is not in any pool (PoolData)"));
    }

    /// <summary>
    /// Treats the template as required and looks it up regardless of any flag.
    /// </summary>
    private static void CheckTemplate(string file, string field, Template? t, List<DataError> errors)
    {
        if (t is null) errors.Add(new DataError(file, field, "missing"));
        else if (t.IsMissing) errors.Add(new DataError(file, field, $"no template named '{t.Name}'"));
    }

    /// <summary>
    /// The field name is the prefix of each location: a bad value in the third record of
    /// "statusList" is reported at "statusList[2].value".
    /// </summary>
    private static void CheckStatuses(string file, string field, List<Status>? records, List<DataError> errors)
    {
        if (records is null) { errors.Add(new DataError(file, field, "missing")); return; }
        for (int i = 0; i < records.Count; i++)
        {
            var s = records[i];
            // The three tests are independent, so one record can yield three errors.
            if (s.type == StatusType.none) errors.Add(new DataError(file, $"{field}[{i}].type", "a record names the stat it changes"));
            if (s.stack <= 0) errors.Add(new DataError(file, $"{field}[{i}].stack", $"{s.stack}: a record with no stack left is removed at once"));
            // Rejects NaN and both infinities; zero and negative values pass.
            if (!float.IsFinite(s.value)) errors.Add(new DataError(file, $"{field}[{i}].value", "not a finite number"));
        }
    }
}
