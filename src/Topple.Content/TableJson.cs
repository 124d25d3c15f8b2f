using System.Text.Json.Serialization;
using Topple.Content.characters;
using Topple.Content.objects;

namespace Topple.Content;

/// <summary>
/// The readers of the level table and the field-object catalog, made when the game is built: every install reads
/// both before the first frame, and reading them by reflection cost that frame its first tens of milliseconds.
/// </summary>
[JsonSerializable(typeof(LevelTable.FileData), TypeInfoPropertyName = "LevelFile")]
[JsonSerializable(typeof(ObjeCatalog.FileData), TypeInfoPropertyName = "ObjeFile")]
internal sealed partial class TableJson : JsonSerializerContext;
