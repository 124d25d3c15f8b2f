/*
 * Runs the desktop command line in-process and checks the exit code, the printed text and which
 * start was chosen, without opening a window or playing a match. Tests go through Run, which hands
 * the parser three callbacks that only store what they receive in the fields started, exported and
 * simulated. A field that is still null after a run therefore proves that its callback was not
 * reached. xUnit builds a new instance for each test case, so the fields begin as null and the
 * temporary folder is fresh, but within one test a later Run overwrites what an earlier one
 * stored.
 */
using Topple.Content;
using Topple.Desktop.SafeArea;
using Topple.Desktop.Simulate;

namespace Topple.Desktop.Tests;

/// <summary>The command line as a new user meets it: every bad value gets one line naming the option, and an exit code.</summary>
public sealed class CommandLineTests : IDisposable
{
    private static readonly string[] Scenes = GameContent.SceneNames.ToArray();
    /// <summary>
    /// The expected texts depend on this list: the --map errors quote it in this order, and a
    /// simulate line without --map is expected to pick its first entry, MapHarbour.
    /// </summary>
    private static readonly string[] Maps = ["MapHarbour", "MapPark", "MapTown"];
    /// <summary>
    /// Exists on disk from the start, so it serves both as a valid folder argument and as the wrong
    /// kind of path for an option that wants a file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("topple-cli-").FullName;
    /// <summary>
    /// Stays null until the parser calls the start callback; tests read it with Assert.Null to show
    /// that no game was begun.
    /// </summary>
    private DesktopOptions? started;
    private string? exported;
    private Desktop.Simulate.SimulateCommand.Request? simulated;

    /// <summary>
    /// Recursive because a test may have left files in the folder, and a plain delete fails on a
    /// folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Parses one line and returns the exit code with standard output and standard error kept
    /// apart, so a test can tell an error from help text. The side effect on the three fields
    /// matters as much as the returned tuple.
    /// </summary>
    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Each callback returns 0, so a non-zero code in a test comes from the parser refusing the
        // line and not from the action it would have started.
        var actions = new DesktopCommandLine.Actions(o => { started = o; return 0; }, f => { exported = f; return 0; }, r => { simulated = r; return 0; });
        var code = DesktopCommandLine.Invoke(args, Scenes, Maps, actions, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Rows hold the arguments, the exit code and the exact error text without its line end.
    /// Numeric rows sit just outside the limits: 18446744073709551616 is one more than a 64-bit
    /// unsigned seed can hold, and 0 is one below the least frame count. An option followed by
    /// another option counts as having no value, so "--frames --mute" does not take "--mute" as its
    /// number. A repeated --frames is refused, while --map may repeat and has each value checked.
    /// The unknown scene is the row that exits with 2 instead of 1.
    /// </summary>
    public static TheoryData<string[], int, string> BadCommandLines => new()
    {
        { ["--frames", "abc"], 1, "topple: --frames takes a whole number of frames from 1 to 2147483647, not 'abc'." },
        { ["--frames", "1.5"], 1, "topple: --frames takes a whole number of frames from 1 to 2147483647, not '1.5'." },
        { ["--frames", "99999999999"], 1, "topple: --frames takes a whole number of frames from 1 to 2147483647, not '99999999999'." },
        { ["--frames"], 1, "topple: --frames needs a value: a whole number of frames from 1 to 2147483647." },
        { ["--frames", "0"], 1, "topple: --frames takes a whole number of frames from 1 to 2147483647, not '0'." },
        { ["--frames", " 7"], 1, "topple: --frames takes a whole number of frames from 1 to 2147483647, not ' 7'." },
        { ["--seed", "abc"], 1, "topple: --seed takes a whole number from 0 to 18446744073709551615, not 'abc'." },
        { ["--seed", "18446744073709551616"], 1, "topple: --seed takes a whole number from 0 to 18446744073709551615, not '18446744073709551616'." },
        { ["--screenshot", ""], 1, "topple: --screenshot takes the path of a PNG file to write, not an empty text." },
        { ["--screenshot", "shot.jpg"], 1, "topple: --screenshot takes the path of a PNG file to write; 'shot.jpg' does not end in .png." },
        { ["--export-sounds", ""], 1, "topple: --export-sounds takes the path of a folder to write into, not an empty text." },
        { ["--data-dir", ""], 1, "topple: --data-dir takes the path of a folder, not an empty text." },
        { ["--input-script", " "], 1, "topple: --input-script takes the path of an input script file, not an empty text." },
        { ["--record", ""], 1, "topple: --record takes the path of a file to write the recording to, not an empty text." },
        { ["--record", "a.input", "--input-script", "b.input"], 1, "topple: --record and --input-script exclude each other: a run records live input or replays a script." },
        { ["--state-hash-every", "0"], 1, "topple: --state-hash-every takes a whole number of frames from 1 to 2147483647, not '0'." },
        { ["--safe-area", "moon"], 1, "topple: --safe-area takes one of none, notch, hole, rounded, not 'moon'." },
        { ["--windowed", "--fullscreen"], 1, "topple: --windowed and --fullscreen exclude each other; give one of them." },
        { ["--debug-overlay", "yes"], 1, "topple: 'yes' is not an option or the value of one; topple --help lists the options." },
        { ["--skip-intro", "--scene", "Sandbox"], 1, "topple: --skip-intro starts at the Home screen and --scene names another start; give one of them." },
        { ["--skip-intro", "now"], 1, "topple: 'now' is not an option or the value of one; topple --help lists the options." },
        { ["--bogus"], 1, "topple: there is no option '--bogus'; topple --help lists them." },
        { ["Sandbox"], 1, "topple: 'Sandbox' is not an option or the value of one; topple --help lists the options." },
        { ["simulate", "--matches", "0"], 1, "topple: --matches takes a whole number of matches from 1 to 100000, not '0'." },
        { ["simulate", "--player-bot", "lazy"], 1, "topple: --player-bot takes one of idle, greedy, skilled, or several of them joined by commas, not 'lazy'." },
        { ["simulate", "--player-bot", "2"], 1, "topple: --player-bot takes one of idle, greedy, skilled, or several of them joined by commas, not '2'." },
        { ["simulate", "--player-bot", "greedy,,skilled"], 1, "topple: --player-bot takes one of idle, greedy, skilled, or several of them joined by commas, not 'greedy,,skilled'." },
        { ["simulate", "--map", "Moon"], 1, "topple: --map takes one of MapHarbour, MapPark, MapTown, not 'Moon'." },
        { ["simulate", "--seconds", "0"], 1, "topple: --seconds takes a whole number of seconds from 1 to 3600, not '0'." },
        { ["simulate", "--map", "MapPark", "--map", "Moon"], 1, "topple: --map takes one of MapHarbour, MapPark, MapTown, not 'Moon'." },
        { ["simulate", "--frame-rate", "5"], 1, "topple: --frame-rate takes a whole number of frames per second from 10 to 60, not '5'." },
        { ["simulate", "--seed", "-1"], 1, "topple: --seed takes a whole number from 0 to 18446744073709551615, not '-1'." },
        { ["--frames", "5", "--frames", "6"], 1, "topple: --frames is given 2 times; give it once." },
        { ["--scene", "Home", "--scene", "Intro"], 1, "topple: --scene is given 2 times; give it once." },
        { ["simulate", "--matches", "1", "--matches", "2"], 1, "topple: --matches is given 2 times; give it once." },
        { ["--data-dir", "--mute"], 1, "topple: --data-dir needs a value: the path of a folder." },
        { ["--frames", "--mute"], 1, "topple: --frames needs a value: a whole number of frames from 1 to 2147483647." },
        { ["--scene", "--skip-intro"], 1, $"topple: --scene needs a value: one of {string.Join(", ", GameContent.SceneNames)}." },
        { ["simulate", "--out", "--seed", "3"], 1, "topple: --out needs a value: the path of a folder to write into." },
        { ["--seed", "5", "simulate"], 1, "topple: --seed is an option of the game, not of simulate; topple simulate --help lists what simulate takes." },
        { ["--scene", "Nope"], 2, $"topple: --scene takes one of {string.Join(", ", GameContent.SceneNames)}, not 'Nope'." },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_value_gets_one_line_naming_the_option_and_a_non_zero_exit(string[] args, int code, string message)
    {
        var result = Run(args);

        // Comparing the whole error text, not a part of it, is what holds the parser to a single
        // line; the empty third value shows that nothing leaks to standard output.
        Assert.Equal((code, message + Environment.NewLine, ""), (result.Code, result.Errors, result.Output));
        Assert.Null(started);
        Assert.Null(simulated);
    }

    /// <summary>
    /// Several lines are run in turn here, and each replaces the stored request, so every assertion
    /// speaks of the Run just above it.
    /// </summary>
    [Fact]
    public void Simulate_takes_its_options_in_any_case_and_starts_no_game()
    {
        Assert.Equal(0, Run("simulate", "--matches", "3", "--map", "mappark", "--seed", "7", "--player-bot", "Greedy", "--out", folder).Code);

        // Map and bot names come back in their listed spelling, not as typed: "mappark" arrives as
        // "MapPark".
        Assert.Equal((3, "MapPark", 7UL, "Greedy", folder), (simulated!.Matches, string.Join(",", simulated.Maps), simulated.Seed, string.Join(",", simulated.Bots), simulated.Folder));
        Assert.Null(started);
        // A match length that was not given reaches the request as null, which keeps it distinct
        // from any number the user could pass.
        Assert.Null(simulated.Seconds);
        // With no options at all, every bot is chosen but only the first map.
        Run("simulate");
        Assert.Equal(("Idle,Greedy,Skilled", "MapHarbour"), (string.Join(",", simulated.Bots), string.Join(",", simulated.Maps)));
        // Repeated maps are gathered in the order first named and duplicates are dropped after
        // case is ignored: maptown, MapPark, MapTown gives MapTown, MapPark.
        Run("simulate", "--map", "maptown", "--map", "MapPark", "--map", "MapTown", "--seconds", "30");
        Assert.Equal(("MapTown,MapPark", 30), (string.Join(",", simulated.Maps), simulated.Seconds));
        Assert.Equal(MatchSimulation.DefaultFrameRate, simulated.FrameRate);
        Run("simulate", "--frame-rate", "20");
        Assert.Equal(20, simulated.FrameRate);
        // The comma list follows the same rule and also tolerates a space after a comma, so three
        // entries become Skilled, Greedy. An empty entry is still an error, as the
        // "greedy,,skilled" row shows.
        Run("simulate", "--player-bot", "skilled, Greedy,skilled");
        Assert.Equal("Skilled,Greedy", string.Join(",", simulated.Bots));
    }

    [Fact]
    public void Paths_of_the_wrong_kind_are_refused_before_anything_starts()
    {
        // A real file is needed because these refusals depend on what is on disk at the path, not
        // on how the path is spelled.
        var file = Path.Combine(folder, "record.txt");
        File.WriteAllText(file, "");

        Assert.Equal((1, $"topple: --data-dir takes the path of a folder; '{file}' is a file.{Environment.NewLine}"), Trimmed(Run("--data-dir", file)));
        Assert.Equal((1, $"topple: --screenshot takes the path of a PNG file to write; '{folder}' is a folder.{Environment.NewLine}"), Trimmed(Run("--screenshot", folder)));
        Assert.Equal((1, $"topple: --export-sounds takes the path of a folder to write into; '{file}' is a file.{Environment.NewLine}"), Trimmed(Run("--export-sounds", file)));
        Assert.Null(started);
        Assert.Null(exported);
    }

    /// <summary>
    /// The stored name takes the spelling of the scene list, including the part after a colon,
    /// where the right case differs by scene: "tree" is lower case but "Hero" is not.
    /// </summary>
    [Theory]
    [InlineData("sandbox", "Sandbox")]
    [InlineData("SANDBOX", "Sandbox")]
    [InlineData("preview:TREE", "Preview:tree")]
    [InlineData("skingallery:hero", "SkinGallery:Hero")]
    public void Scene_names_are_taken_in_any_case(string asked, string scene)
    {
        Assert.Equal(0, Run("--scene", asked).Code);
        Assert.Equal(scene, started!.Scene);
    }

    [Fact]
    public void Good_values_reach_the_game_as_given()
    {
        // Neither this folder nor the recording file below exists yet, so the test also shows that
        // the parser accepts paths still to be created.
        var data = Path.Combine(folder, "data");
        var recording = Path.Combine(folder, "run.input");
        // Frames and seed are given at their upper limits, 2147483647 and 18446744073709551615,
        // which must pass through without overflow or rounding.
        Assert.Equal(0, Run("--frames", "2147483647", "--seed", "18446744073709551615", "--safe-area", "NOTCH", "--data-dir", data, "--fullscreen", "--mute", "--debug-overlay", "--record", recording, "--state-hash-every", "600").Code);

        // No scene was named, so Intro is the default. The preset typed as NOTCH must equal the
        // one found under its lower-case name.
        Assert.Equal(("Intro", 2147483647, 18446744073709551615UL, SafeAreaPresets.Find("notch"), data, true, true, true, recording, 600),
            (started!.Scene, started.Frames, started.Seed, started.SafeArea, started.DataDirectory, started.Fullscreen, started.Mute, started.DebugOverlay, started.Record, started.StateHashEvery));
    }

    /// <summary>
    /// The third row makes sure that another option beside --skip-intro does not put the start back
    /// to Intro.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Intro")]
    [InlineData(new[] { "--skip-intro" }, "Home")]
    [InlineData(new[] { "--skip-intro", "--frames", "3" }, "Home")]
    public void The_game_starts_at_the_logo_unless_asked_to_skip_it(string[] args, string scene)
    {
        Assert.Equal(0, Run(args).Code);
        Assert.Equal(scene, started!.Scene);
    }

    [Fact]
    public void Export_sounds_exports_and_starts_no_game()
    {
        Assert.Equal(0, Run("--export-sounds", folder).Code);
        Assert.Equal(folder, exported);
        Assert.Null(started);
    }

    [Fact]
    public void Help_lists_every_scene_and_starts_nothing()
    {
        var result = Run("--help");

        Assert.Equal(0, result.Code);
        // Splitting into words makes the check below match whole names, so a scene whose name is
        // only part of a longer word in the help would not count as listed.
        var words = result.Output.Split([' ', ',', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        Assert.All(GameContent.SceneNames, name => Assert.Contains(name, words));
        Assert.Null(started);
    }

    /// <summary>
    /// Drops standard output so that the path tests can compare code and error text as a pair.
    /// </summary>
    private static (int, string) Trimmed((int Code, string Output, string Errors) result) => (result.Code, result.Errors);

    /// <summary>
    /// Valid lines only, mixing those that start a game with those that do not. The pair of --scene
    /// and --help matters most: it names a scene, yet help wins and nothing starts.
    /// </summary>
    public static TheoryData<string[]> Starts => new()
    {
        { [] },
        { ["--scene", "Sandbox", "--frames", "1", "--seed", "7"] },
        { ["--fullscreen", "--mute", "--data-dir", "somewhere"] },
        { ["--help"] },
        { ["-h"] },
        { ["--version"] },
        { ["--scene", "Sandbox", "--help"] },
        { ["--export-sounds", "sounds"] },
        { ["simulate", "--matches", "2"] },
        { ["simulate", "--help"] },
    };

    // The guess opens the window before the line is read: it must never open one for what starts no game, and
    // never hold one back from a start that is valid.
    [Theory]
    [MemberData(nameof(Starts))]
    public void The_early_guess_agrees_with_the_parser_on_every_valid_line(string[] args)
    {
        var (code, _, _) = Run(args);

        Assert.Equal(0, code);
        // The parser's own result is the reference: started is set only when the start callback
        // ran, and the guess, made from the raw arguments alone, must give the same answer.
        Assert.Equal(started is not null, DesktopCommandLine.MayStartGame(args));
    }
}
