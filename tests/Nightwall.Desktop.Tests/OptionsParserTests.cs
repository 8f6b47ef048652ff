/*
 * Covers the command line from raw arguments to what the user sees. Good lines go only through
 * OptionsParser.Parse and are compared by their options; refused lines also go through
 * DesktopProgram.Run with string writers in place of the console, to check the exit code, a single
 * line on stderr and an empty stdout. Tests that need files make them in a temporary folder of
 * their own, and those that refuse an input file also check that the data folder was never
 * created, which shows that the launch stopped before starting.
 */
using Nightwall.Desktop.CommandLine;
using Nightwall.Desktop.Hosting;

namespace Nightwall.Desktop.Tests;

public class OptionsParserTests
{
    /// <summary>
    /// A value may follow a space, '=' or ':', and only the first separator splits:
    /// "--data-dir=a=b" gives "a=b" and "--scene=x:y" gives "x:y". A negative seed is taken as a
    /// value despite its dash. Without --dt the frame time is 1/60 s as a float, printed
    /// 0.016666668.
    /// </summary>
    [Theory]
    [InlineData("", "data=- scene=- headless=False frames=- dt=0.016666668 shot=- seed=- dev=False")]
    [InlineData("--headless --frames 600 --data-dir dir", "data=dir scene=- headless=True frames=600 dt=0.016666668 shot=- seed=- dev=False")]
    [InlineData("--scene=GamePlay --dt=0.02 --seed -7 --dev", "data=- scene=GamePlay headless=False frames=- dt=0.02 shot=- seed=-7 dev=True")]
    [InlineData("--frames 120 --screenshot out/shot.png", "data=- scene=- headless=False frames=120 dt=0.016666668 shot=out/shot.png seed=- dev=False")]
    [InlineData("--dt 1e-2 --headless --seed=2147483647", "data=- scene=- headless=True frames=- dt=0.01 shot=- seed=2147483647 dev=False")]
    [InlineData("--frames:600 --scene:Garage --seed:-1", "data=- scene=Garage headless=False frames=600 dt=0.016666668 shot=- seed=-1 dev=False")]
    [InlineData("--data-dir=a=b --scene=x:y", "data=a=b scene=x:y headless=False frames=- dt=0.016666668 shot=- seed=- dev=False")]
    public void Good_lines_give_their_options(string line, string expected)
    {
        // Dropping empty entries turns the "" row into no arguments at all instead of one empty
        // argument.
        var result = OptionsParser.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(result.IsError, result.Error);
        var o = result.Options!;
        // All options are flattened into one string, with "-" for those not given, so a row also
        // catches an option that changed when it should not have. Invariant formatting keeps the
        // decimal point of dt on machines that use a comma.
        Assert.Equal(expected, FormattableString.Invariant(
            $"data={o.DataDirectory ?? "-"} scene={o.Scene ?? "-"} headless={o.Headless} frames={o.Frames?.ToString() ?? "-"} dt={o.FrameTime} shot={o.ScreenshotPath ?? "-"} seed={o.Seed?.ToString() ?? "-"} dev={o.Development}"));
    }

    /// <summary>
    /// The missing-value rows draw a line: "--scene --headless" has no value because the next word
    /// is an option, while "--frames -3" takes "-3" as its value and refuses it as a number.
    /// 99999999999 fails because it does not fit an int. Words after "--" and words in brackets get
    /// no special meaning and are refused as stray arguments.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--offline=yes", "--offline takes no value")]
    [InlineData("--offline --offline", "--offline is given more than once")]
    [InlineData("--ads", "--ads needs a value")]
    [InlineData("--script=", "--script needs a file name")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--scene=", "--scene needs a scene name")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--frames abc", "--frames needs a whole number of at least 1, not 'abc'")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--dt 0", "--dt needs a positive number of seconds, not '0'")]
    [InlineData("--dt -0.5", "--dt needs a positive number")]
    [InlineData("--dt NaN", "--dt needs a positive number")]
    [InlineData("--dt 0,5", "--dt needs a positive number")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --headless", "--headless is given more than once")]
    [InlineData("--scene A --scene B", "--scene is given more than once")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames")]
    [InlineData("--headless --frames 5 --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--help=1", "--help takes no value")]
    [InlineData("-h:yes", "-h takes no value")]
    [InlineData("--headless=1", "--headless takes no value")]
    [InlineData("--dev:true", "--dev takes no value")]
    [InlineData("--headless true", "unexpected argument 'true'")]
    [InlineData("--version", "unknown option '--version'")]
    [InlineData("-- --headless", "unexpected argument '--headless'")]
    [InlineData("--headless -- --help", "unexpected argument '--help'")]
    [InlineData("[diagram] --headless", "unexpected argument '[diagram]'")]
    [InlineData("[suggest] --headless", "unexpected argument '[suggest]'")]
    [InlineData("--scene -h", "--scene needs a value")]
    [InlineData("--frames 1\u001b[2J\n2", "--frames needs a whole number of at least 1, not '1\\u001b[2J\\n2'")]
    public void Bad_lines_exit_2_with_one_line(string line, string expected)
    {
        // Splitting on spaces only keeps the escape character and the newline of the last row
        // inside one argument.
        var args = line.Split(' ');
        var result = OptionsParser.Parse(args);
        Assert.True(result.IsError);
        Assert.Contains(expected, result.Error);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The same arguments go through the whole program, since a correct parse error could still
        // be printed to the wrong stream or with the wrong exit code.
        Assert.Equal(ExitCodes.BadUsage, DesktopProgram.Run(args, stdout, stderr));
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("nightwall: ", lines[0]);
        Assert.Contains(expected, lines[0]);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void The_service_options_and_a_script_name_files_that_exist()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("remote.json"), "not even json: the service finds that out, not the command line");
        File.WriteAllText(dir.File("ads.json"), "{}");
        File.WriteAllText(dir.File("demo.txt"), "# demo\nhold W\nafter 2 quit\n");

        var result = OptionsParser.Parse(["--remote-config", dir.File("remote.json"), "--ads=" + dir.File("ads.json"), "--offline", "--script", dir.File("demo.txt")]);
        Assert.False(result.IsError, result.Error);
        var o = result.Options!;
        Assert.Equal(dir.File("remote.json"), o.RemoteConfigFile);
        Assert.Equal(dir.File("ads.json"), o.AdsFile);
        Assert.True(o.Offline);
        // The file has three lines, but the comment is not counted, which leaves "hold W" and
        // "after 2 quit".
        Assert.Equal(2, o.Script!.LineCount);
        Assert.Equal("demo.txt", o.Script.Name);

        // With no arguments the file options are null and not empty, so callers can tell that they
        // were not given.
        var none = OptionsParser.Parse([]).Options!;
        Assert.True(none.RemoteConfigFile is null && none.AdsFile is null && !none.Offline && none.Script is null);
    }

    [Theory]
    [InlineData("--remote-config", "missing.json", "--remote-config: there is no file '{0}'")]
    [InlineData("--ads", "missing.json", "--ads: there is no file '{0}'")]
    [InlineData("--ads", "", "--ads: '{0}' is a folder, not a file")]
    [InlineData("--script", "missing.txt", "--script: there is no file '{0}'")]
    [InlineData("--script", "bad.txt", "--script {0}: line 3: unknown key 'Jump'")]
    [InlineData("--script", "late.txt", "--script {0}: line 1: 'soon' is not a number of seconds")]
    public void Missing_files_and_scripts_that_do_not_read_exit_2_with_one_line(string option, string file, string expected)
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("bad.txt"), "# walk in\nhold W\npress Jump\n");
        File.WriteAllText(dir.File("late.txt"), "at soon quit\n");
        // The row with no file name passes the folder itself, to get the message for folders.
        var path = file.Length == 0 ? dir.Path : dir.File(file);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The data folder lies inside the temporary one and does not exist yet, so if it appears
        // the program got further than checking its arguments.
        Assert.Equal(ExitCodes.BadUsage, DesktopProgram.Run(["--headless", option, path, "--data-dir", dir.File("data")], stdout, stderr));
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // WriteLine ends with \r\n on Windows, and splitting on \n leaves the \r behind.
        Assert.Equal($"nightwall: {string.Format(expected, path)} (see --help)", line.TrimEnd('\r'));
        Assert.Equal("", stdout.ToString());
        Assert.False(Directory.Exists(dir.File("data")), "a refused launch must not start");
    }

    /// <summary>
    /// Help wins over a mistake on either side of it: an unknown option after it or a bad --frames
    /// value before it still exits with Ok and leaves stderr empty.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--help --no-such-option")]
    [InlineData("--frames abc --help")]
    public void Help_prints_usage_and_exits_0(string line)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(ExitCodes.Ok, DesktopProgram.Run(line.Split(' '), stdout, stderr));
        Assert.Contains("--screenshot FILE", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void Help_names_every_option_of_the_line_and_promises_nothing_that_is_not_there()
    {
        var stdout = new StringWriter();
        DesktopProgram.Run(["--help"], stdout, new StringWriter());
        var help = stdout.ToString();
        // The pattern wants each option at the start of a line, indented by two spaces and
        // followed by a space or comma. A mention within another option's description, or a longer
        // option with the same beginning, does not count.
        foreach (var option in new[] { "--data-dir", "--scene", "--headless", "--frames", "--dt", "--screenshot", "--seed", "--dev", "--remote-config", "--ads", "--offline", "--script", "--help" })
            Assert.Matches($"\\n  {option}[ ,]", help);
        // These words are refused in any casing and anywhere in the text, so even a passing use in
        // a description fails the test.
        Assert.DoesNotContain("console", help, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("capture", help, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("--version", help);
        Assert.Contains("wait ad", help);
        Assert.Contains("close ad", help);
    }

    [Fact]
    public void An_at_sign_argument_is_not_read_as_a_response_file()
    {
        using var dir = new TempFolder("nightwall-desktop");
        // Read as a response file this would be a good line.
        File.WriteAllText(dir.File("args.rsp"), "--help\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // If the file were expanded, its --help would exit with Ok and print usage to stdout; the
        // checks on exit code and both streams would each notice.
        Assert.Equal(ExitCodes.BadUsage, DesktopProgram.Run(["@" + dir.File("args.rsp")], stdout, stderr));
        Assert.Equal($"nightwall: unexpected argument '@{dir.File("args.rsp")}' (see --help)", stderr.ToString().TrimEnd());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void A_long_value_is_cut_in_the_error()
    {
        var value = new string('9', 5000) + "x";
        var result = OptionsParser.Parse(["--frames", value]);
        // The value has 5000 nines and an x, 5001 characters; the first 120 are shown, which
        // leaves 5001 - 120 = 4881 to be counted.
        Assert.Equal($"--frames needs a whole number of at least 1, not '{new string('9', 120)}... (4881 more characters)'", result.Error);
    }

    [Theory]
    [InlineData("--script", SpecialFiles.Fifo, "'{0}' is a FIFO, not a regular file")]
    [InlineData("--script", SpecialFiles.LinkToZero, "'{0}' is a character device, not a regular file")]
    [InlineData("--script", SpecialFiles.Oversize, "'{0}' is larger than the 2 MB a file of its kind may have")]
    [InlineData("--ads", SpecialFiles.Fifo, "'{0}' is a FIFO, not a regular file")]
    [InlineData("--ads", SpecialFiles.LinkToZero, "'{0}' is a character device, not a regular file")]
    [InlineData("--ads", SpecialFiles.Oversize, "'{0}' is larger than the 2 MB a file of its kind may have")]
    [InlineData("--remote-config", SpecialFiles.Fifo, "'{0}' is a FIFO, not a regular file")]
    [InlineData("--remote-config", SpecialFiles.LinkToZero, "'{0}' is a character device, not a regular file")]
    [InlineData("--remote-config", SpecialFiles.Oversize, "'{0}' is larger than the 2 MB a file of its kind may have")]
    public void A_file_that_is_not_regular_or_over_its_cap_exits_2_with_one_line(string option, string kind, string expected)
    {
        using var dir = new TempFolder("nightwall-desktop");
        var path = dir.File("input");
        // One byte over 2 MB, 2,097,153 in all, to test right at the edge of the cap.
        SpecialFiles.Make(kind, path, 2 * 1024 * 1024 + 1);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Opening a FIFO that has no writer blocks, and a zero device never reaches its end, so a
        // program that read the path before checking its kind would not return by itself.
        int exit = SpecialFiles.ReadWithoutHanging(path, () => DesktopProgram.Run(["--headless", option, path, "--data-dir", dir.File("data")], stdout, stderr));

        Assert.Equal(ExitCodes.BadUsage, exit);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // These refusals name the option before the path for --script as well, unlike errors in a
        // script's text, which read "--script path: line n".
        Assert.Equal($"nightwall: {option}: {string.Format(expected, path)} (see --help)", line.TrimEnd('\r'));
        Assert.Equal("", stdout.ToString());
        Assert.False(Directory.Exists(dir.File("data")), "a refused launch must not start");
    }
}
