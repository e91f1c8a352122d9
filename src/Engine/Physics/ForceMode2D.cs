/*
 * Selects between Force and Impulse; Force is the zero default.
 */
namespace Bramblewild.Engine;

public enum ForceMode2D { Force, Impulse }
