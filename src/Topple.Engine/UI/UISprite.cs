using System.Drawing;
using Topple.Engine.Rendering;

namespace Topple.Engine.UI;

/// <summary>A region of a texture (texels, origin top-left) that a <see cref="UIImage"/> draws.</summary>
public sealed record UISprite(Texture Texture, Rectangle Region)
{
    public static UISprite Whole(Texture texture) => new(texture, new Rectangle(0, 0, texture.Width, texture.Height));
}
