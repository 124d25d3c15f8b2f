/*
 * Declares the simulate command's options and turns a parsed command line into a request. The
 * constructor registers a phrase for what most options accept, attaches parsers and validators
 * that use those phrases, and bundles the options into Command. After parsing, Read builds the
 * request and relies on the validators having rejected unknown map and bot names. The map names
 * sit behind a Lazy that the defaults, validators, help text and Read share, so the source is
 * enumerated once at most.
 */
using System.CommandLine;

namespace Topple.Desktop.Simulate;

/// <summary>The simulate command's options, checked with the same one-line messages as the rest of the command line.</summary>
internal sealed class SimulateOptions
{
    private readonly Option<int> matches = new("--matches") { Description = "Matches to play per bot", DefaultValueFactory = _ => 8, HelpName = "N" };
    private readonly Option<string[]> map;
    private readonly Option<int?> seconds = new("--seconds") { Description = "Seconds of play per match (the map's own match length when left out)", HelpName = "S" };
    private readonly Option<ulong> seed = new("--seed") { Description = "Seed of the first match; match i plays with seed + i", DefaultValueFactory = _ => 1UL, HelpName = "S" };
    private readonly Option<string?> bot = new("--player-bot") { Description = "How the player plays: idle, greedy or skilled, or several joined by commas (all three when left out)", HelpName = "BOT" };
    private readonly Option<int> frameRate = new("--frame-rate") { Description = "Frames per second the matches play at, as a desktop at that rate would", DefaultValueFactory = _ => MatchSimulation.DefaultFrameRate, HelpName = "FPS" };
    private readonly Option<string> folder = new("--out") { Description = "Folder to write matches.csv, report.md and the plots into", DefaultValueFactory = _ => "balance", HelpName = "DIR" };

    private SimulateOptions(IEnumerable<string> maps, Dictionary<Option, Func<string>> accepts)
    {
        // The map names come from the map files: read only when this command runs or help lists them.
        var names = new Lazy<string[]>(() => [.. maps]);
        Maps = names;
        // The default is the first map, or an empty list when there are no maps, so indexing
        // cannot fail.
        map = new Option<string[]>("--map")
        {
            DefaultValueFactory = _ => names.Value.Length > 0 ? [names.Value[0]] : [],
            HelpName = "NAME",
            Arity = ArgumentArity.OneOrMore,
        };
        // The phrases are functions rather than strings so that registering them does not read the
        // map names; the map phrase does so only when it is called.
        accepts[matches] = () => "a whole number of matches from 1 to 100000";
        accepts[map] = () => $"one of {string.Join(", ", names.Value)}";
        accepts[bot] = () => "one of idle, greedy, skilled, or several of them joined by commas";
        accepts[seconds] = () => "a whole number of seconds from 1 to 3600";
        accepts[folder] = () => "the path of a folder to write into";
        accepts[frameRate] = () => "a whole number of frames per second from 10 to 60";
        seconds.CustomParser = r => DesktopCommandLine.Whole(r, 1, 3600, accepts[seconds](), int.Parse);
        // Whole returns a nullable number, which this option cannot hold, hence the 0 in place of
        // null; seconds is nullable itself and passes null on, which means the map's own length.
        matches.CustomParser = r => DesktopCommandLine.Whole(r, 1, 100000, accepts[matches](), int.Parse) ?? 0;
        frameRate.CustomParser = r => DesktopCommandLine.Whole(r, 10, 60, accepts[frameRate](), int.Parse) ?? 0;
        seed.CustomParser = r => DesktopCommandLine.Whole(r, 0UL, ulong.MaxValue, $"a whole number from 0 to {ulong.MaxValue}", ulong.Parse) ?? 0UL;
        // Names compare without regard to case, and each unknown one adds its own error, so two
        // wrong maps give two messages.
        map.Validators.Add(result =>
        {
            foreach (var name in result.GetValueOrDefault<string[]>() ?? [])
                if (!names.Value.Contains(name, StringComparer.OrdinalIgnoreCase)) result.AddError($"--map takes {accepts[map]()}, not '{name}'.");
        });
        // A left-out option is null and passes; Read then takes it to mean every bot.
        bot.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } name && Bots(name) is null) result.AddError($"--player-bot takes {accepts[bot]()}, not '{name}'.");
        });
        folder.Validators.Add(result => DesktopCommandLine.CheckPath(result, accepts[folder](), mustBeFile: false));
        Command = new Command("simulate", "Play whole matches headless with a scripted player and write matches.csv and report.md") { matches, map, seconds, seed, bot, frameRate, folder };
    }

    public Command Command { get; }

    private Lazy<string[]> Maps { get; }

    public static SimulateOptions Build(IEnumerable<string> maps, Dictionary<Option, Func<string>> accepts) => new(maps, accepts);

    /// <summary>Writes the map names into the help text, for when help is shown.</summary>
    public void Describe() => map.Description = $"Map to play, given once per map: {string.Join(", ", Maps.Value)} (the first when left out)";

    /// <summary>
    /// Call this only for a parse without errors: an unknown map would make First throw, and an
    /// unknown bot would put null into the request. The folder becomes an absolute path, resolved
    /// against the current directory.
    /// </summary>
    public SimulateCommand.Request Read(ParseResult parsed)
    {
        // Each name is replaced by its spelling in the map list before duplicates are dropped, so
        // one map typed in two casings is played once.
        var asked = parsed.GetValue(map)!.Select(a => Maps.Value.First(m => string.Equals(m, a, StringComparison.OrdinalIgnoreCase))).Distinct().ToList();
        var chosen = parsed.GetValue(bot) is { } name ? Bots(name)! : Enum.GetValues<PlayerBot>();
        return new SimulateCommand.Request(
            parsed.GetValue(matches),
            asked,
            parsed.GetValue(seconds),
            parsed.GetValue(seed),
            chosen,
            Path.GetFullPath(parsed.GetValue(folder)!),
            parsed.GetValue(frameRate));
    }

    /// <summary>
    /// The bots a --player-bot value names, each once, or null when any part is no bot's name. Only names count:
    /// the enum parser would also take "2" or fold "greedy,skilled" into one undefined bot that plays as neither.
    /// </summary>
    private static PlayerBot[]? Bots(string value)
    {
        // For example "greedy, Skilled,greedy" gives Greedy and Skilled, while "greedy," gives
        // null because its empty last part matches no name.
        var chosen = new List<PlayerBot>();
        foreach (var part in value.Split(','))
        {
            var name = Array.Find(Enum.GetNames<PlayerBot>(), n => string.Equals(n, part.Trim(), StringComparison.OrdinalIgnoreCase));
            if (name is null) return null;
            chosen.Add(Enum.Parse<PlayerBot>(name));
        }
        return [.. chosen.Distinct()];
    }
}
