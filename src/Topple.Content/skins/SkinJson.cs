using System.Text.Json.Serialization;
using Topple.Content.home;

namespace Topple.Content.skins;

/// <summary>
/// The readers of the skin, rank, catalogue and logo files, made when the game is built: reading the first file then
/// needs no reflection over its types and no code generated while the game starts.
/// </summary>
[JsonSerializable(typeof(SkinFile))]
[JsonSerializable(typeof(ControllerFile))]
[JsonSerializable(typeof(RankFile))]
[JsonSerializable(typeof(SkinCatalogFile))]
[JsonSerializable(typeof(Topple.Content.intro.LogoFile))]
internal sealed partial class SkinJson : JsonSerializerContext;
