namespace Bramblewild.Engine;

/// <summary>
/// The game has nowhere to keep its files. An IOException, so the log treats it like any file it cannot
/// open; the message is one line a player can act on.
/// </summary>
public sealed class DataDirectoryException : IOException
{
    public const string Advice = "Pass --data-dir DIR or set BRAMBLEWILD_DATA_DIR to a folder you can write.";

    public DataDirectoryException(string message, Exception? inner = null) : base(message, inner) { }
}
