using System.Text;

namespace Bramblewild.Engine;

/// <summary>
/// Text that came out of a file, made safe for a terminal and a log line: control characters are shown as
/// escapes and long runs are cut, so a damaged file cannot flood the screen or move the cursor.
/// </summary>
public static class FileText
{
    public const int DefaultMax = 120;

    public static string Quote(string? text, int max = DefaultMax)
    {
        if (text is null) return "(nothing)";
        var sb = new StringBuilder(Math.Min(text.Length, max) + 2);
        sb.Append('"');
        Append(sb, text, max);
        sb.Append('"');
        return sb.ToString();
    }

    /// <summary>One line without quotes (for a message that already says where the text came from).</summary>
    public static string OneLine(string? text, int max = 400)
    {
        if (text is null) return "";
        var sb = new StringBuilder(Math.Min(text.Length, max));
        Append(sb, text.ReplaceLineEndings(" "), max);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, string text, int max)
    {
        int shown = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (shown >= max)
            {
                sb.Append($"... ({text.Length - shown} more characters)");
                return;
            }
            if (Rune.IsControl(rune) || rune.Value == 0xFFFD || Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.Format)
                sb.Append(rune.Value <= 0xFF ? $"\\x{rune.Value:X2}" : $"\\u{rune.Value:X4}");
            else
                sb.Append(rune.ToString());
            shown += rune.Utf16SequenceLength;
        }
    }
}
