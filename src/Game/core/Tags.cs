/*
 * Keeps shared name strings in one place, some as compile-time constants and some as fields set
 * when the type is initialised.
 */
namespace KorvexCore;

/// <summary>Tag and screen names.</summary>
public static class Tags
{
    public const string GROUND = "Ground";
    public const string ENEMY = "Enemy";
    public const string BULLET = "Bullet";
    public const string ROPE = "Rope";
    public const string CANVAS = "Canvas";
    public const string GameScreen = "GameScreen";
    public const string WinScreen = "WinScreen";
    public const string LoseScreen = "LoseScreen";
    public const string LoadScreen = "LoadScreen";

    /// <summary>
    /// Being static readonly, this and the two below cannot serve as case labels, attribute
    /// arguments or default parameter values, as the constants above can.
    /// </summary>
    public static readonly string Player = "Player";
    public static readonly string Catchable = "Catchable";
    public static readonly string Butterflynet = "Butterflynet";
}
