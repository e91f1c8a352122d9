namespace KorvexCore;

/// <summary>A validated world: its data, its grid and the data file it came from.</summary>
public sealed class LoadedWorld
{
    public LoadedWorld(WorldData data, WorldMap map, string file)
    {
        Data = data;
        Map = map;
        File = file;
    }

    public WorldData Data { get; }
    public WorldMap Map { get; }
    public string File { get; }
}
