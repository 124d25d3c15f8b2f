/*
 * Keeps one table of phone shapes that both the lookup by name and the list of names read, so a
 * new entry reaches both.
 */
namespace Topple.Desktop.SafeArea;

/// <summary>The phone shapes the desktop can simulate with <c>--safe-area NAME</c>.</summary>
public static class SafeAreaPresets
{
    /// <summary>
    /// Must stay above All: static initializers run in textual order, so below it All would start
    /// with null.
    /// </summary>
    public static readonly SafeAreaPreset None = new("none", "the whole window is safe", 0f, 0f, 0f, 0f, 0f);

    public static IReadOnlyList<SafeAreaPreset> All { get; } =
    [
        None,
        new("notch", "a wide notch at the top, rounded corners and a home bar", 0.054f, 0.042f, 0.105f, 0.56f, 0.037f),
        new("hole", "a small camera hole in the status bar and slightly rounded corners", 0.045f, 0.02f, 0.07f, 0.07f, 0.03f),
        new("rounded", "rounded corners under a status bar, nothing cut out", 0.03f, 0.015f, 0.08f, 0f, 0f),
    ];

    /// <summary>
    /// Case and outer blanks are ignored, so " Notch " finds notch; an unknown name gives null, not
    /// None.
    /// </summary>
    public static SafeAreaPreset? Find(string name)
    {
        foreach (var preset in All)
            if (string.Equals(preset.Name, name.Trim(), StringComparison.OrdinalIgnoreCase)) return preset;
        return null;
    }

    public static string Names => string.Join(", ", All.Select(p => p.Name));
}
