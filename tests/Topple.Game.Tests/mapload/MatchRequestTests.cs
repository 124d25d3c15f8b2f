/*
 * Tests how a match request is put together from the chosen map, the stored user and the skin
 * catalog. Managers sets up a host with the real content but with the test's own list of opponent
 * names, and returns what MatchRequest.Build needs. Tests that depend on stored values write them
 * to the static UserInfo after Managers has run and before Build reads them.
 */
using Topple.Content;
using Topple.Content.home;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.home;
using Topple.Game.mapload;

namespace Topple.Game.Tests.mapload;

public class MatchRequestTests
{
    private static readonly MapData Park = new() { displayName = "Park", sceneName = "MapPark" };

    /// <summary>
    /// The number is how many different names the seven opponents carry. An empty list also gives
    /// 1, since they then share a single name.
    /// </summary>
    public static TheoryData<string[], int> Names() => new()
    {
        // Ten names: seven distinct ones are drawn.
        { ["A", "B", "C", "D", "E", "F", "G", "H", "I", "J"], 7 },
        // One name: every opponent carries it.
        { ["Solo"], 1 },
        { [], 1 },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Seven_opponents_follow_the_player_named_from_the_shuffled_list(string[] names, int distinct)
    {
        var (host, users, skins) = Managers(names);
        var request = MatchRequest.Build(Park, users, skins, host.Runtime.Random, host.Log)!;

        Assert.Equal(8, request.playerInfoList.Count);
        Assert.True(request.playerInfoList[0].isMyCharacter);
        Assert.Equal("You", request.playerInfoList[0].nickname);
        // The player is in slot 0, so the rest are the opponents.
        var opponents = request.playerInfoList.Skip(1).ToList();
        Assert.All(opponents, o => Assert.False(o.isMyCharacter));
        Assert.Equal(distinct, opponents.Select(o => o.nickname).Distinct().Count());
        Assert.Equal(("MapPark", "GameRuleRanking", "MyCharacter", "NPCharacter"),
            (request.mapSceneName, request.gameRuleTemplateAssetName, request.myCharacterTemplateAssetName, request.npCharacterTemplateAssetName));
    }

    [Theory]
    [InlineData("Hero", "Hero")]
    [InlineData("Robot", "Hero")] // stored, but still locked for a new user
    [InlineData("NoSuchSkin", "Hero")]
    public void The_player_wears_the_stored_skin_only_when_it_is_open(string stored, string worn)
    {
        var (host, users, skins) = Managers(["A"]);
        UserInfo.playerSkinID = stored;
        var request = MatchRequest.Build(Park, users, skins, host.Runtime.Random, host.Log)!;

        // The chosen skin must agree in both places that carry it: the skin data and the template
        // name in the player's slot.
        Assert.Equal(worn, request.myCharacterPlayerSkinData!.ID);
        Assert.Equal(request.myCharacterPlayerSkinData.addressableName, request.playerInfoList[0].playerSkinTemplateAssetName);
    }

    /// <summary>
    /// The stored text is cleaned before use: 5000 letters are cut to 12, and the null character
    /// and the direction mark U+202E are dropped. In "Alice" the space before that mark goes too,
    /// so the ends are trimmed with the mark out of the way. What is left blank becomes "You".
    /// </summary>
    public static TheoryData<string, string> StoredNames() => new()
    {
        { "Mika", "Mika" },
        { new string('W', 5000), new string('W', 12) },
        { "  Al\u0000ice \u202e ", "Alice" },
        { "   ", "You" },
        { "", "You" },
    };

    [Theory]
    [MemberData(nameof(StoredNames))]
    public void A_stored_nickname_is_worn_as_the_name_field_would_hold_it(string stored, string worn)
    {
        var (host, users, skins) = Managers(["A"]);
        UserInfo.nickname = stored;
        var request = MatchRequest.Build(Park, users, skins, host.Runtime.Random, host.Log)!;
        Assert.Equal(worn, request.playerInfoList[0].nickname);
    }

    /// <summary>
    /// Prepares a new user's data with the given opponent names, leaving the other defaults as the
    /// content has them.
    /// </summary>
    private static (HeadlessHost, UserDataManager, PlayerSkinDataManager) Managers(string[] names)
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        host.Load("Sandbox");
        // Made only to copy its defaults from; it is not added to the scene. The manager that is
        // added differs from it in the name list.
        var shipped = UserDataContent.CreateManager(host.Runtime);
        var managers = new SceneObject(host.Runtime, "Managers");
        var users = managers.AddComponent(new UserDataManager
        {
            playerSkinIDDefalut = shipped.playerSkinIDDefalut,
            nicknameDefalut = shipped.nicknameDefalut,
            nicknameList = names,
            userRankList = shipped.userRankList,
        });
        var skins = managers.AddComponent(SkinCatalog.CreateManager(host.Runtime));
        // Lets the managers start, so UserInfo is filled before a test overwrites one of its
        // values.
        host.RunFrames(1);
        return (host, users, skins);
    }
}
