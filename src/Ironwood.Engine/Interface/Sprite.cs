using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Interface;

/// <summary>
/// A picture for the interface: a region of a texture, with optional borders that stay unstretched when the
/// image is sliced. Region and borders are in texture pixels; the region's origin is the texture's bottom left.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, BorderInsets border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new Rect(0f, 0f, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Rect Region { get; }
    public BorderInsets Border { get; }

    /// <summary>Width over height of the region.</summary>
    public float Aspect => Region.Height > 0f ? Region.Width / Region.Height : 1f;

    public override string ToString() => Name;
}

/// <summary>Edge widths of a sliced sprite, in texture pixels.</summary>
public readonly record struct BorderInsets(float Left, float Top, float Right, float Bottom)
{
    public bool IsZero => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;
}
