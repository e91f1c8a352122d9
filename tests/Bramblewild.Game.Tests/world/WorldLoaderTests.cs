/*
 * Checks how WorldLoader reads a world, which mistakes it reports and how the parsed map answers
 * questions about walls and water edges. The shipped-world tests load the real data, while the
 * placement and grid tests go through Check, which writes a small grid to a temporary folder and
 * returns the collected errors. The tests of broken files use TempContent and expect Load to throw
 * a DataAssetException that carries those errors. Messages are matched by file, field and a
 * fragment of text, so renaming a field or rewording a message can break them.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public class WorldLoaderTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance a folder of its own, so tests running side by side
    /// do not overwrite each other's map.txt.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bw-world-" + Guid.NewGuid().ToString("N"));

    public WorldLoaderTests()
    {
        GlobalState.Reset();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Shipped_world_loads_and_places_every_kind_of_person()
    {
        var world = WorldLoader.Load();
        Assert.Equal(100, world.Map.Width);
        Assert.Equal(100, world.Map.Height);
        var placed = world.Data.spawnAreas.SelectMany(a => a.spawners).Select(r => r.id).ToHashSet();
        // The hero is left out because it comes from heroStart and not from a spawner; a new
        // PersonId must be placed somewhere in the world or this fails.
        foreach (var id in Enum.GetValues<PersonId>())
            if (id != PersonId.HERO) Assert.Contains(id, placed);
        // The border is closed: nothing walks off the map.
        for (int i = 0; i < 100; i++)
        {
            Assert.True(world.Map.At(i, 0).wall && world.Map.At(i, 99).wall);
            Assert.True(world.Map.At(0, i).wall && world.Map.At(99, i).wall);
        }
    }

    [Fact]
    public void Shipped_monsters_get_harder_away_from_the_start()
    {
        var world = WorldLoader.Load();
        var start = world.Data.heroStart;
        // Distance from the start to the closest area that holds the kind. Min throws on an empty
        // sequence, so a kind that is placed nowhere fails here too.
        float Dist(PersonId id) => world.Data.spawnAreas.Where(a => a.spawners.Any(r => r.id == id))
            .Min(a => Vec2.Distance(a.position, start));
        Assert.True(Dist(PersonId.SLIME) < Dist(PersonId.SLIME_RED));
        Assert.True(Dist(PersonId.HEDGEHOG) < Dist(PersonId.HEDGEHOG_DARK));
        Assert.True(Dist(PersonId.HAMSTER) < Dist(PersonId.HAMSTER_RED));
        var hostile = world.Data.spawnAreas.Where(a => a.spawners.Any(r => PersonKinds.IsHostile(r.id)));
        // The boss's closest area must also be the farthest hostile area, so no hostile spawner
        // may be placed beyond it.
        Assert.Equal(Dist(PersonId.HEDGEHOG_BOSS), hostile.Max(a => Vec2.Distance(a.position, start)));
    }

    /// <summary>
    /// A bare JSON member without outer braces, because Check joins it with the body under test.
    /// </summary>
    private const string Legend = """
        "legend": [
          {"symbol": ".", "name": "grass", "ground": ["tile_grass_0"]},
          {"symbol": "~", "name": "water", "ground": ["tile_water_0"], "water": true},
          {"symbol": "#", "name": "cliff", "ground": ["tile_grass_0"], "wall": true}
        ]
        """;

    /// <summary>
    /// Seven by seven tiles with a cliff ring. The last text line is y = 0, so the pond fills x 3
    /// to 4 and y 3 to 4, which is the square from 3 to 5 in world units.
    /// </summary>
    private const string Grid = "#######\n#.....#\n#..~~.#\n#..~~.#\n#.....#\n#.....#\n#######\n";

    /// <summary>
    /// The body is a list of JSON members without braces. Unless it names another file in tiles,
    /// the loader reads the map.txt written here. Build adds problems to the list instead of
    /// throwing, so a test can see how many there are; the path passed in serves as the label in
    /// the errors.
    /// </summary>
    private List<DataError> Check(string body, string grid = Grid)
    {
        File.WriteAllText(Path.Combine(_dir, "map.txt"), grid);
        var json = "{" + Legend + "," + body + "}";
        var data = System.Text.Json.JsonSerializer.Deserialize<WorldData>(json, DataAssets.Options)!;
        var errors = new List<DataError>();
        WorldLoader.Build("Data/World/test.json", data, _dir, errors);
        return errors;
    }

    [Fact]
    public void A_clean_world_has_no_problems()
    {
        // Bounds are full sizes centred on the position: the fishing area at (4, 4) with size 2 by
        // 2 spans 3 to 5 and fits the pond exactly. The tree area spans x 3 to 5 and y 1 to 2, all
        // grass.
        var errors = Check("""
            "heroStart": {"x": 1.5, "y": 1.5}, "safeRadius": 1,
            "ponds": [{"name": "p", "position": {"x": 3.5, "y": 3.5}, "radius": 1}],
            "spawnAreas": [{"name": "a", "position": {"x": 4, "y": 1.5}, "bounds": {"x": 2, "y": 1}, "spawners": [{"id": "TREE", "count": 1, "respawnSeconds": 5}]},
                           {"name": "f", "position": {"x": 4, "y": 4}, "bounds": {"x": 2, "y": 2}, "spawners": [{"id": "BASS_FISHING"}]}]
            """);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Lines and columns count from 1, so the X in "#..X..#" is at column 4. The second row is
    /// judged against the width of the first, 6 tiles against 7, and an empty grid has no place to
    /// name.
    /// </summary>
    [Theory]
    [InlineData("#######\n#..X..#\n", "Data/World/map.txt", "line 2, column 4", "'X'")]
    [InlineData("#######\n#....#\n", "Data/World/map.txt", "line 2", "has 6 tiles")]
    [InlineData("", "Data/World/map.txt", "", "empty")]
    public void Grid_problems_name_the_line_and_column(string grid, string file, string field, string text)
    {
        var errors = Check("\"heroStart\": {\"x\": 1.5, \"y\": 1.5}", grid);
        var e = Assert.Single(errors);
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(text, e.Message);
    }

    /// <summary>
    /// Each row breaks one rule, and Assert.Single also proves that the mistake does not set off
    /// further errors. For instance, an area at x = 6 with width 4 spans 4 to 8 and leaves the
    /// 7-tile map, and one at x = 1 with width 2 spans 0 to 2 and covers the cliff column.
    /// </summary>
    [Theory]
    // Hero on a cliff.
    [InlineData("\"heroStart\": {\"x\": 0.5, \"y\": 0.5}", "heroStart", "cliff")]
    // Pond centre on grass.
    [InlineData("\"heroStart\": {\"x\": 1.5, \"y\": 1.5}, \"ponds\": [{\"position\": {\"x\": 1.5, \"y\": 4.5}}]", "ponds[0].position", "not on water")]
    // A tree area covering the cliff.
    [InlineData("\"heroStart\": {\"x\": 1.5, \"y\": 1.5}, \"spawnAreas\": [{\"name\": \"a\", \"position\": {\"x\": 1, \"y\": 3}, \"bounds\": {\"x\": 2, \"y\": 2}, \"spawners\": [{}]}]", "spawnAreas[0] (a).bounds", "cliff")]
    // Slimes next to the start.
    [InlineData("\"heroStart\": {\"x\": 1.5, \"y\": 1.5}, \"spawnAreas\": [{\"name\": \"a\", \"position\": {\"x\": 5.5, \"y\": 5.5}, \"bounds\": {\"x\": 1, \"y\": 1}, \"spawners\": [{\"id\": \"SLIME\"}]}]", "spawnAreas[0] (a).position", "hero's start")]
    // Fishing on grass.
    [InlineData("\"heroStart\": {\"x\": 1.5, \"y\": 1.5}, \"spawnAreas\": [{\"name\": \"a\", \"position\": {\"x\": 5, \"y\": 5}, \"bounds\": {\"x\": 1, \"y\": 1}, \"spawners\": [{\"id\": \"FROG_FISHING\"}]}]", "spawnAreas[0] (a).bounds", "must lie in water")]
    // Trees in the pond.
    [InlineData("\"heroStart\": {\"x\": 1.5, \"y\": 1.5}, \"spawnAreas\": [{\"name\": \"a\", \"position\": {\"x\": 4, \"y\": 4}, \"bounds\": {\"x\": 1, \"y\": 1}, \"spawners\": [{\"id\": \"TREE\"}]}]", "spawnAreas[0] (a).bounds", "water")]
    // Leaving the map.
    [InlineData("\"heroStart\": {\"x\": 1.5, \"y\": 1.5}, \"spawnAreas\": [{\"name\": \"a\", \"position\": {\"x\": 6, \"y\": 5}, \"bounds\": {\"x\": 4, \"y\": 1}, \"spawners\": [{}]}]", "spawnAreas[0] (a).position", "leaves")]
    // A rule that could never respawn.
    [InlineData("\"heroStart\": {\"x\": 1.5, \"y\": 1.5}, \"spawnAreas\": [{\"name\": \"a\", \"position\": {\"x\": 2, \"y\": 5}, \"bounds\": {\"x\": 1, \"y\": 1}, \"spawners\": [{\"respawnSeconds\": 0}]}]", "spawnAreas[0] (a).spawners[0].respawnSeconds", "above 0")]
    // The grid must stay inside the world folder.
    [InlineData("\"tiles\": \"../secrets.txt\"", "tiles", "plain file name")]
    public void Placement_problems_name_the_field(string body, string field, string text)
    {
        var errors = Check(body);
        var e = Assert.Single(errors);
        Assert.Equal("Data/World/test.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(text, e.Message);
    }

    /// <summary>
    /// A run ends at an open tile and also where the wall kind changes, so "##R#" gives three runs:
    /// two tiles of #, one R, one #. The bottom text line is row 0, which is why the two single
    /// tiles of "#..#" come first.
    /// </summary>
    [Fact]
    public void Walls_merge_into_one_collider_per_row_run()
    {
        var errors = new List<DataError>();
        var legend = new List<TileKind>
        {
            new() { symbol = ".", Symbol = '.' },
            new() { symbol = "#", Symbol = '#', wall = true },
            new() { symbol = "R", Symbol = 'R', wall = true },
        };
        var map = WorldMap.Parse("m", "##R#\n#..#\n", legend, errors)!;
        Assert.Empty(errors);
        var runs = map.WallRuns().Select(r => (r.X, r.Y, r.Length, r.Kind.symbol)).ToList();
        Assert.Equal(new[] { (0, 0, 1, "#"), (3, 0, 1, "#"), (0, 1, 2, "#"), (2, 1, 1, "R"), (3, 1, 1, "#") }, runs);
    }

    /// <summary>
    /// Water fills x 0 to 2 and y 0 to 2, with land above and to the right. The inner tile (1, 1)
    /// has no edge and the corner (2, 2) has both. Tiles at (0, 2) and (2, 0) show that the outside
    /// of the map does not count as land.
    /// </summary>
    [Theory]
    [InlineData(1, 1, null)]
    [InlineData(1, 2, "n")]
    [InlineData(0, 2, "n")]
    [InlineData(2, 2, "ne")]
    [InlineData(2, 0, "e")]
    [InlineData(2, 1, "e")]
    public void Water_edges_face_the_land(int x, int y, string? side)
    {
        var errors = new List<DataError>();
        var grass = new TileKind { symbol = ".", Symbol = '.' };
        var water = new TileKind { symbol = "~", Symbol = '~', water = true };
        var map = WorldMap.Parse("m", "....\n~~~.\n~~~.\n~~~.\n", new List<TileKind> { grass, water }, errors)!;
        Assert.Equal(side, GroundBaker.EdgeSide(map, x, y, water));
    }

    /// <summary>
    /// Covers three ways to go wrong: an unknown member, a value of the wrong type and an unknown
    /// enum name. Each must yield exactly one error, whose text points to the place inside the
    /// JSON.
    /// </summary>
    [Theory]
    // A typo in a field name, a wrong kind of value and a person kind that does not exist.
    [InlineData("{'$type': 'WorldData', 'heroStrat': {'x': 1, 'y': 1}}", "heroStrat")]
    [InlineData("{'$type': 'WorldData', 'chunkSize': 'big'}", "$.chunkSize")]
    [InlineData("{'$type': 'WorldData', 'spawnAreas': [{'spawners': [{'id': 'DRAGON'}]}]}", "spawnAreas[0].spawners[0].id")]
    public void Broken_world_files_are_reported_with_the_file_and_where(string json, string where)
    {
        using var content = new TempContent();
        content.File("World/world.json", json);
        var e = Assert.Throws<DataAssetException>(() => WorldLoader.Load());
        var error = Assert.Single(e.Errors);
        Assert.Equal(Path.Combine("Data", "World", "world.json"), error.File);
        Assert.Contains(where, error.ToString());
    }

    [Fact]
    public void A_missing_grid_file_is_named()
    {
        using var content = new TempContent();
        content.File("World/world.json", "{'$type': 'WorldData', 'tiles': 'nowhere.txt', 'legend': [{'symbol': '.', 'ground': ['tile_grass_0']}]}");
        var e = Assert.Throws<DataAssetException>(() => WorldLoader.Load());
        // Looks for the one error that matters and tolerates others, since this sparse world may
        // have more problems than the missing grid.
        Assert.Contains(e.Errors, x => x.Field == "tiles" && x.Message.Contains("nowhere.txt"));
    }

    [Fact]
    public void An_area_walled_off_from_the_start_is_refused()
    {
        // The east half is sealed by a wall column.
        var grid = "#######\n#..#..#\n#..#..#\n#..#..#\n#######\n";
        // Column 3 is solid wall, so the area spanning x 4 to 6 is cut off from the hero at (1.5,
        // 1.5). The second area lies on the hero's side and must raise no error. A safeRadius of 0
        // keeps the distance rule out of the result.
        var errors = Check("""
            "heroStart": {"x": 1.5, "y": 1.5}, "safeRadius": 0,
            "spawnAreas": [{"name": "sealed", "position": {"x": 5, "y": 2.5}, "bounds": {"x": 2, "y": 1}, "spawners": [{"id": "TREE"}]},
                           {"name": "open", "position": {"x": 2, "y": 2.5}, "bounds": {"x": 2, "y": 1}, "spawners": [{"id": "TREE"}]}]
            """, grid);
        var e = Assert.Single(errors);
        Assert.Equal("spawnAreas[0] (sealed).position", e.Field);
        Assert.Contains("cannot be reached", e.Message);
    }
}
