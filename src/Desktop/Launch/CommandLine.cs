/*
 * Turns the program's arguments into a LaunchOptions record, or into one line of text saying why
 * they were refused. Parse walks the arguments once, copying the record with one changed property
 * per option, and stops at the first error. Options that need a value get it through TakeValue,
 * which may consume the following argument. Rules about combinations are checked only after the
 * loop, so the order of options does not matter to them.
 */
using System.Globalization;

namespace Bramblewild.Desktop.Launch;

/// <summary>Outcome of parsing: options, or the one-line reason they were refused.</summary>
public readonly record struct ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Rests on Error alone: Parse returns options with a null Error, and Fail returns null options
    /// with a message, so Options is set whenever this is true for a result from Parse.
    /// </summary>
    public bool Ok => Error is null;
}

/// <summary>Parses "--name value" and "--name=value" options; anything else is refused with a one-line reason.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Parse does not read this text, so an option added to its switch has to be described here by
    /// hand as well.
    /// </summary>
    public const string Usage =
        """
        Usage: bramblewild [options]

          --frames N         run N frames, then exit
          --screenshot FILE  save the last frame as a PNG (needs --frames)
          --seed S           seed the random generator, for a repeatable run
          --data-dir DIR     keep saves, preferences and the log in DIR
          --headless         no window: step the game at the fixed rate without a GPU
                             (runs 600 frames unless --frames says otherwise)
          --scene NAME       run a built-in scene instead of the game: showcase or roster
          --autoplay         the bot plays, from whatever bag the data directory holds, through the
                             player's own controls (headless: for one hour of game time unless --frames)
          --dump-save FILE   print each record of a save file (item, stack, order, equipped) and exit
          --version          print the version and exit
          --help             show this text

        Without --data-dir the data directory is $BRAMBLEWILD_DATA_DIR, else $XDG_DATA_HOME/bramblewild,
        else ~/.local/share/bramblewild.
        """;

    /// <summary>
    /// A repeated option overwrites the earlier one, and --help, --version and --dump-save share
    /// the Command property, so the last of them wins. Frames stays null when it is not given; the
    /// default run lengths named in the usage text are not filled in here.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign, so a value may contain more of them: --data-dir=a=b
            // gives the value a=b. Requiring a position above 2 means the name has at least one
            // character after the dashes; --=x stays whole and is refused as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    if (inline is not null) return Fail($"option {name} takes no value");
                    o = o with { Command = LaunchCommand.Help };
                    break;
                case "--autoplay":
                    if (inline is not null) return Fail($"option {name} takes no value");
                    o = o with { Autoplay = true };
                    break;
                case "--version":
                    if (inline is not null) return Fail($"option {name} takes no value");
                    o = o with { Command = LaunchCommand.Version };
                    break;
                case "--headless":
                    if (inline is not null) return Fail($"option {name} takes no value");
                    o = o with { Headless = true };
                    break;
                case "--frames":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    // NumberStyles.None accepts digits only, so signs, spaces and separators are
                    // refused, as is a number too large for an int. The n < 1 test is left to
                    // catch zero.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail($"option --frames needs a whole number of frames, 1 or more (got '{v}')");
                    o = o with { Frames = n };
                    break;
                }
                case "--seed":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    // A leading sign is allowed, so --seed -7 works: TakeValue rejects only a
                    // following argument that starts with two dashes.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        return Fail($"option --seed needs a whole number (got '{v}')");
                    o = o with { Seed = s };
                    break;
                }
                case "--screenshot":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--data-dir":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    o = o with { DataDir = v };
                    break;
                }
                case "--scene":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    // Looked up during parsing so that a misspelt name is refused with the list of
                    // known scenes.
                    if (SceneRegistry.Find(v) is null)
                        return Fail($"unknown scene '{v}' (known: {string.Join(", ", SceneRegistry.Names)})");
                    o = o with { SceneName = v };
                    break;
                }
                case "--dump-save":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    o = o with { Command = LaunchCommand.DumpSave, DumpSavePath = v };
                    break;
                }
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument '{arg}'");
            }
        }

        // These commands skip the screenshot rules below, so --help --screenshot a.png succeeds
        // without --frames. An error inside the loop still takes precedence over them.
        if (o.Command is LaunchCommand.Help or LaunchCommand.Version or LaunchCommand.DumpSave) return new ParseResult(o, null);
        if (o.ScreenshotPath is not null && o.Headless)
            return Fail("option --screenshot needs the window and cannot be combined with --headless");
        if (o.ScreenshotPath is not null && o.Frames is null)
            return Fail("option --screenshot needs --frames N to say which frame to save");
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Prefers the inline value, else takes the next argument and advances i so that the loop does
    /// not read it again as an option. For --frames --headless the next argument is left alone and
    /// the value counts as missing. A value that itself starts with two dashes can only be given
    /// inline.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string error)
    {
        error = "";
        if (inline is not null) value = inline;
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        else value = "";
        // Catches an explicit empty value too: --screenshot= is refused and does not fall back to
        // the next argument.
        if (value.Length == 0)
        {
            error = $"option {name} needs a value";
            return false;
        }
        return true;
    }

    private static ParseResult Fail(string message) => new(null, $"bramblewild: {message} (see --help)");
}
