using BenchmarkDotNet.Attributes;
using Topple.Content;
using Topple.Content.home;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.home;

namespace Topple.Bench;

/// <summary>
/// What the skin selection screen pays each frame to ask every skin of the shipped catalog whether it is open, for a
/// user part-way through (some skins open, some kinds of objects knocked down), and what the count-up costs a frame.
/// </summary>
[MemoryDiagnoser]
public class SkinCatalogBenchmarks
{
    private PlayerSkinDataManager skins = null!;
    private UserDataManager ranks = null!;
    private UserRankCountUp countUp = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        ranks = new SceneObject("UserData").AddComponent(UserDataContent.CreateManager(host.Runtime));
        skins = new SceneObject("Skins").AddComponent(SkinCatalog.CreateManager(host.Runtime));
        UserInfo.rankPoint = 120;
        UserInfo.bestInGameMoney = 15000;
        UserInfo.setKillObjeIDList(["barrel", "crate", "rock", "tree"]);
        countUp = new UserRankCountUp();
    }

    [Benchmark]
    public int AskEverySkin()
    {
        var open = 0;
        foreach (var data in skins.dataList)
            if (data.isOpened()) open++;
        return open;
    }

    [Benchmark]
    public int CountUpFrame()
    {
        if (!countUp.rankPointAnimationFlag) countUp.begin(ranks, 10, 1500);
        return countUp.step(ranks, 1f / 60f).shownRankPoint + ranks.getUserRankProgress(countUp.prevRankPoint).rank.value;
    }
}
