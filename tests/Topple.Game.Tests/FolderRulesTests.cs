using System.Text.RegularExpressions;

namespace Topple.Game.Tests;

/// <summary>
/// The engine's folders, one namespace each, depend on each other without a cycle, and Core, which every other folder
/// builds on, knows nothing of them but the device ports. A dependency is a mention of another folder's namespace
/// (a using directive, a qualified name or a documentation link) in a file's source.
/// </summary>
public partial class FolderRulesTests
{
    private const string EngineSource = "src/Topple.Engine";

    [GeneratedRegex(@"\bTopple\.Engine\.([A-Z][A-Za-z]*)")]
    private static partial Regex EngineNamespace();

    /// <summary>Folder → the folders it depends on, each with the first file that shows it.</summary>
    private static Dictionary<string, Dictionary<string, string>> Dependencies()
    {
        var root = Path.Combine(SourceTree.Root, EngineSource);
        var folders = Directory.GetDirectories(root).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).ToHashSet()!;
        var dependencies = folders.ToDictionary(f => f!, _ => new Dictionary<string, string>());
        foreach (var file in SourceTree.CSharpFiles(EngineSource))
        {
            var relative = Path.GetRelativePath(root, file);
            var own = relative.Split(Path.DirectorySeparatorChar)[0];
            if (!dependencies.TryGetValue(own, out var uses)) continue;
            foreach (Match match in EngineNamespace().Matches(File.ReadAllText(file)))
            {
                var other = match.Groups[1].Value;
                if (other != own && folders.Contains(other)) uses.TryAdd(other, relative);
            }
        }
        return dependencies;
    }

    [Fact]
    public void No_engine_folder_depends_on_itself_through_other_folders()
    {
        var dependencies = Dependencies();
        var done = new HashSet<string>();
        var path = new List<string>();

        string? Visit(string folder)
        {
            var at = path.IndexOf(folder);
            if (at >= 0)
            {
                var cycle = path.Skip(at).Append(folder).ToList();
                return string.Join(" -> ", cycle.Zip(cycle.Skip(1), (a, b) => $"{a} ({dependencies[a][b]})")) + $" -> {folder}";
            }
            if (!done.Add(folder)) return null;
            path.Add(folder);
            foreach (var next in dependencies[folder].Keys.Order(StringComparer.Ordinal))
                if (Visit(next) is { } found) return found;
            path.RemoveAt(path.Count - 1);
            return null;
        }

        foreach (var folder in dependencies.Keys.Order(StringComparer.Ordinal))
        {
            var cycle = Visit(folder);
            Assert.True(cycle is null, $"folder cycle: {cycle}");
        }
    }

    [Fact]
    public void Core_knows_only_the_device_ports()
    {
        var core = Dependencies()["Core"];
        Assert.True(core.Keys.All(k => k == "Devices"), "Core depends on " + string.Join(", ", core.Select(d => $"{d.Key} ({d.Value})")));
    }
}
