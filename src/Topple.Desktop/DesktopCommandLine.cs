using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Topple.Content.home;
using Topple.Desktop.SafeArea;
using Topple.Desktop.Simulate;

namespace Topple.Desktop;

/// <summary>
/// Reads the command line. A value it cannot use is answered with one line naming the option and what it takes,
/// and a non-zero exit code, before any window opens.
/// </summary>
internal static class DesktopCommandLine
{
    /// <summary>What a parsed command line starts: the game with its options, a sound export into a folder, or a batch of simulated matches.</summary>
    internal sealed record Actions(Func<DesktopOptions, int> Run, Func<string, int> ExportSounds, Func<SimulateCommand.Request, int> Simulate);

    /// <summary>
    /// Whether <paramref name="args"/> may start the game, guessed before they are read: not when they ask for help,
    /// the version, the sound export or a simulation, or name a file of arguments. A wrong guess costs a window that
    /// is never shown.
    /// </summary>
    public static bool MayStartGame(string[] args)
    {
        foreach (var arg in args)
            if (arg is "simulate" or "--export-sounds" or "--help" or "-h" or "-?" or "/h" or "/?" or "--version" || arg.StartsWith('@') || arg.StartsWith('[')) return false;
        return true;
    }

    /// <summary>
    /// Parses <paramref name="args"/> and starts what they ask for. The scene and map names are enumerated only as far
    /// as a start needs them (whole for help and for messages that list them), since reading them all takes files.
    /// </summary>
    public static int Invoke(string[] args, IEnumerable<string> scenes, IEnumerable<string> maps, Actions actions, TextWriter output, TextWriter errors)
    {
        var allScenes = new Lazy<string[]>(() => [.. scenes]);
        var scene = new Option<string>("--scene")
        {
            DefaultValueFactory = _ => scenes.First(),
            HelpName = "NAME",
        };
        var frames = new Option<int?>("--frames") { Description = "Exit after this many frames", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to this PNG file", HelpName = "PATH" };
        var seed = new Option<ulong?>("--seed")
        {
            Description = "Seed of the game's randomness (a random one when left out)",
            HelpName = "N",
        };
        var windowed = new Option<bool>("--windowed") { Description = "Open in a window (the default)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the user record and the log, made if missing (default: the user data folder)", HelpName = "PATH" };
        var mute = new Option<bool>("--mute") { Description = "Play no sound" };
        var safeArea = new Option<string?>("--safe-area")
        {
            Description = $"Simulate a phone's notch and rounded corners to check layouts: {string.Join("; ", SafeAreaPresets.All.Select(p => $"{p.Name} ({p.Description})"))}",
            HelpName = "NAME",
        };
        var inputScript = new Option<string?>("--input-script")
        {
            Description = "Replay the timed key, pointer and stick changes in this file instead of the live devices, at a fixed 60 frames a second; a --record recording replays from its own seed, scene and user record (format in README.md)",
            HelpName = "PATH",
        };
        var record = new Option<string?>("--record")
        {
            Description = "Write everything the live input does to this file, with the seed and the game version, at a fixed 60 frames a second, for --input-script to replay",
            HelpName = "PATH",
        };
        var stateHashEvery = new Option<int?>("--state-hash-every")
        {
            Description = "Print 'frame N state HASH', a hash of the game's state, every N frames, so a replay can show it plays as its recording did",
            HelpName = "N",
        };
        var debugOverlay = new Option<bool>("--debug-overlay") { Description = "Start with the debug overlay shown (F3 shows and hides it): the navigation mesh, paths, colliders and what the opponents think" };
        var skipIntro = new Option<bool>("--skip-intro") { Description = $"Leave out the logo and start at the {HomeScene.Name} screen" };
        var exportSounds = new Option<string?>("--export-sounds") { Description = "Write every sound and the music as WAV files into this folder, then exit", HelpName = "DIR" };

        // What each option takes, in the words of every message about it; a list of names is made only for a message.
        var accepts = new Dictionary<Option, Func<string>>
        {
            [scene] = () => $"one of {string.Join(", ", allScenes.Value)}",
            [frames] = () => "a whole number of frames from 1 to 2147483647",
            [seed] = () => $"a whole number from 0 to {ulong.MaxValue}",
            [screenshot] = () => "the path of a PNG file to write",
            [dataDir] = () => "the path of a folder",
            [safeArea] = () => $"one of {SafeAreaPresets.Names}",
            [inputScript] = () => "the path of an input script file",
            [record] = () => "the path of a file to write the recording to",
            [stateHashEvery] = () => "a whole number of frames from 1 to 2147483647",
            [exportSounds] = () => "the path of a folder to write into",
        };
        frames.CustomParser = r => Whole(r, 1, int.MaxValue, accepts[frames](), int.Parse);
        stateHashEvery.CustomParser = r => Whole(r, 1, int.MaxValue, accepts[stateHashEvery](), int.Parse);
        seed.CustomParser = r => Whole(r, 0UL, ulong.MaxValue, accepts[seed](), ulong.Parse);
        safeArea.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } name && SafeAreaPresets.Find(name) is null) result.AddError($"--safe-area takes {accepts[safeArea]()}, not '{name}'.");
        });
        foreach (var path in new[] { screenshot, dataDir, inputScript, record, exportSounds })
            path.Validators.Add(result => CheckPath(result, accepts[path](), mustBeFile: path == screenshot || path == inputScript || path == record));

        var simulate = SimulateOptions.Build(maps, accepts);
        var root = new RootCommand("Topple: a pixel-art arena game. Exit codes are listed in README.md.")
        {
            scene, frames, screenshot, seed, windowed, fullscreen, dataDir, mute, safeArea, inputScript, record, stateHashEvery, debugOverlay, skipIntro, exportSounds, simulate.Command,
        };
        // The game itself is the root's own action, so the root may run without the simulate command.
        root.SetAction(_ => ExitCodes.Success);
        root.Validators.Add(result =>
        {
            if (result.GetValue(windowed) && result.GetValue(fullscreen)) result.AddError("--windowed and --fullscreen exclude each other; give one of them.");
            if (result.GetValue(record) is not null && result.GetValue(inputScript) is not null) result.AddError("--record and --input-script exclude each other: a run records live input or replays a script.");
            if (result.GetValue(skipIntro) && result.GetResult(scene) is { Implicit: false }) result.AddError($"--skip-intro starts at the {HomeScene.Name} screen and --scene names another start; give one of them.");
        });

        var parsed = root.Parse(args);
        var configuration = new InvocationConfiguration { Output = output, Error = errors };
        // Help and --version answer even when other values are wrong.
        if (parsed.Action is HelpAction)
        {
            scene.Description = $"Scene to start in, in any case: {string.Join(", ", allScenes.Value)}";
            simulate.Describe();
        }
        if (parsed.Action is HelpAction || parsed.GetResult(root.Options.OfType<VersionOption>().First()) is not null) return parsed.Invoke(configuration);
        if (FirstProblem(parsed, accepts) is { } problem)
        {
            errors.WriteLine($"topple: {problem}");
            return ExitCodes.BadCommandLine;
        }
        if (parsed.CommandResult.Command == simulate.Command) return actions.Simulate(simulate.Read(parsed));
        if (parsed.GetValue(exportSounds) is { } folder) return actions.ExportSounds(folder);

        var asked = parsed.GetValue(skipIntro) ? HomeScene.Name : parsed.GetValue(scene)!;
        var found = scenes.FirstOrDefault(s => string.Equals(s, asked, StringComparison.OrdinalIgnoreCase));
        if (found is null)
        {
            errors.WriteLine($"topple: --scene takes {accepts[scene]()}, not '{asked}'.");
            return ExitCodes.UnknownScene;
        }
        return actions.Run(new DesktopOptions(
            found,
            parsed.GetValue(frames),
            parsed.GetValue(screenshot),
            parsed.GetValue(seed) ?? (ulong)Random.Shared.NextInt64(),
            parsed.GetValue(fullscreen),
            parsed.GetValue(dataDir) is { } chosen ? Path.GetFullPath(chosen) : DesktopServices.DefaultDataDirectory(),
            parsed.GetValue(mute),
            parsed.GetValue(safeArea) is { } preset ? SafeAreaPresets.Find(preset) ?? SafeAreaPresets.None : SafeAreaPresets.None,
            parsed.GetValue(inputScript),
            parsed.GetValue(debugOverlay),
            parsed.GetValue(record),
            parsed.GetValue(stateHashEvery)));
    }

    /// <summary>The first thing wrong with the command line as one sentence, or null.</summary>
    private static string? FirstProblem(ParseResult parsed, Dictionary<Option, Func<string>> accepts)
    {
        var given = parsed.RootCommandResult.Children.OfType<OptionResult>().ToList();
        var command = parsed.CommandResult;
        if (command != parsed.RootCommandResult) given.AddRange(command.Children.OfType<OptionResult>());
        // "--data-dir --mute" would otherwise make a folder named "--mute": an option's name is never its value.
        var names = command.Command.Options.Concat(parsed.RootCommandResult.Command.Options).SelectMany(o => o.Aliases.Append(o.Name)).ToHashSet(StringComparer.Ordinal);
        foreach (var result in given)
            if (result.Tokens.Any(t => t.Type == TokenType.Argument && names.Contains(t.Value)) && accepts.TryGetValue(result.Option, out var value))
                return $"{result.Option.Name} needs a value: {value()}.";
        if (parsed.UnmatchedTokens.Count > 0)
        {
            var token = parsed.UnmatchedTokens[0];
            return token.StartsWith('-')
                ? $"there is no option '{token}'; topple --help lists them."
                : $"'{token}' is not an option or the value of one; topple --help lists the options.";
        }
        // Options written before a command belong to the game; the command would run without them.
        if (command != parsed.RootCommandResult && parsed.RootCommandResult.Children.OfType<OptionResult>().FirstOrDefault(r => !r.Implicit) is { } early)
            return $"{early.Option.Name} is an option of the game, not of {command.Command.Name}; topple {command.Command.Name} --help lists what {command.Command.Name} takes.";
        if (parsed.Errors.Count == 0) return null;
        var error = parsed.Errors[0];
        return error.SymbolResult switch
        {
            OptionResult { Tokens.Count: 0 } missing when accepts.TryGetValue(missing.Option, out var wanted) => $"{missing.Option.Name} needs a value: {wanted()}.",
            OptionResult { Tokens.Count: > 1 } twice when twice.Option.Arity.MaximumNumberOfValues == 1 => $"{twice.Option.Name} is given {twice.Tokens.Count} times; give it once.",
            _ => error.Message,
        };
    }

    /// <summary>A whole number within bounds, digits only; anything else is an error naming the option and the bounds.</summary>
    internal static T? Whole<T>(ArgumentResult result, T min, T max, string accepts, Func<string, NumberStyles, IFormatProvider, T> parse) where T : struct, IComparable<T>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var option = ((OptionResult)result.Parent!).Option.Name;

        try
        {
            var value = parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
            if (value.CompareTo(min) >= 0 && value.CompareTo(max) <= 0) return value;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
        }
        result.AddError($"{option} takes {accepts}, not '{text}'.");
        return null;
    }

    /// <summary>Refuses an empty path, a folder where a file is meant or a file where a folder is meant, and a screenshot not named .png.</summary>
    internal static void CheckPath(OptionResult result, string accepts, bool mustBeFile)
    {
        var option = result.Option.Name;
        var path = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (path is null) return;
        if (string.IsNullOrWhiteSpace(path)) result.AddError($"{option} takes {accepts}, not an empty text.");
        else if (mustBeFile && Directory.Exists(path)) result.AddError($"{option} takes {accepts}; '{path}' is a folder.");
        else if (result.Option.Name == "--screenshot" && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) result.AddError($"{option} takes {accepts}; '{path}' does not end in .png.");
        else if (!mustBeFile && File.Exists(path)) result.AddError($"{option} takes {accepts}; '{path}' is a file.");
    }
}
