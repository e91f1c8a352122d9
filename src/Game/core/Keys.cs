namespace KorvexCore;

/// <summary>Stored-preference keys of the on/off settings (see <see cref="MyPrefs"/>).</summary>
public static class Keys
{
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Blood = "Blood";
}
