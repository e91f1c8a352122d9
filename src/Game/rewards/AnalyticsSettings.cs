/*
 * Holds the keys and event tokens of the analytics services and checks their format. Load passes
 * Check to RewardSettings.Load as the validator, and Check adds one DataError for each malformed
 * field.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Keys of the analytics services (data file Rewards/AnalyticsSettings.json); the shipped values are placeholders.</summary>
public sealed class AnalyticsSettings
{
    public string apiKeyRelease = "00000000000000000000000000000000";
    public string apiKeyDebug = "00000000000000000000000000000000";
    public string videoRewardStartToken = "xxxxxx";
    public string videoRewardEndToken = "xxxxxx";

    public static AnalyticsSettings Load() => RewardSettings.Load<AnalyticsSettings>(Check);

    public static int Check(AnalyticsSettings s, string file, List<DataError> errors)
    {
        // The list may already hold errors on entry, so the result is its growth: 3 before and 5
        // after returns 2.
        int before = errors.Count;
        CheckKey(s.apiKeyRelease, nameof(apiKeyRelease));
        CheckKey(s.apiKeyDebug, nameof(apiKeyDebug));
        CheckToken(s.videoRewardStartToken, nameof(videoRewardStartToken));
        CheckToken(s.videoRewardEndToken, nameof(videoRewardEndToken));
        return errors.Count - before;

        void CheckKey(string? key, string field)
        {
            // The null test comes first, so Length and All never run on null. Upper and lower case
            // digits both pass; 31 digits, or a 'g' among 32, fail.
            if (key is null || key.Length != 32 || !key.All(Uri.IsHexDigit))
                errors.Add(new DataError(file, field, $"'{key}' must be 32 hexadecimal digits"));
        }

        void CheckToken(string? token, string field)
        {
            if (token is null || token.Length != 6 || !token.All(char.IsAsciiLetterOrDigit))
                errors.Add(new DataError(file, field, $"'{token}' must be 6 letters or digits"));
        }
    }
}
