/*
 * Resolves each entry of BannedSymbols.txt by reflection against the framework assemblies next to
 * the core library. Entries yields one id per row; the test splits it into kind, type and member,
 * looks the type up with FindType, and compares methods in the text form that MethodId and TypeId
 * build.
 */
using System.Reflection;

namespace Topple.Engine.Tests;

/// <summary>
/// The banned-API list guards determinism only if every line names a real member of the right kind: the analyzer
/// silently ignores an id that matches nothing (a property listed as its getter method, a misspelt type).
/// </summary>
public class BannedSymbolsTests
{
    /// <summary>
    /// Loaded once on first use; files that TryLoad turns into null are dropped by OfType.
    /// </summary>
    private static readonly Lazy<Assembly[]> Framework = new(() =>
        Directory.EnumerateFiles(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "System*.dll")
            .Select(TryLoad).OfType<Assembly>().ToArray());

    public static TheoryData<string> Entries()
    {
        var data = new TheoryData<string>();
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "BannedSymbols.txt")))
        {
            // Only the id before the first semicolon is kept: "T:Some.Type;reason" gives
            // "T:Some.Type".
            if (line.Length > 0 && !line.StartsWith("//", StringComparison.Ordinal)) data.Add(line.Split(';')[0]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_entry_names_an_existing_member(string id)
    {
        var kind = id[0];
        var name = id[2..];
        if (kind == 'T')
        {
            Assert.True(FindType(name) is not null, $"no type {name}");
            return;
        }
        // Parameter types contain dots too, so they are cut off before the last dot is sought:
        // "System.Threading.Thread.Sleep(System.Int32)" splits into System.Threading.Thread and
        // Sleep(System.Int32).
        var parameters = name.IndexOf('(', StringComparison.Ordinal);
        var path = parameters < 0 ? name : name[..parameters];
        var dot = path.LastIndexOf('.');
        var type = FindType(path[..dot]);
        Assert.True(type is not null, $"no type {path[..dot]}");
        // DeclaredOnly means that an inherited member must be listed under the type that declares
        // it.
        var members = type.GetMembers(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        // Special-name methods such as getters are refused under M, while constructors, which are
        // not MethodInfo, pass. Kinds other than T, P and M fail.
        var found = kind switch
        {
            'P' => members.OfType<PropertyInfo>().Any(p => p.Name == path[(dot + 1)..]),
            'M' => members.OfType<MethodBase>().Any(m => !(m.IsSpecialName && m is MethodInfo) && MethodId(m) == name[(dot + 1)..]),
            _ => false,
        };
        Assert.True(found, $"{id} names no public member of kind {kind}");
    }

    private static Type? FindType(string name) => Framework.Value.Select(a => a.GetType(name)).FirstOrDefault(t => t is not null);

    /// <summary>The member part of a documentation id: Name, Name(Type,Type) or #ctor(...).</summary>
    private static string MethodId(MethodBase method)
    {
        var name = method is ConstructorInfo ? "#ctor" : method.Name;
        var parameters = method.GetParameters();
        return parameters.Length == 0 ? name : $"{name}({string.Join(",", parameters.Select(p => TypeId(p.ParameterType)))})";
    }

    private static string TypeId(Type type)
    {
        if (!type.IsGenericType) return type.FullName ?? type.Name;
        var definition = type.GetGenericTypeDefinition().FullName!;
        // A List of int becomes System.Collections.Generic.List{System.Int32}: the arity suffix is
        // cut and the arguments are written recursively.
        return $"{definition[..definition.IndexOf('`', StringComparison.Ordinal)]}{{{string.Join(",", type.GetGenericArguments().Select(TypeId))}}}";
    }

    private static Assembly? TryLoad(string file)
    {
        try
        {
            return Assembly.Load(AssemblyName.GetAssemblyName(file));
        }
        catch (Exception ex) when (ex is BadImageFormatException or FileLoadException or FileNotFoundException)
        {
            return null;
        }
    }
}
