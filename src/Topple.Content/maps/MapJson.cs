using System.Text.Json.Serialization;

namespace Topple.Content.maps;

/// <summary>The readers of the map files, made when the game is built: the scene list is known at start-up without reflection.</summary>
[JsonSerializable(typeof(MapCatalogFile))]
[JsonSerializable(typeof(MapFile))]
internal sealed partial class MapJson : JsonSerializerContext;
