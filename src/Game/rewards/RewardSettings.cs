using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Loads the one settings file of a kind from the data folder "Rewards". A missing file means the code defaults
/// (with a log line); a broken one is reported with its file and every bad field at once.
/// </summary>
public static class RewardSettings
{
    public const string Folder = "Rewards";

    public static T Load<T>(Func<T, string, List<DataError>, int> check) where T : class, new()
    {
        GameDataTypes.Register();
        var errors = new List<DataError>();
        var found = DataAssets.LoadAllWithFiles<T>(Folder, errors);
        if (errors.Count == 0 && found.Count > 1)
            errors.Add(new DataError(Path.Combine("Data", Folder), "", $"expected one {typeof(T).Name} file, found {found.Count}"));
        if (errors.Count == 0 && found.Count == 1) check(found[0].asset, found[0].file, errors);
        if (errors.Count > 0) throw new DataAssetException(errors);
        if (found.Count == 1) return found[0].asset;
        Log.Line($"no {typeof(T).Name} file in {Path.Combine("Data", Folder)}; using the built-in defaults");
        return new T();
    }
}
