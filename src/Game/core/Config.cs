/*
 * Compile-time switches; GameState's reset copies IsDebug into PersonCulling.ShowDebug.
 */
namespace KorvexCore;

/// <summary>Build flags.</summary>
public static class Config
{
    public const bool IsRelease = true;
    public const bool IsDebug = false;
}
