/*
 * Holds colours as packed 32-bit constants, alpha in the top byte, followed by red, green and
 * blue. Shades of one hue share a letter prefix, and the Mat values pick four of them so that a
 * drawing routine can be handed a whole material as one argument. Drawing code can import the
 * class statically and use the bare names.
 */
namespace ContentGen;

/// <summary>The one palette every sprite is drawn from: warm outline, cheerful forest hues.</summary>
static class Pal
{
    /// <summary>
    /// Zero alpha, unlike the other colours here, which are fully opaque.
    /// </summary>
    public const uint Clear = 0;
    public const uint Ol = 0xFF2A1E2C;     // outline
    public const uint Ink = 0xFF3A2B3F;    // eyes, darkest details
    public const uint White = 0xFFFFF8EC;

    /// <summary>
    /// Within a family a higher number is a lighter shade. Not all families start at 0: the oranges
    /// begin at O1.
    /// </summary>
    public const uint G0 = 0xFF1E4A36, G1 = 0xFF2E7040, G2 = 0xFF4A9E48, G3 = 0xFF84C957, G4 = 0xFFC4E87A;
    public const uint W0 = 0xFF4A2E26, W1 = 0xFF74462E, W2 = 0xFFA66B3C, W3 = 0xFFD6A066, W4 = 0xFFEBC995;
    public const uint S0 = 0xFF3A3D4D, S1 = 0xFF5C6274, S2 = 0xFF8A92A2, S3 = 0xFFBFC6CE, S4 = 0xFFE4E8EA;
    public const uint B0 = 0xFF1D3F6E, B1 = 0xFF2A6AAE, B2 = 0xFF4E9FD9, B3 = 0xFF8FD3F0, B4 = 0xFFD4F3FA;
    public const uint R0 = 0xFF6E1C2E, R1 = 0xFFB5343C, R2 = 0xFFE8624E, R3 = 0xFFFFA27E;
    public const uint Y0 = 0xFF7A4A1A, Y1 = 0xFFC98A26, Y2 = 0xFFF2C94C, Y3 = 0xFFFFF09A;
    public const uint O1 = 0xFFD9782E, O2 = 0xFFF2A24E, O3 = 0xFFFFCE8A;
    public const uint K1 = 0xFFD98E68, K2 = 0xFFF2C094, K3 = 0xFFFFE0BE;
    public const uint P0 = 0xFF3E2750, P1 = 0xFF6B4596, P2 = 0xFFA874D0, P3 = 0xFFD9B0F0;
    public const uint Pk1 = 0xFFE0789E, Pk2 = 0xFFFFB3CC;
    public const uint Sa1 = 0xFFD1B070, Sa2 = 0xFFEBD397, Sa3 = 0xFFF7E8BE;
    public const uint D1 = 0xFF8C5E3C, D2 = 0xFFB38255, D3 = 0xFFCFA574;
    public const uint C1 = 0xFFC9BC9A, C2 = 0xFFEDE4CC;
    public const uint N1 = 0xFF2F3A66, N2 = 0xFF46568E;
    public const uint T0 = 0xFF1F4E4E, T1 = 0xFF2F8577, T2 = 0xFF52B89A, T3 = 0xFF9AE3C4;

    /// <summary>
    /// The callers in PersonArt pass a as a fraction, such as 0.35 for a shadow.
    /// </summary>
    public static uint Alpha(uint c, float a) => Canvas.WithAlpha(c, a);

    /// <summary>Three shades of one material, dark to light.</summary>
    public readonly record struct Mat(uint Dark, uint Mid, uint Light, uint Hi);

    public static readonly Mat Wood = new(W1, W2, W3, W4);
    public static readonly Mat Stone = new(S1, S2, S3, S4);
    public static readonly Mat Slime = new(G1, G2, G3, G4);
    public static readonly Mat SlimeRed = new(R0, R1, R2, R3);
    public static readonly Mat Bass = new(T0, T1, T2, T3);
    /// <summary>
    /// Shades need not be neighbours or share a hue: this skips G2 and takes its highlight from the
    /// yellows.
    /// </summary>
    public static readonly Mat Frog = new(G0, G1, G3, Y2);
    public static readonly Mat Gold = new(Y0, Y1, Y2, Y3);
    /// <summary>
    /// Same four values as Stone. Mat is a record struct, so the two compare equal and a comparison
    /// cannot tell them apart.
    /// </summary>
    public static readonly Mat Steel = new(S1, S2, S3, S4);
    public static readonly Mat Hopper = new(G1, G3, G4, Y3);
    public static readonly Mat Bee = new(Y0, Y1, Y2, Y3);
    public static readonly Mat Needle = new(S0, S1, S2, S4);
    public static readonly Mat Purple = new(P0, P1, P2, P3);
    public static readonly Mat Orange = new(W1, O1, O2, O3);
    public static readonly Mat Water = new(B0, B1, B2, B3);
}
