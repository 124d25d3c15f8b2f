/*
 * Checks the skin catalog from two sides: the shipped one, through SkinCatalogFixture, and small
 * ones passed to SkinCatalog.Build as JSON. Build joins the entries to the list of existing skins
 * and binds callback names to conditions; PlayerSkinDataManager then looks up, sorts, draws and
 * lists the result. Whether a skin is open is worked out from the static UserInfo record when
 * asked, so tests change the record after the fixture has initialised it and query straight away.
 */
using Topple.Engine.Assets;
using Topple.Content.home;
using Topple.Content.skins;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.home;

namespace Topple.Game.Tests.home;

public class SkinCatalogTests
{
    [Fact]
    public void The_shipped_catalog_holds_every_skin_with_a_bound_condition_and_opens_only_the_first_for_a_new_user()
    {
        var fixture = new SkinCatalogFixture();
        var catalog = fixture.Skins.dataList;

        Assert.Empty(fixture.Host.Messages(LogLevel.Warning));
        Assert.Equal(["Hero", "Cat", "Penguin", "Robot", "Knight", "Dino", "Frog", "Bee"], PlayerSkinDataManager.sortByOrder(catalog).Select(d => d.ID));
        // Both sides are sorted, so this compares them as sets: no skin without an entry and no
        // entry without a skin.
        Assert.Equal(SkinLibrary.Keys.Order(), catalog.Select(d => d.addressableName).Order());
        Assert.All(catalog, d => Assert.True(fixture.Host.Runtime.Assets.Has(d.addressableName), d.ID));
        Assert.All(catalog, d => Assert.NotNull(d.openCallback));
        Assert.All(catalog, d => Assert.NotNull(d.conditionUICallback));
        // Delegates are equal when target and method are equal, so 8 distinct ones mean that no
        // two skins share a bound condition.
        Assert.Equal(8, catalog.Select(d => d.openCallback).Distinct().Count());
        Assert.Equal(["Hero"], fixture.Skins.getOpenedPlayerSkinIDList());
        Assert.True(fixture.Skins.isOpenedByID(UserInfo.playerSkinID));
    }

    /// <summary>
    /// Each pair of rows sits on either side of a threshold, which itself counts as reached: 3 days
    /// open the frog and 30 knock-downs the bee.
    /// </summary>
    [Theory]
    [InlineData("Frog", 2, 0, false)]
    [InlineData("Frog", 3, 0, true)]
    [InlineData("Bee", 0, 29, false)]
    [InlineData("Bee", 0, 30, true)]
    public void The_frog_opens_with_days_played_and_the_bee_with_lifetime_knock_downs(string id, int days, int knockDowns, bool open)
    {
        var fixture = new SkinCatalogFixture();
        UserInfo.accumulateInGamePlayDay = days;
        UserInfo.accumulateInGameKnocDownCount = knockDowns;

        Assert.Equal(open, fixture.Skins.isOpenedByID(id));
    }

    [Fact]
    public void Lookups_are_exact_and_an_unknown_key_is_locked()
    {
        var fixture = new SkinCatalogFixture();

        Assert.Equal("Cat", fixture.Skins.getData("Cat")?.displayName);
        Assert.Null(fixture.Skins.getData("cat"));
        Assert.Null(fixture.Skins.getData(""));
        Assert.False(fixture.Skins.isOpenedByID("Unicorn"));
        // Passes by not throwing: an unknown ID leaves the panel without a filler to run.
        fixture.Skins.setupConditionUIByID("Unicorn", SkinCatalogFixture.Panel());
    }

    [Fact]
    public void Sorting_by_order_keeps_entries_of_equal_order_in_catalog_order()
    {
        // a and c share order 2, so only a stable sort gives b, a, c. The result must be a new
        // collection, with the catalog left in its own order.
        PlayerSkinData a = new() { ID = "a", order = 2 }, b = new() { ID = "b", order = 1 }, c = new() { ID = "c", order = 2 };
        PlayerSkinData[] catalog = [a, b, c];

        var sorted = PlayerSkinDataManager.sortByOrder(catalog);

        Assert.Equal([b, a, c], sorted);
        Assert.NotSame(catalog, sorted);
        Assert.Equal([a, b, c], catalog);
    }

    [Fact]
    public void A_random_pick_draws_every_entry_and_only_open_ones_when_asked()
    {
        var fixture = new SkinCatalogFixture();
        // With even odds, 300 draws from 8 skins miss one with a chance far below one in a
        // trillion.
        var drawn = Enumerable.Range(0, 300).Select(_ => fixture.Skins.getDataByRandom(false)!.ID).ToHashSet();
        var open = Enumerable.Range(0, 50).Select(_ => fixture.Skins.getDataByRandom(true)!.ID).ToHashSet();
        // A fresh host comes first, so the manager made by hand does not stand beside the
        // fixture's.
        _ = new HeadlessHost();
        // An entry without an openCallback counts as locked, so asking for open skins gives null.
        // The null entry has to be passed over in both calls.
        var locked = new SceneObject("Skins").AddComponent(new PlayerSkinDataManager { dataList = [new PlayerSkinData { ID = "x" }, null!] });

        Assert.Equal(fixture.Skins.dataList.Select(d => d.ID).ToHashSet(), drawn);
        Assert.Equal(["Hero"], open);
        Assert.Null(locked.getDataByRandom(true));
        Assert.Equal("x", locked.getDataByRandom(false)?.ID);
    }

    [Fact]
    public void Unlocking_after_matches_grows_the_open_list_in_catalog_order()
    {
        var fixture = new SkinCatalogFixture();
        UserInfo.rankPoint = 90;
        UserInfo.bestInGameRank = 3;
        UserInfo.setKillObjeIDList(["a", "b", "c", "d", "e", "f", "g", "h"]);

        // Frog and Bee stay locked, as days played and knock-downs were not raised.
        Assert.Equal(["Hero", "Cat", "Penguin", "Dino"], fixture.Skins.getOpenedPlayerSkinIDList());
    }

    [Fact]
    public void Catalog_faults_are_logged_and_a_skin_without_an_entry_joins_open()
    {
        var host = new HeadlessHost();
        var ranks = RankTable.Get(host.Runtime).Ranks;
        // One sound entry, then three faults: a repeated ID, an entry whose skin does not exist,
        // and an entry with an unknown condition, too few texts and a rank outside the table.
        // PlayerSkin_C is left out on purpose.
        const string json = """
            { "skins": [
              { "ID": "A", "order": 3, "displayName": "A", "addressableName": "PlayerSkin_A", "openCallback": "openAlwaysTrue", "conditionUICallback": "conditionUIBlank" },
              { "ID": "A", "displayName": "Again", "addressableName": "PlayerSkin_B", "openCallback": "openAlwaysTrue" },
              { "ID": "Ghost", "displayName": "Ghost", "addressableName": "PlayerSkin_Ghost", "openCallback": "openAlwaysTrue" },
              { "ID": "B", "displayName": "B", "addressableName": "PlayerSkin_B", "openCallback": "openWhenLucky", "conditionUICallback": "conditionUIUserRank", "intValueList": [99], "stringValueList": [] }
            ] }
            """;

        var catalog = SkinCatalog.Build(json, ["PlayerSkin_A", "PlayerSkin_B", "PlayerSkin_C"], ranks, host.Log);

        // The repeated A and Ghost are dropped, B is kept despite its faults, and C is added,
        // named after its key without the PlayerSkin_ prefix.
        Assert.Equal(["A", "B", "C"], catalog.Select(d => d.ID));
        // B stays locked because its condition could not be bound, while C has no condition to
        // fail and is open.
        Assert.Equal([false, true], new[] { catalog[1].isOpened(), catalog[2].isOpened() });
        // Order 4 puts the added skin behind A, which has 3.
        Assert.Equal(4, catalog[2].order);
        string[] expected =
        [
            "skin 'A': the key is empty or used twice",
            "skin 'Ghost': there is no skin 'PlayerSkin_Ghost'",
            "skin 'B': there is no condition 'openWhenLucky'",
            "skin 'B': 'conditionUIUserRank' needs 1 texts",
            "skin 'B': there is no rank 99 to name",
        ];
        Assert.All(expected, text => Assert.True(host.Log.Contains(LogLevel.Error, text), text));
        Assert.True(host.Log.Contains(LogLevel.Warning, "skin 'PlayerSkin_C' has no entry; it is open from the start as 'C'"));
    }

    /// <summary>
    /// No text, broken JSON and an entry lacking its other fields end alike: the catalog is rebuilt
    /// from the skin keys with all of them open, and one error is logged, not one per skin.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{ "skins": [ { "ID": "A" } ] }""")]
    public void An_unreadable_catalog_opens_every_skin(string? json)
    {
        var host = new HeadlessHost();

        var catalog = SkinCatalog.Build(json, ["PlayerSkin_A", "PlayerSkin_B"], RankTable.Get(host.Runtime).Ranks, host.Log);

        Assert.Equal(["A", "B"], catalog.Select(d => d.ID));
        Assert.All(catalog, d => Assert.True(d.isOpened()));
        Assert.Single(host.Messages(LogLevel.Error));
    }
}
