using System.Reflection;

namespace Topple.Game.Tests;

/// <summary>The layer arrows: the engine knows no game, and neither engine, game nor content knows raylib.</summary>
public class LayerRulesTests
{
    private static readonly Assembly Engine = typeof(Topple.Engine.Core.Runtime).Assembly;
    private static readonly Assembly Game = typeof(Topple.Game.mapload.SceneSingleton<>).Assembly;

    public static TheoryData<string, string> ForbiddenReferences => new()
    {
        { "Topple.Engine", "Raylib-cs" },
        { "Topple.Engine", "Topple.Game" },
        { "Topple.Engine", "Topple.Content" },
        { "Topple.Game", "Raylib-cs" },
        { "Topple.Game", "Topple.Engine.Raylib" },
        { "Topple.Game", "Topple.Content" },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void Assembly_does_not_reference(string assembly, string forbidden)
    {
        var subject = assembly == "Topple.Engine" ? Engine : Game;
        Assert.DoesNotContain(subject.GetReferencedAssemblies(), r => r.Name == forbidden);
    }
}
