using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>A named set of sprites that texts show inline with <c>&lt;sprite="Sheet" name="Sprite"&gt;</c>.</summary>
public sealed class SpriteSheet(string name)
{
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>Adds a sprite under its own name, replacing one of the same name.</summary>
    public SpriteSheet Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        m_sprites[sprite.Name] = sprite;
        return this;
    }

    public Sprite? Find(string spriteName) => m_sprites.GetValueOrDefault(spriteName);

    /// <summary>Makes the sheet known to the texts of a host under its name.</summary>
    public void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Presentation.For(host).SpriteSheets[Name] = this;
    }

    /// <summary>The sheet registered under a name in a host, or null.</summary>
    public static SpriteSheet? Find(EngineHost host, string sheetName)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Presentation.For(host).SpriteSheets.GetValueOrDefault(sheetName);
    }
}
