using Quvo.Engine.World;
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>The decoration sprites by name, and the default sprite of every kind.</summary>
public sealed class DecorationBox
{
    private readonly Func<int, DecorationData?> m_table;

    /// <param name="table">The decoration of an id, or none when the table lacks it.</param>
    public DecorationBox(Func<int, DecorationData?> table) => m_table = table ?? throw new ArgumentNullException(nameof(table));

    public List<Sprite> DecorationSpriteList { get; } = [];

    /// <summary>The default sprite of each kind, indexed by kind - 1.</summary>
    public Sprite?[] DefalutDecoItems { get; } = new Sprite?[(int)DecorationType.kEnd - 1];

    public Dictionary<string, Sprite> DecoItemSpriteDict { get; } = new(StringComparer.Ordinal);

    public void Initialize()
    {
        DecoItemSpriteDict.Clear();
        foreach (Sprite sprite in DecorationSpriteList)
        {
            DecoItemSpriteDict.TryAdd(sprite.Name, sprite);
        }
    }

    public Sprite? GetDecorationSprite(string? spriteID, DecorationType dType) =>
        spriteID is not null && DecoItemSpriteDict.TryGetValue(spriteID, out Sprite? sprite) ? sprite : Default(dType);

    public Sprite? GetDecorationSprite(int id, DecorationType dType) =>
        m_table(id) is { } deco ? GetDecorationSprite(deco.SpriteID, dType) : Default(dType);

    private Sprite? Default(DecorationType dType)
    {
        int slot = (int)dType - 1;
        return slot >= 0 && slot < DefalutDecoItems.Length ? DefalutDecoItems[slot] : null;
    }
}
