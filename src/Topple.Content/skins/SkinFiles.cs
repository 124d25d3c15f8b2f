namespace Topple.Content.skins;

// The shapes of the JSON files under data/skins/, as the designer writes them; see data/skins/README.md.

/// <summary>A file shape that checks what the JSON reader lets through: nulls inside its lists and maps.</summary>
internal interface ICheckedFile
{
    /// <summary>Throws a <see cref="FormatException"/> naming <paramref name="file"/> and the place of the first null.</summary>
    void Check(string file);
}

internal sealed class SkinFile : ICheckedFile
{
    public required string Controller { get; init; }

    public string Color { get; init; } = "#ffffff";

    public string ScaleColor { get; init; } = "#00000000";

    public AttackFile? Attack { get; init; }

    public required Dictionary<string, string> Palette { get; init; }

    public required List<PartFile> Parts { get; init; }

    public required Dictionary<string, ClipFile> Clips { get; init; }

    public void Check(string file)
    {
        NullCheck.Values(file, "palette", Palette);
        NullCheck.Items(file, "parts", Parts);
        foreach (var part in Parts)
            if (part.Picture is { } rows) NullCheck.Items(file, $"part '{part.Name}': picture", rows);
        NullCheck.Values(file, "clips", Clips);
        foreach (var (name, clip) in Clips)
        {
            NullCheck.Items(file, $"clip '{name}': keys", clip.Keys);
            NullCheck.Items(file, $"clip '{name}': events", clip.Events);
        }
    }
}

internal sealed class PartFile
{
    public required string Name { get; init; }

    public string? Parent { get; init; }

    public float[] At { get; init; } = [0f, 0f];

    public float[] Pivot { get; init; } = [0f, 0f];

    public float Rot { get; init; }

    public int Order { get; init; }

    public bool Flat { get; init; }

    public bool Hidden { get; init; }

    public string[]? Picture { get; init; }
}

internal sealed class ClipFile
{
    public required float Length { get; init; }

    public bool Loop { get; init; }

    public string Ease { get; init; } = "smooth";

    public string[] Keys { get; init; } = [];

    public string[] Events { get; init; } = [];
}

internal sealed class AttackFile
{
    public required float[] Center { get; init; }

    public required float[] Size { get; init; }
}

internal sealed class ControllerFile : ICheckedFile
{
    public required Dictionary<string, string> Parameters { get; init; }

    public required string[] States { get; init; }

    public string[] Transitions { get; init; } = [];

    public void Check(string file)
    {
        NullCheck.Values(file, "parameters", Parameters);
        NullCheck.Items(file, "states", States);
        NullCheck.Items(file, "transitions", Transitions);
    }
}
