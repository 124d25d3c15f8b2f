/*
 * Checks how UserInfo keeps the user's record in a key-value store and how UserDataManager
 * prepares it at the start. StartProcess stands for launching the application: a new host over the
 * same store, then a manager whose creation runs the init. Tests launch once or twice on one
 * store, use the static UserInfo, and compare the stored values, the writes and the number of
 * saves. The later tests fix the text forms of money, time, lists and switches.
 */
using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Fakes;
using Topple.Game.home;

namespace Topple.Game.Tests.home;

public class UserInfoTests
{
    private const string DefaultSkin = "skin_default";
    private const int DefaultBestRank = 99;

    /// <summary>A new run of the application on a device whose record is <paramref name="store"/>, up to the home scene's manager.</summary>
    private static HeadlessHost StartProcess(RecordingKeyValueStore store, string version = "1.0.0")
    {
        // Earlier writes are forgotten, so Writes and SaveCount tell only what this start does.
        store.ResetCounters();
        var host = new HeadlessHost(storage: store);
        // Has to precede the manager, whose init compares the version with the stored one and
        // writes it.
        host.Application.Version = version;
        CreateManager();
        return host;
    }

    /// <summary>
    /// Adding the component is enough to run the init; the two defaults are values a new user gets,
    /// and the tests look for them in the store.
    /// </summary>
    private static UserDataManager CreateManager() =>
        new SceneObject("UserData").AddComponent(new UserDataManager { playerSkinIDDefalut = DefaultSkin, bestInGameRankDefalut = DefaultBestRank });

    [Fact]
    public void A_first_run_stores_a_new_user_and_commits_once()
    {
        var store = new RecordingKeyValueStore();
        StartProcess(store);

        // The types are part of the check: switches are the integers 1 and 0, and the money is
        // text, as it can outgrow an integer.
        Assert.Equal(
            new Dictionary<string, object>
            {
                ["UserInfo.playerSkinID"] = DefaultSkin,
                ["UserInfo.rankPoint"] = 0,
                ["UserInfo.bestInGameMoney"] = "0",
                ["UserInfo.bestInGameRank"] = DefaultBestRank,
                ["UserInfo.accumulateInGamePlayDay"] = 0,
                ["UserInfo.lastInGamePlayDateTime"] = "2000/01/01 00:00:00",
                ["UserInfo.accumulateInGameObjeKill"] = 0,
                ["UserInfo.accumulateInGameKnocDownCount"] = 0,
                ["UserInfo.killObjeIDList"] = "",
                ["UserInfo.audioFlag"] = 1,
                ["UserInfo.vibrationFlag"] = 1,
                ["UserInfo.lastLoginApplicationVersion"] = "1.0.0",
            },
            store.Committed.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary());
        // Twelve writes for twelve keys, so none is written twice, and one save covers them.
        Assert.Equal(12, store.Writes.Count);
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(0, UserInfo.oldRankPoint);
        Assert.Null(UserInfo.openedPlayerSkinIDList);
        Assert.True(UserDataManager.isInitializeUserInfo);
        // The nickname is not among the stored keys: it reads as empty text and not as null.
        Assert.False(UserInfo.hasNickname);
        Assert.Equal("", UserInfo.nickname);
    }

    [Fact]
    public void A_second_run_of_the_same_version_writes_nothing_and_takes_the_old_points()
    {
        var store = new RecordingKeyValueStore();
        StartProcess(store);
        UserInfo.rankPoint = 140;
        // Kept in memory only, so the next start must find it null again, while the saved 140
        // points become the old points.
        UserInfo.openedPlayerSkinIDList = ["a"];
        UserInfo.save();

        StartProcess(store);

        Assert.Empty(store.Writes);
        Assert.Equal(0, store.SaveCount);
        Assert.Equal(140, UserInfo.oldRankPoint);
        Assert.Null(UserInfo.openedPlayerSkinIDList);
    }

    [Fact]
    public void A_new_version_writes_only_the_version_and_commits()
    {
        var store = new RecordingKeyValueStore();
        StartProcess(store);

        // The same record under another version: the user's values are left alone, and the single
        // write still needs its own save.
        StartProcess(store, version: "1.1.0");

        Assert.Equal(["UserInfo.lastLoginApplicationVersion=1.1.0"], store.Writes);
        Assert.Equal(1, store.SaveCount);
    }

    [Fact]
    public void Init_runs_once_per_process_however_many_managers_are_created()
    {
        var store = new RecordingKeyValueStore();
        var host = StartProcess(store);
        var first = UserDataManager.Instance!;
        first.SceneObject.Destroy();
        // Lets the destruction take effect, so that the next manager can become the instance.
        host.RunFrames(1);
        // Leaves a gap that a repeated init could fill; with a complete record, no writes would
        // prove little.
        store.DeleteKey("UserInfo.rankPoint");
        store.ResetCounters();

        var second = CreateManager();

        Assert.Same(second, UserDataManager.Instance);
        Assert.Empty(store.Writes);
    }

    [Theory]
    [InlineData(5_000_000_000L, "5000000000")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    [InlineData(-1L, "-1")]
    public void The_best_money_is_kept_as_decimal_text_beyond_32_bits(long money, string text)
    {
        var store = new RecordingKeyValueStore();
        StartProcess(store);

        // 5000000000 is past the 32-bit limit of 2147483647, and the largest long must come back
        // exactly, without rounding.
        UserInfo.bestInGameMoney = money;

        Assert.Equal(text, store.Values["UserInfo.bestInGameMoney"]);
        Assert.Equal(money, UserInfo.bestInGameMoney);
    }

    [Fact]
    public void The_play_time_text_is_the_same_under_any_culture()
    {
        var store = new RecordingKeyValueStore();
        StartProcess(store);
        // Month, day, hour, minute and second all have one digit, so the expected text also proves
        // the padding with zeros.
        var time = new DateTime(2024, 3, 5, 7, 8, 9, DateTimeKind.Local);
        var previous = CultureInfo.CurrentCulture;
        // A culture that writes dates and times with other separators: a format that took them from the
        // culture would store 2024.03.05 07-08-09.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Possible only on the clone, as the invariant culture itself is read-only.
        odd.DateTimeFormat.DateSeparator = ".";
        odd.DateTimeFormat.TimeSeparator = "-";
        try
        {
            CultureInfo.CurrentCulture = odd;
            UserInfo.setLastInGamePlayDateTime(time);

            Assert.Equal("2024/03/05 07:08:09", store.Values["UserInfo.lastInGamePlayDateTime"]);
            Assert.Equal(time, UserInfo.getLastInGamePlayDateTime());
        }
        finally
        {
            // Restored even when an assertion throws, or later tests on this thread would run
            // under the odd culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_damaged_play_time_or_best_money_reads_as_a_new_user_and_is_logged()
    {
        var store = new RecordingKeyValueStore();
        // Written before the start, so that the init meets the damage. The date is in another
        // order and without seconds, and must fall back to the new user's 2000/01/01.
        store.SetString("UserInfo.lastInGamePlayDateTime", "05/03/2024 7:08");
        store.SetString("UserInfo.bestInGameMoney", "lots");
        var host = StartProcess(store);

        Assert.Equal(new DateTime(2000, 1, 1), UserInfo.getLastInGamePlayDateTime());
        Assert.Equal(0, UserInfo.bestInGameMoney);
        // One warning for each damaged value.
        Assert.Equal(2, host.Messages(LogLevel.Warning).Count(m => m.StartsWith("UserInfo.init:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(new[] { "a", "b" }, "a,b")]
    [InlineData(new[] { "a" }, "a")]
    [InlineData(new string[0], "")]
    public void The_kill_list_is_stored_joined_by_commas(string[] ids, string text)
    {
        var store = new RecordingKeyValueStore();
        StartProcess(store);

        // No ids are stored as empty text, the same form a new user has.
        UserInfo.setKillObjeIDList(ids);

        Assert.Equal(text, store.Values["UserInfo.killObjeIDList"]);
    }

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("a", new[] { "a" })]
    [InlineData("a,b", new[] { "a", "b" })]
    [InlineData(",a,,b,", new[] { "a", "b" })]
    public void The_kill_list_reads_every_non_empty_piece(string text, string[] ids)
    {
        var store = new RecordingKeyValueStore();
        StartProcess(store);
        // Put in the store behind UserInfo's back after the init, so the getter has to read and
        // split the current text. Empty pieces are dropped: \",a,,b,\" gives a and b.
        store.SetString("UserInfo.killObjeIDList", text);

        Assert.Equal(ids, UserInfo.getKillObjeIDList());
    }

    [Fact]
    public void The_switches_are_stored_as_one_and_zero_and_read_as_off_when_missing()
    {
        var store = new RecordingKeyValueStore();
        StartProcess(store);

        UserInfo.audioFlag = false;
        Assert.Equal(0, store.Values["UserInfo.audioFlag"]);
        Assert.False(UserInfo.audioFlag);

        // A missing key reads as off although a new user starts with the switch on, so the default
        // comes from the init and not from the getter.
        store.DeleteKey("UserInfo.vibrationFlag");
        Assert.False(UserInfo.vibrationFlag);
        // Only 1 and 0 are written, but another non-zero number such as 7 still reads as on.
        store.SetInt("UserInfo.vibrationFlag", 7);
        Assert.True(UserInfo.vibrationFlag);
    }
}
