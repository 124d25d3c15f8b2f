namespace Topple.Game.Tests;

/// <summary>The checked-out source tree the tests were built from, found by walking up to the solution file.</summary>
internal static class SourceTree
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Topple.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No Topple.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>The C# files under <paramref name="relativeDirectory"/>, build output left out.</summary>
    public static IEnumerable<string> CSharpFiles(string relativeDirectory) =>
        Directory.EnumerateFiles(Path.Combine(Root, relativeDirectory), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
}
