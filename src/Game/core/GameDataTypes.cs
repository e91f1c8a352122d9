using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The kinds of data file the game reads, and the converters its fields need. Every loader calls
/// <see cref="Register"/> first: a folder scan fails on any kind it does not know.
/// </summary>
public static class GameDataTypes
{
    private static bool s_registered;

    // The engine's reset forgets the registered kinds; the next loader registers them again.
    internal static void Forget() => s_registered = false;

    public static void Register()
    {
        if (s_registered) return;
        s_registered = true;
        DataAssets.RegisterType<ItemData>();
        DataAssets.RegisterType<PersonData>();
        DataAssets.RegisterType<GoFabricData>();
        DataAssets.RegisterType<EnchantData>();
        DataAssets.RegisterType<PoolData>();
        DataAssets.RegisterType<WorldData>();
        DataAssets.RegisterType<SoundClipTable>();
        DataAssets.RegisterType<DotData>();
        DataAssets.RegisterType<VideoSettings>();
        DataAssets.RegisterType<AdUnitSettings>();
        DataAssets.RegisterType<AnalyticsSettings>();
        DataAssets.AddConverter(new StatusListJsonConverter());
        DataAssets.AddConverter(new ItemJsonConverter());
    }
}
