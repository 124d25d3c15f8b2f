using System.Text.Json.Serialization;
using Topple.Content.skins;

namespace Topple.Content.home;

// The shape of data/progress/skins.json as the designer writes it; see data/progress/README.md.

internal sealed class SkinCatalogFile : ICheckedFile
{
    public required List<SkinCatalogEntry> Skins { get; init; }

    public void Check(string file)
    {
        NullCheck.Items(file, "skins", Skins);
        foreach (var skin in Skins) NullCheck.Items(file, $"skin '{skin.ID}': stringValueList", skin.StringValueList);
    }
}

internal sealed class SkinCatalogEntry
{
    [JsonPropertyName("ID")]
    public required string ID { get; init; }

    public int Order { get; init; }

    public required string DisplayName { get; init; }

    public required string AddressableName { get; init; }

    public string? OpenCallback { get; init; }

    public string? ConditionUICallback { get; init; }

    public int[] IntValueList { get; init; } = [];

    public float[] FloatValueList { get; init; } = [];

    public string[] StringValueList { get; init; } = [];
}
