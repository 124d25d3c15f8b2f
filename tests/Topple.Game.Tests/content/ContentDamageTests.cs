/*
 * Feeds damaged copies of the shipped JSON resources to their readers and tells a clean refusal
 * from a crash. JsonMutations.Of gives the place changed, the replacement and the whole damaged
 * text; each test gathers its crashes in a list and asserts on it after the loop, so one run
 * reports up to 20 of them. The skin and rank tests go through Try, while the level table and the
 * skin catalog have loops of their own because they also check what was read.
 */
using Topple.Content;
using Topple.Content.characters;
using Topple.Content.home;
using Topple.Content.skins;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Damage;

namespace Topple.Game.Tests.content;

/// <summary>Every value of every shipped skin and controller file replaced by a null, a wrong kind or an absurd number.</summary>
public class ContentDamageTests
{
    private const string ControllerFile = "data/skins/controllers/character.json";

    /// <summary>
    /// The names come from the assembly's embedded resources, so a new skin file becomes a test
    /// case by itself. Controller files are no skins and are filtered out; the character controller
    /// is damaged inside the test instead.
    /// </summary>
    public static TheoryData<string> SkinFiles()
    {
        var data = new TheoryData<string>();
        foreach (var name in Resources().Where(n => n.StartsWith("data/skins/", StringComparison.Ordinal) && !n.Contains("/controllers/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal)))
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SkinFiles))]
    public void A_damaged_skin_file_is_read_or_refused_with_a_line_naming_it_never_a_crash(string file)
    {
        var controller = Text(ControllerFile);
        var crashes = new List<string>();
        // The damaged skin is read with a sound controller first, and the sound skin with a
        // damaged controller after, so there is one fault at a time.
        foreach (var (path, replacement, text) in JsonMutations.Of(Text(file)))
            Try(file, $"{file} {path}", replacement, () => Read(file, text, controller), crashes);
        // A skin names the controller it plays, so a fault in the controller's file may be told as the skin's.
        foreach (var (path, replacement, text) in JsonMutations.Of(controller))
            Try(file, $"{ControllerFile} {path}", replacement, () => Read(file, Text(file), text), crashes);
        Assert.True(crashes.Count == 0, string.Join("\n", crashes.Take(20)));
    }

    [Fact]
    public void A_damaged_level_table_is_read_within_its_ranges_or_refused_never_a_crash()
    {
        var crashes = new List<string>();
        foreach (var (path, replacement, text) in JsonMutations.Of(Text(LevelTable.ResourceName)))
        {
            try
            {
                var table = LevelTable.Parse(text);
                // A table that parses must still keep its limits. A failed assertion is an
                // XunitException, which the last catch lets pass, so a value out of range ends the
                // test at once instead of being listed as a crash.
                Assert.All(table.Zooms, zoom => Assert.InRange(zoom, 1f, 16f));
                Assert.All(table.Rows, row => Assert.True(row.scale is > 0f and <= 20f && row.moveSpeed is >= 0f and <= 1000f, $"{path} = {replacement}"));
            }
            catch (FormatException)
            {
            }
            catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
            {
                crashes.Add($"{path} = {replacement}: {ex.GetType().Name} {ex.Message}");
            }
        }
        Assert.True(crashes.Count == 0, string.Join("\n", crashes.Take(20)));
    }

    [Fact]
    public void A_damaged_rank_table_is_read_or_refused_never_a_crash()
    {
        var crashes = new List<string>();
        // RankTable.Parse is given no file name, so its own message has to contain the resource
        // name for Try to accept the refusal.
        foreach (var (path, replacement, text) in JsonMutations.Of(Text(RankTable.ResourceName)))
            Try(RankTable.ResourceName, $"{RankTable.ResourceName} {path}", replacement, () => RankTable.Parse(text), crashes);
        Assert.True(crashes.Count == 0, string.Join("\n", crashes.Take(20)));
    }

    [Fact]
    public void A_damaged_skin_catalog_is_built_with_its_faults_logged_never_a_crash()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        var ranks = RankTable.Get(host.Runtime).Ranks;
        var crashes = new List<string>();
        foreach (var (path, replacement, text) in JsonMutations.Of(Text(SkinCatalog.ResourceName)))
        {
            try
            {
                // No refusal is accepted here: even a FormatException is listed as a crash.
                // Whatever the damage, Build must return one entry for each key of SkinLibrary.
                Assert.Equal(SkinLibrary.Keys.Count, SkinCatalog.Build(text, SkinLibrary.Keys, ranks, host.Log).Count);
            }
            catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
            {
                crashes.Add($"{path} = {replacement}: {ex.GetType().Name} {ex.Message}");
            }
        }
        Assert.True(crashes.Count == 0, string.Join("\n", crashes.Take(20)));
    }

    /// <summary>
    /// Runs one read and records its failure unless it is a FormatException naming the file or the
    /// controller's file. One that names neither misses the filter and falls through to the general
    /// catch, so a refusal without a place counts as a crash. The place and replacement serve only
    /// the report.
    /// </summary>
    private static void Try(string file, string place, string replacement, Action read, List<string> crashes)
    {
        try
        {
            read();
        }
        catch (FormatException ex) when (ex.Message.Contains(file, StringComparison.Ordinal) || ex.Message.Contains(ControllerFile, StringComparison.Ordinal))
        {
        }
        catch (Exception ex)
        {
            crashes.Add($"{place} = {replacement}: {ex.GetType().Name} {ex.Message}");
        }
    }

    /// <summary>
    /// The reader asks for its controller through the callback, which ignores the name asked for
    /// and parses the given text. ControllerFile is the type between the angle brackets and the
    /// path constant in the argument list.
    /// </summary>
    private static void Read(string file, string text, string controller) =>
        SkinReader.Read("PlayerSkin_Test", file, text, _ => SkinReader.ReadJson<ControllerFile>(ControllerFile, controller));

    private static IEnumerable<string> Resources() => typeof(SkinLibrary).Assembly.GetManifestResourceNames();

    private static string Text(string resource)
    {
        // A name that is not embedded gives null, which the StreamReader constructor refuses, so a
        // wrong constant fails loudly.
        using var stream = typeof(SkinLibrary).Assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
