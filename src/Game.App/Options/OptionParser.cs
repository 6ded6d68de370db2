/*
 * Turns the argument list into one immutable LaunchOptions. Parse walks the arguments with a
 * single index, Split separates an inline value, and each option replaces the record with a
 * changed copy, its value first passing through a helper such as Integer, Choice or Png. Rules
 * that involve two options wait for Checked, after the loop, so the order on the command line does
 * not matter to them. Failures surface as UsageException, which Program.Main turns into a message
 * and exit code 2.
 */
using System.Globalization;

namespace Game.App.Options;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. Values follow their option as the next
/// argument or after '=' (<c>--frames 120</c>, <c>--frames=120</c>); a later option overrides an
/// earlier one. Anything unknown or malformed throws <see cref="UsageException"/> naming the argument.
/// </summary>
public static class OptionParser
{
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Value() and some cases advance i themselves, so i++ lands on the next option: for
        // "--frames 120 --seed 7", i goes from 0 to 1 for "120", then to 2.
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            // The next argument is taken whatever it starts with, which lets "--seed -5" work. An
            // inline value wins even when empty, so "--scene=" does not swallow the argument after
            // it.
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count) throw new UsageException($"{name} needs a value");
                return args[++i];
            }
            void NoValue()
            {
                if (inlineValue is not null) throw new UsageException($"{name} takes no value");
            }

            switch (name)
            {
                case "--help" or "-h": NoValue(); options = options with { Help = true }; break;
                case "--headless": NoValue(); options = options with { Headless = true }; break;
                case "--realtime": NoValue(); options = options with { Realtime = true }; break;
                case "--input-log": NoValue(); options = options with { InputLog = true }; break;
                case "--frames": options = options with { Frames = Integer(name, Value(), minimum: 1) }; break;
                case "--scene": options = options with { Scene = NonEmpty(name, Value()) }; break;
                case "--autoplay": options = options with { Autoplay = Choice<AutoplayMode>(name, Value()) }; break;
                // The later --song wins outright, because SongChoice clears the field it does not
                // set. Digits too large for an int count as a name, while "0" is a number and is
                // refused.
                case "--song": options = SongChoice(options, name, Value()); break;
                case "--import":
                    // Starts from the files already collected, so repeated --import options add up
                    // instead of overriding. Files are then taken until an argument starting with
                    // "--"; one with a single dash still counts as a file.
                    var files = new List<string>(options.Import);
                    if (inlineValue is not null) files.Add(NonEmpty(name, inlineValue));
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) files.Add(args[++i]);
                    // An unchanged count means this --import added nothing, even if an earlier one
                    // did.
                    if (files.Count == options.Import.Count) throw new UsageException($"{name} needs at least one file");
                    options = options with { Import = files };
                    break;
                case "--backend": options = options with { Backend = Backend(Value()) }; break;
                case "--region": options = options with { Region = Choice<RegionChoice>(name, Value()) }; break;
                case "--consent": options = options with { Consent = Choice<ConsentChoice>(name, Value()) }; break;
                case "--data": options = options with { DataFolder = NonEmpty(name, Value()) }; break;
                case "--screenshot": options = options with { Screenshot = Png(Value()) }; break;
                case "--seed": options = options with { Seed = Integer(name, Value(), minimum: int.MinValue) }; break;
                case "--stats": NoValue(); options = options with { Stats = true }; break;
                case "--export-song":
                    // Takes two values: Value() yields the number, inline or next, and the
                    // argument after it is the file. The upper limit is checked later, in
                    // SongExport.Write.
                    var song = Integer(name, Value(), minimum: 1);
                    if (i + 1 >= args.Count) throw new UsageException("--export-song needs a song number and a file (--export-song 4 song.wav)");
                    options = options with { ExportSong = new SongExportRequest(song, NonEmpty(name, args[++i])) };
                    break;
                default:
                    throw new UsageException(name.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{args[i]}\"");
            }
        }
        return Checked(options);
    }

    private static LaunchOptions Checked(LaunchOptions options)
    {
        // Help skips the combination checks, but a malformed argument anywhere has already thrown
        // in the loop.
        if (options.Help) return options;
        if (options.Realtime && !options.Headless)
            throw new UsageException("--realtime paces headless frames; the window always runs in real time (add --headless)");
        if (options.Screenshot is not null && options.Headless)
            throw new UsageException("--screenshot needs the window; a headless run draws nothing");
        return options;
    }

    private static (string Name, string? Value) Split(string arg)
    {
        // Only the first '=' splits, so "--data=a=b" gives "--data" and "a=b". Requiring a
        // position above 2 leaves "--=x" whole, to be reported as unknown.
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (arg[..equals], arg[(equals + 1)..])
            : (arg, null);
    }

    private static int Integer(string name, string value, int minimum)
    {
        // Spaces, separators and decimals are refused, and so is a number outside the int range,
        // with this same message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            throw new UsageException($"{name} needs a whole number, not \"{value}\"");
        if (number < minimum) throw new UsageException($"{name} must be at least {minimum}, not {number}");
        return number;
    }

    /// <summary>A number picks a built-in song; anything else names an imported one by its title or file name.</summary>
    private static LaunchOptions SongChoice(LaunchOptions options, string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? options with { Song = Integer(name, value, minimum: 1), SongName = null }
            : options with { Song = null, SongName = NonEmpty(name, value) };

    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs a non-empty value") : value;

    private static T Choice<T>(string name, string value) where T : struct, Enum
    {
        // Comparing names, where Enum.TryParse would also accept numbers such as "1", keeps input
        // to the listed words. A new enum member becomes valid and appears in the error text by
        // itself.
        foreach (var choice in Enum.GetValues<T>())
            if (string.Equals(choice.ToString(), value, StringComparison.OrdinalIgnoreCase)) return choice;
        var allowed = string.Join("|", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        throw new UsageException($"{name} must be one of {allowed}, not \"{value}\"");
    }

    private static BackendChoice Backend(string value)
    {
        switch (value.ToLowerInvariant())
        {
            case "embedded": return BackendChoice.Embedded;
            case "off": return BackendChoice.Off;
        }
        // The scheme test matters because "localhost:8080" also parses as an absolute Uri, with
        // "localhost" as its scheme.
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return new BackendChoice(BackendKind.Address, uri);
        throw new UsageException($"--backend must be embedded, off or an http(s) address, not \"{value}\"");
    }

    private static string Png(string value)
    {
        if (!NonEmpty("--screenshot", value).EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot writes a PNG file; give a name ending in .png, not \"{value}\"");
        return value;
    }
}
