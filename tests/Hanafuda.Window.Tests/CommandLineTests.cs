/*
 * Checks three pure lookups of the desktop program: arguments into options, the text after a
 * `--set` key into a typed store value, and environment variables into the default data folder.
 * CommandLine.Parse returns a pair, and the tests expect a refused line to give a reason with null
 * options, and an accepted one to give options with a null error. Inputs are hand-made arrays and
 * a dictionary standing in for the environment, so the variables of the machine do not decide the
 * results.
 */
using Hanafuda.Desktop;

namespace Hanafuda.Window.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The cases cover unknown names, missing or malformed values, and options that conflict or
    /// lack a companion. An option name does not count as a value, so `--scene --headless` fails on
    /// `--scene`. A whole number beyond 2147483647 is an error and does not fall back to float or
    /// text.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "Title" }, "unknown option 'Title'")]
    [InlineData(new[] { "--frames" }, "--frames needs")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs")]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs")]
    [InlineData(new[] { "--scene" }, "--scene needs")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs")]
    [InlineData(new[] { "--set", "NoEquals" }, "--set needs KEY=VALUE")]
    [InlineData(new[] { "--set", "=5" }, "--set needs KEY=VALUE")]
    [InlineData(new[] { "--set", "Big=99999999999" }, "outside the int range")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "must end in .png")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--headless=yes", "--frames", "5" }, "takes no value")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Mixes separate and joined forms. In `--set=Volume=0.5` the first equals sign ends the
        // option and the second ends the key; in `Name=花子=1` just the first one splits, so the
        // value keeps the other.
        var (o, error) = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--scene", "Title", "--frames", "120", "--screenshot", "out/shot.png",
            "--set", "MoneySave=1000", "--set=Volume=0.5", "--set", "Name=花子=1", "--frame-stats",
        });
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o!.DataDir);
        Assert.Equal("Title", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.True(o.FrameStats);
        Assert.False(o.Headless);
        // Settings keep the order of the command line, which the indexes below rely on.
        Assert.Equal(new[] { "MoneySave", "Volume", "Name" }, o.Settings.Select(s => s.Key));
        Assert.Equal(StoreValueKind.Int, o.Settings[0].Value.Kind);
        Assert.Equal(StoreValueKind.Float, o.Settings[1].Value.Kind);
        Assert.Equal("花子=1", o.Settings[2].Value.Text);
    }

    [Theory]
    [InlineData("--frames=30", 30)]
    [InlineData("--frames", 7)]
    public void Values_may_follow_or_be_joined_with_an_equals_sign(string arg, int frames)
    {
        // The case without an equals sign passes its number as a separate argument: `--headless
        // --frames 7`.
        var args = arg.Contains('=') ? new[] { "--headless", arg } : new[] { "--headless", arg, frames.ToString() };
        var (o, error) = CommandLine.Parse(args);
        Assert.Null(error);
        Assert.Equal(frames, o!.Frames);
    }

    [Fact]
    public void Help_wins_over_missing_companions()
    {
        // `--headless` without `--frames` is refused on its own, so asking for help has to
        // override that check.
        var (o, error) = CommandLine.Parse(new[] { "--headless", "--help" });
        Assert.Null(error);
        Assert.True(o!.Help);
    }

    /// <summary>
    /// An optional sign with digits is an int, digits with one decimal point are a float, and the
    /// rest is text, including `1e5` and a lone minus. Int and Float stay 0 when the kind is
    /// another, while Text keeps the raw spelling, so `+7` has Int 7 and Text `+7`.
    /// </summary>
    [Theory]
    [InlineData("3", StoreValueKind.Int, 3, 0f, "3")]
    [InlineData("-12", StoreValueKind.Int, -12, 0f, "-12")]
    [InlineData("+7", StoreValueKind.Int, 7, 0f, "+7")]
    [InlineData("2147483647", StoreValueKind.Int, int.MaxValue, 0f, "2147483647")]
    [InlineData("1.5", StoreValueKind.Float, 0, 1.5f, "1.5")]
    [InlineData("-0.25", StoreValueKind.Float, 0, -0.25f, "-0.25")]
    [InlineData("10.0", StoreValueKind.Float, 0, 10f, "10.0")]
    [InlineData(".5", StoreValueKind.Float, 0, 0.5f, ".5")]
    [InlineData("abc", StoreValueKind.Text, 0, 0f, "abc")]
    [InlineData("1e5", StoreValueKind.Text, 0, 0f, "1e5")]
    [InlineData("1.2.3", StoreValueKind.Text, 0, 0f, "1.2.3")]
    [InlineData("-", StoreValueKind.Text, 0, 0f, "-")]
    [InlineData("", StoreValueKind.Text, 0, 0f, "")]
    [InlineData("こいこい", StoreValueKind.Text, 0, 0f, "こいこい")]
    public void Store_values_are_ints_floats_or_text(string raw, StoreValueKind kind, int i, float f, string text)
    {
        Assert.True(StoreValue.TryParse(raw, out var v, out var error), error);
        Assert.Equal(kind, v.Kind);
        Assert.Equal(i, v.Int);
        Assert.Equal(f, v.Float);
        Assert.Equal(text, v.Text);
    }

    /// <summary>
    /// Just an absolute XDG_DATA_HOME is used; unset, empty and relative values fall back to
    /// `.local/share` under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/u", "/data/xdg/Hanafuda")]
    [InlineData("", "/home/u", "/home/u/.local/share/Hanafuda")]
    [InlineData(null, "/home/u", "/home/u/.local/share/Hanafuda")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/Hanafuda")]
    public void The_default_data_folder_follows_the_XDG_rules(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(k => env.GetValueOrDefault(k)));
    }
}
