/*
 * Turns the argument list into one options record or one error message, stopping at the first bad
 * argument. A loop walks the arguments and splits the inline --name=value form; a switch then
 * stores each option by copying the record. Checks that involve two options run only after the
 * loop, when the order of the arguments no longer matters. A repeated option keeps its last value,
 * except --set, whose entries are collected in order. Nothing is opened, written or printed here:
 * the caller acts on the result.
 */
using System.Globalization;

namespace Hanafuda.Desktop;

/// <summary>Reads the executable's options; anything it does not know is an error.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: Hanafuda [--data-dir DIR] [--scene NAME] [--frames N] [--screenshot FILE] [--headless] " +
        "[--stage N] [--set KEY=VALUE]... [--frame-stats] [--card-sheet FILE] [--help]";

    public const string Help = Usage + @"

  --data-dir DIR      keep the store and the log in DIR (default $XDG_DATA_HOME/Hanafuda/,
                      else ~/.local/share/Hanafuda/)
  --scene NAME        start on that screen (the boot screen still loads first)
  --frames N          quit after N frames
  --screenshot FILE   write a PNG of the canvas (1920x1080) just before quitting
  --stage N           start stage N's match (1 to 200) as the stage list does; with
                      --set Player1LevelSave=L a CPU plays the lower seat
  --headless          no window: a fast fixed 1/60 s clock; needs --frames
  --set KEY=VALUE     write a store entry and flush it before the first screen: an int when
                      VALUE is a whole number, a float when it has a decimal point, else text;
                      repeatable
  --frame-stats       print the median, 99th percentile and maximum of update, draw and
                      whole-frame time, and of the frames while 名人 thinks (after their
                      update; apart, also those it thinks at their start); a CPU plays the
                      lower seat of a match with --set Player1LevelSave=L
  --card-sheet FILE   write one PNG of the 48 card faces in month order and the back, then exit
  --help              show this text";

    /// <summary>The options, or an error message for the user.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        var settings = new List<(string, StoreValue)>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first '=' splits, and at least one character must stand between the dashes
            // and it: --set=K=V gives the name --set and the inline text K=V, while --=x stays
            // whole and ends as an unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Prefers the inline text, else takes the next argument and moves the loop's own index
            // past it, so call it once per option. A next argument that starts with -- is left as
            // the following option; such a value must be joined with '='. A single dash passes, so
            // --stage -5 reaches the number check.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                case "--help" or "-h":
                    // The loop goes on, so a bad argument after this one still turns the result
                    // into an error.
                    o = o with { Help = true };
                    break;
                case "--headless":
                    if (inline != null) return (null, "--headless takes no value");
                    o = o with { Headless = true };
                    break;
                case "--frame-stats":
                    if (inline != null) return (null, "--frame-stats takes no value");
                    o = o with { FrameStats = true };
                    break;
                case "--data-dir":
                    // The pattern refuses a missing value and also an empty one, as in a bare
                    // --data-dir= argument.
                    if (Value() is not { Length: > 0 } dir) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene) return (null, "--scene needs a screen name");
                    o = o with { Scene = scene };
                    break;
                case "--stage":
                    var sn = Value();
                    // NumberStyles.None accepts digits only, so '+5' and '-5' fail, as does a
                    // missing value, which the message shows as ''.
                    if (!int.TryParse(sn, NumberStyles.None, CultureInfo.InvariantCulture, out int stage) || stage < 1 || stage > StageData.STAGE_MAX)
                        return (null, $"--stage needs a stage number from 1 to {StageData.STAGE_MAX}, not '{sn}'");
                    o = o with { Stage = stage };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return (null, "--screenshot needs a file name");
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return (null, "--screenshot writes PNG: the file name must end in .png");
                    o = o with { Screenshot = shot };
                    break;
                case "--card-sheet":
                    if (Value() is not { Length: > 0 } sheet) return (null, "--card-sheet needs a file name");
                    if (!sheet.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return (null, "--card-sheet writes PNG: the file name must end in .png");
                    o = o with { CardSheet = sheet };
                    break;
                case "--frames":
                    var n = Value();
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return (null, $"--frames needs a whole number of at least 1, not '{n}'");
                    o = o with { Frames = frames };
                    break;
                case "--set":
                    // KEY=VALUE is one argument: "--set K=V" or "--set=K=V".
                    string? pair = inline ?? (i + 1 < args.Count ? args[++i] : null);
                    // Unlike Value(), the line above also takes a next argument that starts with
                    // --. Splitting at the first '=' keeps later ones in the value: A=B=C gives
                    // key A and value B=C. An empty key is refused, but an empty value passes and
                    // is stored as text.
                    int sep = pair?.IndexOf('=') ?? -1;
                    if (pair == null || sep <= 0) return (null, $"--set needs KEY=VALUE, not '{pair}'");
                    if (!StoreValue.TryParse(pair[(sep + 1)..], out var value, out var error)) return (null, $"--set {pair}: {error}");
                    settings.Add((pair[..sep], value));
                    break;
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }
        o = o with { Settings = settings };
        // Help skips the combination checks below, so --help --headless is accepted without
        // --frames.
        if (o.Help) return (o, null);
        if (o.Stage != null && o.Scene != null && o.Scene != nameof(SceneName.Name.Game))
            return (null, "--stage starts the match screen; leave out --scene or give --scene Game");
        // With the scene filled in, the caller checks and starts the match screen just as if
        // --scene had named it.
        if (o.Stage != null) o = o with { Scene = nameof(SceneName.Name.Game) };
        if (o.Headless && o.Frames == null) return (null, "--headless needs --frames N (there is no window to close)");
        if (o.Headless && o.Screenshot != null) return (null, "--screenshot needs a window; leave out --headless");
        return (o, null);
    }
}
