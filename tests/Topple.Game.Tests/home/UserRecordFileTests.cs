using Topple.Engine.Core;
using Topple.Engine.Devices;
using Topple.Engine.Storage;
using Topple.Engine.Testing.Fakes;
using Topple.Game.home;

namespace Topple.Game.Tests.home;

/// <summary>The user record on a real file, as the desktop app keeps it.</summary>
public sealed class UserRecordFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "topple-record-" + Guid.NewGuid().ToString("N"));
    private readonly ManualLocalClock clock = new();
    private readonly List<string> storeLog = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private FileKeyValueStore StartProcess()
    {
        var store = new FileKeyValueStore(folder, clock, (level, message) => storeLog.Add($"{level}: {message}"));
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
        new SceneObject("UserData").AddComponent(new UserDataManager { playerSkinIDDefalut = "skin_default", bestInGameRankDefalut = 99 });
        return store;
    }

    [Fact]
    public void A_garbage_record_gives_a_new_user_and_stays_beside_the_new_one()
    {
        Directory.CreateDirectory(folder);
        var recordPath = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        File.WriteAllText(recordPath, "{\"UserInfo.rankPoint\": 3");

        var store = StartProcess();

        Assert.Equal("skin_default", UserInfo.playerSkinID);
        Assert.Equal(99, UserInfo.bestInGameRank);
        Assert.True(UserInfo.audioFlag);
        Assert.Equal("{\"UserInfo.rankPoint\": 3", File.ReadAllText(store.SetAsidePath!));
        Assert.Single(storeLog);

        var committed = File.ReadAllBytes(recordPath);
        StartProcess();
        Assert.Equal(0, UserInfo.rankPoint);
        Assert.Equal(committed, File.ReadAllBytes(recordPath));
        Assert.Single(storeLog);
    }
}
