/*
 * Runs the user record against a real file store in a temporary folder, with fakes for the other
 * devices. StartProcess plays one launch of the app: a new store, runtime and user data manager
 * over the same folder, after which the static UserInfo shows what the launch made of the file.
 * ValidRecord plays a launch with progress, returns the bytes it saved and removes the folder, so
 * a test can damage them, write them back and launch again. The log list is shared by the launches
 * of a test, so a count of its lines covers every launch since it was last cleared.
 */
using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Storage;
using Topple.Engine.Testing.Fakes;
using Topple.Game.home;

namespace Topple.Game.Tests.home;

/// <summary>The user record on a real file, as the desktop app keeps it.</summary>
public sealed class UserRecordFileTests : IDisposable
{
    // In memory where the system has such a folder: the damage sweep commits thousands of times, each flushed.
    private readonly string folder = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "topple-record-" + Guid.NewGuid().ToString("N"));
    private readonly ManualLocalClock clock = new();
    /// <summary>
    /// Holds lines as "level: message", which is why the damage sweep can recognise a warning by
    /// how the line starts.
    /// </summary>
    private readonly List<string> storeLog = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this removes one case's folder. The check
    /// is needed because ValidRecord deletes the folder itself.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Goes through the same steps as a launch of the app and returns the store, so that a test can
    /// ask where a damaged record was put. Calling it again without touching the folder is a
    /// restart.
    /// </summary>
    private FileKeyValueStore StartProcess()
    {
        var store = new FileKeyValueStore(folder, clock, (level, message) => storeLog.Add($"{level}: {message}"));
        // Comes before the scene object below, which is made without naming a runtime.
        _ = new Runtime(
            new DeviceServices
            {
                Storage = store,
                Analytics = new RecordingAnalytics(),
                Vibrator = new RecordingVibrator(),
                Share = new RecordingShareSheet(),
                Links = new RecordingLinkOpener(),
                LocalClock = clock,
                Screen = new FakeScreen(),
                Application = new FakeApplication { Version = "2.0.0", DataDirectory = folder },
            },
            seed: 1);
        // The defaults differ from what an unset field would hold, so a test can tell a refilled
        // value (99) from one nobody set (0).
        new SceneObject("UserData").AddComponent(new UserDataManager { playerSkinIDDefalut = "skin_default", bestInGameRankDefalut = 99 });
        return store;
    }

    [Fact]
    public void A_garbage_record_gives_a_new_user_and_stays_beside_the_new_one()
    {
        Directory.CreateDirectory(folder);
        var recordPath = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        // The closing brace is missing, so the text does not parse as JSON although its one entry
        // looks sound.
        File.WriteAllText(recordPath, "{\"UserInfo.rankPoint\": 3");

        var store = StartProcess();

        Assert.Equal("skin_default", UserInfo.playerSkinID);
        Assert.Equal(99, UserInfo.bestInGameRank);
        Assert.True(UserInfo.audioFlag);
        Assert.Equal("{\"UserInfo.rankPoint\": 3", File.ReadAllText(store.SetAsidePath!));
        Assert.Single(storeLog);

        // The second launch must find the new record good: it leaves the bytes as they are, and
        // the log, which was not cleared, still has the one line from the first launch.
        var committed = File.ReadAllBytes(recordPath);
        StartProcess();
        Assert.Equal(0, UserInfo.rankPoint);
        Assert.Equal(committed, File.ReadAllBytes(recordPath));
        Assert.Single(storeLog);
    }

    private string RecordPath => Path.Combine(folder, FileKeyValueStore.DefaultFileName);

    /// <summary>A record as the game writes it for a user with some progress.</summary>
    private byte[] ValidRecord()
    {
        StartProcess();
        UserInfo.nickname = "ねこ";
        UserInfo.rankPoint = 1234;
        // Too large for 32 bits, so a record that narrowed the number would fail the later
        // comparisons.
        UserInfo.bestInGameMoney = 98765432101;
        UserInfo.setKillObjeIDList(["box_a", "box_b"]);
        UserInfo.save();
        var bytes = File.ReadAllBytes(RecordPath);
        // The caller gets only the bytes. Without this, the next launch would find the intact
        // record and its log lines would mix with those of this one.
        Directory.Delete(folder, recursive: true);
        storeLog.Clear();
        return bytes;
    }

    [Fact]
    public void One_bad_value_costs_only_that_value_and_init_refills_it()
    {
        // 12.5 is still valid JSON but no whole number, so the file parses and a single value is
        // bad. The money value, 98765432101, does not contain 1234 and stays as it was.
        var text = System.Text.Encoding.UTF8.GetString(ValidRecord()).Replace("1234", "12.5", StringComparison.Ordinal);
        Directory.CreateDirectory(folder);
        File.WriteAllText(RecordPath, text);

        var store = StartProcess();

        Assert.Equal(0, UserInfo.rankPoint);
        Assert.Equal("ねこ", UserInfo.nickname);
        Assert.Equal(98765432101, UserInfo.bestInGameMoney);
        Assert.Equal(["box_a", "box_b"], UserInfo.getKillObjeIDList());
        // Even when one value is lost, the whole record as it was found is kept aside.
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));
        Assert.Contains(storeLog, line => line.Contains("'UserInfo.rankPoint'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"UserInfo.rankPoint\": \"1234\"", 1234, "ねこ")]
    [InlineData("\"UserInfo.rankPoint\": \"lots\"", 0, "ねこ")]
    [InlineData("\"UserInfo.nickname\": 5", 1234, "5")]
    public void A_value_of_the_wrong_type_is_converted_when_it_reads_and_refilled_when_not(string swapped, int rankPoint, string nickname)
    {
        // The part before the colon, quotes included, such as "UserInfo.nickname" in its quotes,
        // so that it matches the key as the file spells it.
        var key = swapped[..swapped.IndexOf(':', StringComparison.Ordinal)];
        // Swaps the whole line that holds the key, which relies on the record having one entry per
        // line. The added comma suits an entry that has another after it.
        var lines = System.Text.Encoding.UTF8.GetString(ValidRecord()).Split('\n').Select(l => l.Contains(key, StringComparison.Ordinal) ? "  " + swapped + "," : l);
        Directory.CreateDirectory(folder);
        File.WriteAllText(RecordPath, string.Join('\n', lines));

        StartProcess();

        Assert.Equal(rankPoint, UserInfo.rankPoint);
        Assert.Equal(nickname, UserInfo.nickname);
        Assert.Equal(98765432101, UserInfo.bestInGameMoney);
        // A second launch reads what the first left behind, so a converted or refilled value has
        // to hold across a restart.
        StartProcess();
        Assert.Equal(rankPoint, UserInfo.rankPoint);
        Assert.Equal(nickname, UserInfo.nickname);
    }

    [Fact]
    public void Any_one_byte_damage_to_a_record_gives_a_loaded_record_or_one_kept_aside_with_a_log_line()
    {
        var valid = ValidRecord();
        // Four kinds of damage per position: 0xFF, which never occurs in UTF-8, a quote and a
        // backslash, which upset where strings end, and the byte left out. Where the byte already
        // is a quote, writing a quote changes nothing and the record should simply load.
        byte[][] Mutations(int at) =>
        [
            With(at, 0xFF), With(at, (byte)'"'), With(at, (byte)'\\'), [.. valid[..at], .. valid[(at + 1)..]],
        ];
        byte[] With(int at, byte value)
        {
            var copy = valid.ToArray();
            copy[at] = value;
            return copy;
        }

        var trials = 0;
        for (var at = 0; at < valid.Length; at++)
            foreach (var damaged in Mutations(at))
            {
                // Removes the earlier trial's record and set-aside copy, so that a copy found now
                // comes from this damage.
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(RecordPath, damaged);
                storeLog.Clear();

                var store = StartProcess();

                trials++;
                var context = $"byte {at}: {System.Text.Encoding.UTF8.GetString(damaged)}";
                // Just two outcomes pass: a copy equal to the damaged bytes together with a
                // warning, or no copy and an empty log. A loss without a trace fails.
                if (store.SetAsidePath is { } aside)
                {
                    Assert.True(storeLog.Any(line => line.StartsWith("Warning", StringComparison.Ordinal)), context);
                    Assert.Equal(damaged, File.ReadAllBytes(aside));
                }
                else Assert.True(storeLog.Count == 0, context);
                // Whatever was lost, init gave the user a whole record of the right types.
                Assert.True(UserInfo.hasRankPoint && UserInfo.hasBestInGameMoney && UserInfo.hasAudioFlag, context);
            }
        // Guards against a sweep that passes because it hardly ran. At four trials a byte, the
        // record must have at least 251 bytes.
        Assert.True(trials > 1000, $"{trials} trials");
    }
}
