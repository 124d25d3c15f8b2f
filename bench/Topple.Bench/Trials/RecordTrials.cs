/*
 * Writes a damaged user record into a temporary folder, opens it with FileKeyValueStore and counts
 * how much survives. Damage, BadValues and WrongType share one folder and go through Open, which
 * empties it first, so no trial sees the files of the one before. Run deletes that folder when its
 * enumeration ends. NotFiles is enumerated separately, with a folder of its own, and puts
 * something other than a regular file at the record's path.
 */
using System.Text;
using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Storage;
using Topple.Engine.Testing.Fakes;
using Topple.Game.home;

namespace Topple.Bench.Trials;

/// <summary>
/// The user record opened after damage: random one-byte changes to a valid record, single bad values among good
/// ones, a value of the wrong type and things that are not files at the record's path.
/// </summary>
public static class RecordTrials
{
    private const int DamageTrials = 3000;

    /// <summary>
    /// Other code here leans on this text: Kept takes the key names from it, the limit of 11 in
    /// Damage is its 13 values less two, and 1234 must occur just once, because BadValues and
    /// WrongType replace that number wherever it stands.
    /// </summary>
    private static readonly string ValidRecord = """
        {
          "UserInfo.accumulateInGameKnocDownCount": 3,
          "UserInfo.accumulateInGameObjeKill": 41,
          "UserInfo.accumulateInGamePlayDay": 2,
          "UserInfo.audioFlag": 1,
          "UserInfo.bestInGameMoney": "98765432101",
          "UserInfo.bestInGameRank": 2,
          "UserInfo.killObjeIDList": "box_a,box_b",
          "UserInfo.lastInGamePlayDateTime": "2026/03/05 07:08:09",
          "UserInfo.lastLoginApplicationVersion": "1.0.0",
          "UserInfo.nickname": "ねこ",
          "UserInfo.playerSkinID": "skin_hero",
          "UserInfo.rankPoint": 1234,
          "UserInfo.vibrationFlag": 1
        }
        """;

    public static IEnumerable<TrialCount> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "topple-trials-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var count in Damage(folder)) yield return count;
            yield return BadValues(folder);
            yield return WrongType(folder);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static IEnumerable<TrialCount> Damage(string folder)
    {
        var valid = Encoding.UTF8.GetBytes(ValidRecord);
        // The fixed seed gives the same damage on each run, so counts can be compared between
        // runs.
        var random = new Random(11);
        int threw = 0, silent = 0, startedOver = 0, keptSome = 0, clean = 0, lostMore = 0;
        for (var trial = 0; trial < DamageTrials; trial++)
        {
            var damaged = valid.ToArray();
            // The new byte may equal the old one, in which case the record stays valid and should
            // load as it was.
            damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            var outcome = Open(folder, damaged, out var store, out var lines);
            // These five outcomes exclude one another and add up to the number of trials. With
            // nothing set aside, a warning decides between silent and clean; with a file set
            // aside, any surviving key decides between kept and started over. The lostMore count
            // below is separate and overlaps them.
            if (outcome is not null) threw++;
            else if (store!.SetAsidePath is null && lines > 0) silent++;
            else if (store.SetAsidePath is null) clean++;
            else if (Kept(store) > 0) keptSome++;
            else startedOver++;
            // One damaged byte touches one value (two, if it hits the break between them).
            if (outcome is not null || Kept(store!) < 11) lostMore++;
        }
        yield return new TrialCount("one-byte damage: threw", threw, DamageTrials, $"loaded as it was {clean}, kept the readable values {keptSome}, started over {startedOver}");
        yield return new TrialCount("one-byte damage: logged but not kept aside", silent, DamageTrials, "");
        yield return new TrialCount("one-byte damage: lost more than the two values next to it", lostMore, DamageTrials, "of 13 values");
    }

    private static TrialCount BadValues(string folder)
    {
        string[] bad = ["12.5", "null", "true", "5000000000", "{\"a\": 1}", "[1]", "\"\\ud800\"", "\"\u00ff\""];
        var lost = 0;
        var trials = 0;
        foreach (var value in bad)
        {
            var text = ValidRecord.Replace("1234", value, StringComparison.Ordinal);
            var bytes = Encoding.UTF8.GetBytes(text);
            // A C# string cannot hold an invalid byte, so it is made after encoding: ÿ becomes C3
            // BF, C3 is dropped and BF turned into FF, which UTF-8 does not allow. The nickname's
            // bytes contain neither C3 nor BF, so it stays intact.
            if (value == "\"\u00ff\"") bytes = [.. bytes.Where(b => b != 0xC3).Select(b => b == 0xBF ? (byte)0xFF : b)];
            trials++;
            // The nickname stands for the good values: what becomes of rankPoint itself is not
            // judged here.
            if (Open(folder, bytes, out var store, out _) is not null || store!.GetString("UserInfo.nickname") != "ねこ") lost++;
        }
        trials++;
        // The record behind the byte-order mark is undamaged, so here rankPoint itself must read
        // 1234.
        if (Open(folder, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(ValidRecord)], out var bom, out _) is not null || bom!.GetInt("UserInfo.rankPoint") != 1234) lost++;
        return new TrialCount("one bad value (or a byte-order mark) loses the other values", lost, trials, "fraction, null, bool, huge, object, list, lone surrogate, invalid UTF-8, BOM");
    }

    /// <summary>A number kept as text, as a hand edit leaves it, read back through the game's start-up.</summary>
    private static TrialCount WrongType(string folder)
    {
        var text = ValidRecord.Replace("1234", "\"1234\"", StringComparison.Ordinal);
        Open(folder, Encoding.UTF8.GetBytes(text), out var store, out _);
        // The runtime has to be built before the scene object below, which is created without
        // being handed one. The version and default skin match those in the record, leaving the
        // quoted number as the odd value.
        _ = new Runtime(
            new DeviceServices
            {
                Storage = store!,
                Analytics = new RecordingAnalytics(),
                Vibrator = new RecordingVibrator(),
                Share = new RecordingShareSheet(),
                Links = new RecordingLinkOpener(),
                LocalClock = new ManualLocalClock(),
                Screen = new FakeScreen(),
                Application = new FakeApplication { Version = "1.0.0", DataDirectory = folder },
            },
            seed: 1);
        // Adding the manager is the start-up step under test, so rankPoint is read only after it.
        new SceneObject("UserData").AddComponent(new UserDataManager { playerSkinIDDefalut = "skin_hero" });
        var rankPoint = UserInfo.rankPoint;
        return new TrialCount("\"rankPoint\": \"1234\" after start-up reads other than 1234", rankPoint == 1234 ? 0 : 1, 1, $"reads {rankPoint}");
    }

    /// <summary>Things that are not a record at its path; a separate group, since before the fix they hang or eat the memory.</summary>
    public static IEnumerable<TrialCount> NotFiles()
    {
        var folder = Path.Combine(Path.GetTempPath(), "topple-trials-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        foreach (var (kind, make) in new (string, Action)[]
        {
            ("a pipe", () => Mkfifo(path)),
            ("a folder", () => Directory.CreateDirectory(path)),
            ("a link to /dev/zero", () => File.CreateSymbolicLink(path, "/dev/zero")),
        })
        {
            // Making the pipe or link needs an existing parent folder and a free path, so whatever
            // the previous kind left is cleared first.
            Reset(folder);
            make();
            var log = new List<string>();
            // Opening a pipe that has no writer can block for good, so it happens on another
            // thread and the wait has a limit.
            var opening = Task.Run(() => new FileKeyValueStore(folder, new ManualLocalClock(), (level, message) => log.Add(message)));
            // Opening without a log line counts as a failure too: the user's record was not read,
            // and something has to say so.
            var failed = !opening.Wait(TimeSpan.FromSeconds(10)) || opening.IsFaulted || log.Count == 0;
            var note = opening.IsCompleted ? (opening.IsFaulted ? "threw" : log.Count == 0 ? "no log line" : log[0]) : "still opening after 10 s";
            // The folder's name holds a new GUID each time; cutting it out keeps the notes the
            // same from run to run.
            yield return new TrialCount($"{kind} at the record's path", failed ? 1 : 0, 1, note.Replace(folder, "…", StringComparison.Ordinal));
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Splitting at the quotes leaves keys and text values as separate parts, and the prefix picks
    /// out the keys. Only the presence of a key is checked, so a key with a changed value still
    /// counts as kept.
    /// </summary>
    private static int Kept(FileKeyValueStore store) =>
        ValidRecord.Split('"').Count(part => part.StartsWith("UserInfo.", StringComparison.Ordinal) && store.HasKey(part));

    /// <summary>
    /// Returns null on success, otherwise the name of the exception's type. The store is null
    /// exactly when a name is returned, which is why callers test the result before using it.
    /// </summary>
    private static string? Open(string folder, byte[] bytes, out FileKeyValueStore? store, out int lines)
    {
        Reset(folder);
        File.WriteAllBytes(Path.Combine(folder, FileKeyValueStore.DefaultFileName), bytes);
        // A lambda cannot capture an out parameter, so warnings are counted in a local and copied
        // out once the constructor has finished or thrown.
        var count = 0;
        try
        {
            store = new FileKeyValueStore(folder, new ManualLocalClock(), (level, _) => count += level >= LogLevel.Warning ? 1 : 0);
            lines = count;
            return null;
        }
        catch (Exception ex)
        {
            store = null;
            lines = count;
            return ex.GetType().Name;
        }
    }

    private static void Reset(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Runs the system's mkfifo command and waits for it, since the pipe must exist before the
    /// store is opened.
    /// </summary>
    private static void Mkfifo(string path)
    {
        using var process = System.Diagnostics.Process.Start("mkfifo", path);
        process.WaitForExit();
    }
}
