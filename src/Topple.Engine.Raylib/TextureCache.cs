/*
 * Get uploads a texture the first time its Id is asked for and returns the same GPU handle from
 * the dictionary afterwards, until Dispose unloads them all.
 */
using Raylib_cs;
using EngineTexture = Topple.Engine.Rendering.Texture;

namespace Topple.Engine.Raylib;

/// <summary>GPU copies of engine textures, uploaded on first use; always sampled nearest.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by Id alone, so pixels changed after the first upload under the same Id are not sent
    /// again.
    /// </summary>
    private readonly Dictionary<int, Texture2D> uploaded = new();

    public Texture2D Get(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture.Id, out var gpu)) return gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // The image only borrows the pinned pixels, so it is used inside the fixed block and
            // never unloaded.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        uploaded[texture.Id] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) Raylib_cs.Raylib.UnloadTexture(gpu);
        // Emptied so that a second Dispose does not unload the same handles twice.
        uploaded.Clear();
    }
}
