/*
 * Typed form of the skin catalog's JSON, whose entries SkinCatalog.Build checks against the known
 * skins and binds by name to conditions and panel fillers.
 */
using System.Text.Json.Serialization;
using Topple.Content.skins;

namespace Topple.Content.home;

// The shape of data/progress/skins.json as the designer writes it; see data/progress/README.md.

internal sealed class SkinCatalogFile : ICheckedFile
{
    public required List<SkinCatalogEntry> Skins { get; set; }

    public void Check(string file)
    {
        NullCheck.Items(file, "skins", Skins);
        foreach (var skin in Skins) NullCheck.Items(file, $"skin '{skin.ID}': stringValueList", skin.StringValueList);
    }
}

internal sealed class SkinCatalogEntry
{
    [JsonPropertyName("ID")]
    public required string ID { get; set; }

    public int Order { get; set; }

    public required string DisplayName { get; set; }

    public required string AddressableName { get; set; }

    public string? OpenCallback { get; set; }

    public string? ConditionUICallback { get; set; }

    /// <summary>
    /// Bind reads only the first number, as the threshold; an empty list means there is none.
    /// </summary>
    public int[] IntValueList { get; set; } = [];

    public float[] FloatValueList { get; set; } = [];

    /// <summary>
    /// Bind logs an error when this holds fewer texts than the panel's Templates, such as 2 for
    /// conditionUIBestInGameMoney.
    /// </summary>
    public string[] StringValueList { get; set; } = [];
}
