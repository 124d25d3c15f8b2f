using System.Reflection;
using System.Xml.Linq;

namespace Topple.Game.Tests;

/// <summary>
/// The layer arrows: the engine knows no game; only the backend knows raylib; the backend knows no game or content;
/// the headless host knows only the engine, so the engine's tests run without raylib. Checked on the projects'
/// declared references and, for the assemblies these tests load, on what was compiled in.
/// </summary>
public class LayerRulesTests
{
    private static readonly Dictionary<string, Assembly> Loaded = new()
    {
        ["Topple.Engine"] = typeof(Topple.Engine.Core.Runtime).Assembly,
        ["Topple.Engine.Testing"] = typeof(Topple.Engine.Testing.HeadlessHost).Assembly,
        ["Topple.Game"] = typeof(Topple.Game.mapload.SceneSingleton<>).Assembly,
        ["Topple.Content"] = typeof(Topple.Content.GameContent).Assembly,
    };

    public static TheoryData<string, string> ForbiddenReferences => new()
    {
        { "src/Topple.Engine", "Raylib-cs" },
        { "src/Topple.Engine", "Topple.Engine.Raylib" },
        { "src/Topple.Engine", "Topple.Game" },
        { "src/Topple.Engine", "Topple.Content" },
        { "src/Topple.Engine.Raylib", "Topple.Game" },
        { "src/Topple.Engine.Raylib", "Topple.Content" },
        { "src/Topple.Game", "Raylib-cs" },
        { "src/Topple.Game", "Topple.Engine.Raylib" },
        { "src/Topple.Game", "Topple.Content" },
        { "src/Topple.Content", "Raylib-cs" },
        { "src/Topple.Content", "Topple.Engine.Raylib" },
        { "src/Topple.Engine.Testing", "Raylib-cs" },
        { "src/Topple.Engine.Testing", "Topple.Engine.Raylib" },
        { "src/Topple.Engine.Testing", "Topple.Game" },
        { "src/Topple.Engine.Testing", "Topple.Content" },
        { "tests/Topple.Engine.Tests", "Raylib-cs" },
        { "tests/Topple.Engine.Tests", "Topple.Engine.Raylib" },
        { "tests/Topple.Engine.Tests", "Topple.Game" },
        { "tests/Topple.Engine.Tests", "Topple.Content" },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void Project_does_not_reference(string project, string forbidden)
    {
        var name = Path.GetFileName(project);
        var file = XDocument.Load(Path.Combine(SourceTree.Root, project, name + ".csproj"));
        var declared = file.Descendants()
            .Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference")
            .Select(e => Path.GetFileNameWithoutExtension((string?)e.Attribute("Include") ?? ""));
        Assert.DoesNotContain(forbidden, declared);
        if (Loaded.TryGetValue(name, out var assembly))
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name == forbidden);
    }
}
