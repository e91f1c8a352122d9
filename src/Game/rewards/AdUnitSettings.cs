/*
 * Holds the ad identifiers as fields with built-in values and checks their shape. Load passes
 * Check along as the validator, and Check reports each malformed field as its own DataError
 * instead of stopping at the first.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The ad-network identifiers (data file Rewards/AdUnitSettings.json). The shipped ones are placeholders of the
/// right shape; the game's own video service does not read them.
/// </summary>
public sealed class AdUnitSettings
{
    public string androidAppId = "ca-app-pub-0000000000000000~0000000000";
    public string videoUnitId = "ca-app-pub-0000000000000000/0000000000";
    public string bannerUnitId = "xxx";
    public string fulladUnitId = "xxx";
    public string bannerUnitIdTest = "ca-app-pub-3940256099942544/6300978111";
    public string fulladUnitIdTest = "ca-app-pub-3940256099942544/1033173712";
    public string videoUnitIdTest = "ca-app-pub-3940256099942544/5224354917";

    public static AdUnitSettings Load() => RewardSettings.Load<AdUnitSettings>(Check);

    public static int Check(AdUnitSettings s, string file, List<DataError> errors)
    {
        // The caller's list may already hold errors, so the result is the difference: 2 before and
        // 5 after gives 3.
        int before = errors.Count;
        CheckId(s.androidAppId, nameof(androidAppId), '~');
        CheckId(s.videoUnitId, nameof(videoUnitId), '/');
        // Only these two may stay "xxx"; null or other text must pass the full check.
        foreach (var (v, f) in new[] { (s.bannerUnitId, nameof(bannerUnitId)), (s.fulladUnitId, nameof(fulladUnitId)) })
            if (v != "xxx") CheckId(v, f, '/');
        CheckId(s.bannerUnitIdTest, nameof(bannerUnitIdTest), '/');
        CheckId(s.fulladUnitIdTest, nameof(fulladUnitIdTest), '/');
        CheckId(s.videoUnitIdTest, nameof(videoUnitIdTest), '/');
        return errors.Count - before;

        // "ca-app-pub-" and sixteen digits, the separator, ten digits: 38 characters.
        void CheckId(string? id, string field, char separator)
        {
            const string prefix = "ca-app-pub-";
            // The length test comes first, so null or short text never reaches the indexing. The
            // prefix fills 0 to 10, the digits 11 to 26, the separator sits at 27 and the last ten
            // digits start at 28. A negative index means no non-digit was found.
            bool ok = id is { Length: 38 } && id.StartsWith(prefix, StringComparison.Ordinal) && id[27] == separator
                && id.AsSpan(prefix.Length, 16).IndexOfAnyExceptInRange('0', '9') < 0
                && id.AsSpan(28).IndexOfAnyExceptInRange('0', '9') < 0;
            if (!ok) errors.Add(new DataError(file, field, $"'{id}' is not an identifier of the form {prefix}<16 digits>{separator}<10 digits>"));
        }
    }
}
