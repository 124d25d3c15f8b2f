namespace Topple.Engine.Rendering;

/// <summary>
/// How a renderer is drawn: the backend shader it names and the default parameters the shader reads.
/// A renderer's own parameter block overrides the defaults, name by name.
/// </summary>
/// <remarks>
/// Renderers that share a material and a main texture are drawn together in one batch. Per renderer, a batch
/// carries the main texture (it picks the batch) and the <see cref="VertexParameters"/> (written into each
/// vertex); every other parameter comes from the material's defaults.
/// </remarks>
public sealed class Material
{
    /// <summary>The most per-vertex parameters a batch can carry.</summary>
    public const int MaxVertexParameters = 3;

    private static int nextId;
    private readonly string[] vertexParameters = [];

    public Material(string name, string shaderName)
    {
        Name = name;
        ShaderName = shaderName;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }

    /// <summary>Unique among every material of the process; orders batches and keys backend state.</summary>
    public int Id { get; }

    /// <summary>The backend shader that draws this material.</summary>
    public string ShaderName { get; }

    public ParameterBlock Defaults { get; } = new();

    /// <summary>The texture parameter that selects the picture (and the batch).</summary>
    public string MainTextureParameter { get; init; } = "_MainTex";

    /// <summary>A float parameter of opacity: renderers whose value is below 1 are drawn after the opaque ones, back to front.</summary>
    public string? OpacityParameter { get; init; }

    /// <summary>
    /// Always drawn with the transparent renderers, whatever the opacity: for flat pictures that overlap in one plane
    /// (sprite parts), where only the sorting order can tell which goes in front.
    /// </summary>
    public bool Transparent { get; init; }

    /// <summary>Per-renderer floats or colours passed to the shader with every vertex, in channel order.</summary>
    public IReadOnlyList<string> VertexParameters
    {
        get => vertexParameters;
        init
        {
            if (value.Count > MaxVertexParameters)
                throw new ArgumentException($"Material '{Name}' asks for {value.Count} vertex parameters; at most {MaxVertexParameters} fit.", nameof(value));
            vertexParameters = [.. value];
            AnchorChannel = Array.IndexOf(vertexParameters, Renderer.AnchorParameter);
        }
    }

    /// <summary>The channel that carries <see cref="Renderer.AnchorParameter"/>, or -1: a move rewrites it with the positions.</summary>
    internal int AnchorChannel { get; private init; } = -1;

    public override string ToString() => $"{Name} ({ShaderName})";
}
