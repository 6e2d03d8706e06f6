using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;

namespace Quvo.Game.Foundation.Art;

/// <summary>The start-up and loading pictures as sprites of one engine host, made on first use.</summary>
public sealed class ShellSprites
{
    public const string LoadingTipFolder = "Sprites/Loading/";

    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);
    private readonly IRenderer m_renderer;

    private ShellSprites(IRenderer renderer)
    {
        m_renderer = renderer;
        AddAtlas(ShellArt.Atlas);
    }

    public Sprite Logo => m_sprites[ShellArt.Logo];

    public Sprite Panel => m_sprites[ShellArt.Panel];

    public Sprite Hills => m_sprites[ShellArt.Hills];

    /// <summary>A loading tip's sprite; its texture is made at the first ask, one a tip.</summary>
    public Sprite LoadingTip(int tip)
    {
        string name = ShellArt.TipName(tip);
        if (!m_sprites.ContainsKey(name))
        {
            AddAtlas(ShellArt.TipAtlas(tip));
        }

        return m_sprites[name];
    }

    public static ShellSprites For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new ShellSprites(host.Backend.Renderer));
    }

    /// <summary>Puts the loading tips among the host's resources, under the paths the fade transition loads.</summary>
    public void AddLoadingTips(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (int tip = 1; tip <= SceneTransitionFadeInOut.m_kLoadingTipMaxSize; tip++)
        {
            int t = tip;
            host.Resources.AddOnFirstLoad(LoadingTipFolder + ShellArt.TipName(tip), () => LoadingTip(t));
        }
    }

    private void AddAtlas(ArtAtlas atlas)
    {
        ITexture texture = atlas.Upload(m_renderer);
        foreach ((string name, RectF region) in atlas.Regions)
        {
            Vector4 border = name == ShellArt.Panel ? new Vector4(ShellArt.PanelBorder) : default;
            m_sprites[name] = new Sprite(name, texture, region, new Vector2(0.5f, 0.5f), Sprite.ReferencePixelsPerUnit, border);
        }
    }
}
