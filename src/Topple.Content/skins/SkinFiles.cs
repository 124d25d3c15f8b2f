namespace Topple.Content.skins;

// The shapes of the JSON files under data/skins/, as the designer writes them; see data/skins/README.md. Settable
// rather than init-only: the readers made at build time give an init-only member left out of a file no default.

/// <summary>A file shape that checks what the JSON reader lets through: nulls inside its lists and maps.</summary>
internal interface ICheckedFile
{
    /// <summary>Throws a <see cref="FormatException"/> naming <paramref name="file"/> and the place of the first null.</summary>
    void Check(string file);
}

internal sealed class SkinFile : ICheckedFile
{
    public required string Controller { get; set; }

    public string Color { get; set; } = "#ffffff";

    public string ScaleColor { get; set; } = "#00000000";

    public AttackFile? Attack { get; set; }

    public required Dictionary<string, string> Palette { get; set; }

    public required List<PartFile> Parts { get; set; }

    public required Dictionary<string, ClipFile> Clips { get; set; }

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
    public required string Name { get; set; }

    public string? Parent { get; set; }

    public float[] At { get; set; } = [0f, 0f];

    public float[] Pivot { get; set; } = [0f, 0f];

    public float Rot { get; set; }

    public int Order { get; set; }

    public bool Flat { get; set; }

    public bool Hidden { get; set; }

    public string[]? Picture { get; set; }
}

internal sealed class ClipFile
{
    public required float Length { get; set; }

    public bool Loop { get; set; }

    public string Ease { get; set; } = "smooth";

    public string[] Keys { get; set; } = [];

    public string[] Events { get; set; } = [];
}

internal sealed class AttackFile
{
    public required float[] Center { get; set; }

    public required float[] Size { get; set; }
}

internal sealed class ControllerFile : ICheckedFile
{
    public required Dictionary<string, string> Parameters { get; set; }

    public required string[] States { get; set; }

    public string[] Transitions { get; set; } = [];

    public void Check(string file)
    {
        NullCheck.Values(file, "parameters", Parameters);
        NullCheck.Items(file, "states", States);
        NullCheck.Items(file, "transitions", Transitions);
    }
}
