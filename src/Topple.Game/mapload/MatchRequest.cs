using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.home;

namespace Topple.Game.mapload;

/// <summary>
/// Everything that varies between matches, fixed before anything is loaded: the player's slot with the selected
/// skin and the user's nickname, seven opponents with random skins and shuffled names, and the three template keys.
/// The home screen's start button asks for it, and so does a match opened straight on a map.
/// </summary>
public static class MatchRequest
{
    public const string GameRuleTemplateKey = "GameRuleRanking";
    public const string MyCharacterTemplateKey = "MyCharacter";
    public const string NPCharacterTemplateKey = "NPCharacter";
    public const int OpponentCount = 7;

    /// <summary>The request for a match on <paramref name="map"/>, drawing from <paramref name="random"/>; null when there is no skin to wear.</summary>
    public static MapLoader.LoadInfo? Build(MapData map, UserDataManager users, PlayerSkinDataManager skins, Rng random, Log log)
    {
        var mySkin = WornSkin(users, skins);
        if (mySkin is null)
        {
            log.Error($"MatchRequest: neither the stored skin nor the default '{users.playerSkinIDDefalut}' is in the skin catalog");
            return null;
        }
        // A stored name is shown as the field would hold it: a damaged or hand-edited record cannot flood the plates.
        var myName = UITextInput.Fit(UserInfo.nickname, UIUserNicknameInput.characterLimit) is { Length: > 0 } stored ? stored : users.nicknameDefalut;
        var names = users.nicknameList.Select(n => (Key: random.NextKey128(), Name: n)).OrderBy(e => e.Key).Select(e => e.Name).ToList();
        if (names.Count == 0) names.Add(users.nicknameDefalut);

        var slots = new List<MapLoader.PlayerInfo>(OpponentCount + 1) { new(true, mySkin.addressableName, myName) };
        for (var i = 0; i < OpponentCount; i++)
        {
            var skin = skins.getDataByRandom(false) ?? mySkin;
            slots.Add(new MapLoader.PlayerInfo(false, skin.addressableName, names[Math.Min(i, names.Count - 1)]));
        }
        return new MapLoader.LoadInfo(map.sceneName, GameRuleTemplateKey, MyCharacterTemplateKey, NPCharacterTemplateKey, slots, map, mySkin);
    }

    /// <summary>
    /// The stored skin when it is in the catalog, has an asset and is open; otherwise the default skin. The home
    /// screen shows this one too, so the character standing there is the one that walks into the match.
    /// </summary>
    public static PlayerSkinData? WornSkin(UserDataManager users, PlayerSkinDataManager skins)
    {
        if (skins.getData(UserInfo.playerSkinID) is { addressableName.Length: > 0 } stored && stored.isOpened()) return stored;
        return skins.getData(users.playerSkinIDDefalut);
    }
}
