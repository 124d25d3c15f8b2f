/*
 * Checks the catalog of object kinds, as shipped and from small JSON texts, and the lookup of a
 * skin ID by template name. ObjeCatalog.Parse does not throw on the faults tried here but logs
 * them under the file name it is given and returns the kinds it could use, so the tests look at
 * both the kinds and the host's messages. The lookup needs no catalog, only the manager's own
 * list.
 */
using Topple.Content.art;
using Topple.Content.objects;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Game.Tests.content;

public class ObjeCatalogTests
{
    [Fact]
    public void The_shipped_catalog_reads_cleanly_and_every_kind_has_its_picture()
    {
        var host = new HeadlessHost();
        var catalog = ObjeCatalog.Get(host.Runtime);

        Assert.Empty(host.Messages());
        Assert.True(catalog.Kinds.Count >= 20, $"{catalog.Kinds.Count} kinds");
        // An art name missing from the library would leave a kind without a picture, so each one
        // is looked up there.
        Assert.All(catalog.Kinds, k => Assert.Contains(k.Art, ArtLibrary.Names));
        Assert.Equal(Enumerable.Range(1, 10), catalog.Kinds.Select(k => k.Size).Distinct().Order());
    }

    [Fact]
    public void Kinds_with_bad_values_are_logged_with_their_place_and_left_out_and_a_bad_dust_colour_falls_back()
    {
        var host = new HeadlessHost();
        // Messages number the entries by position, not by id: the second use of id 1 is told as
        // kind 3 and the null as kind 5. Size 11 lies just past the largest shipped tier.
        var catalog = ObjeCatalog.Parse("""
            { "kinds": [
              { "id": 1, "displayName": "Cone", "art": "obje-cone", "size": 1, "hp": 10, "money": 10, "level": 1, "hideColor": "#3a2e5c99", "dust": "#ff7a2a" },
              { "id": 2, "art": "obje-bin", "size": 11, "hp": 20, "money": 18, "level": 2 },
              { "id": 1, "art": "obje-gnome", "size": 1, "hp": 10, "money": 12, "level": 1 },
              { "id": 4, "art": "obje-hydrant", "size": 2, "hp": 20, "money": 22, "level": 2, "dust": "orange" },
              null
            ] }
            """, host.Log, "test.json");

        // The first entry with an id keeps it and the later one is dropped. A bad dust colour
        // costs only the colour, so id 4 stays.
        Assert.Equal([1, 4], catalog.Kinds.Select(k => k.Id));
        // Index 1 is the hydrant, fourth in the text, because the entries left out take no place
        // in the list.
        Assert.Equal(ObjeKind.DefaultDust, catalog.Kinds[1].DustColor);
        // With no "displayName" given, the art name stands in for it.
        Assert.Equal("obje-hydrant", catalog.Kinds[1].DisplayName);
        var messages = host.Messages().ToArray();
        Assert.Contains(messages, m => m.StartsWith("test.json: kind 2: \"size\"", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.StartsWith("test.json: kind 3: id 1 is used twice", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.StartsWith("test.json: kind 4: \"dust\" 'orange'", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.StartsWith("test.json: kind 5: it is empty", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second text is valid JSON but lacks "kinds", which must be told as an error too and not
    /// pass for an empty catalog.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"objects\": [] }")]
    public void A_catalog_that_cannot_be_read_is_logged_and_gives_no_kinds(string json)
    {
        var host = new HeadlessHost();
        Assert.Empty(ObjeCatalog.Parse(json, host.Log, "test.json").Kinds);
        Assert.Contains(host.Messages(LogLevel.Error), m => m.StartsWith("test.json: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_name_gives_the_ID_of_the_first_entry_listing_it_absent_entries_skipped()
    {
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var manager = new ObjeSkinDataManager
        {
            dataList =
            [
                null,
                new ObjeSkinData { ID = "7", templateNameList = ["obje-bench"] },
                new ObjeSkinData { ID = "8", templateNameList = ["obje-parasol", "obje-bench"] },
            ],
        };

        // Both entries list the bench, so the order of dataList decides: 7 comes before 8. The
        // null in front must be stepped over to get there.
        Assert.Equal("7", manager.getIDFromTemplateName("obje-bench"));
        Assert.Equal("8", manager.getIDFromTemplateName("obje-parasol"));
        // Names are compared with regard to case, and one that no entry lists gives null.
        Assert.Null(manager.getIDFromTemplateName("obje-Bench"));
    }
}
