/*
 * Supplies the small factories from which the demo scene is assembled: world sprites, UI images,
 * texts and particle emitters. Those that draw pictures go through SpriteOf, which cuts regions
 * from the shared atlas texture and caches the results in m_sprites. The builders set position,
 * size and look in one call and return the new object or component for further changes.
 */
using System.Numerics;
using Quvo.Game.Foundation.Art;
using Quvo.Engine;
using Quvo.Engine.Particles;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Desktop.Demo;

internal sealed partial class DemoScene
{
    /// <summary>A sprite of the atlas that measures <paramref name="worldSize"/> units across its width.</summary>
    private Sprite SpriteOf(string region, float worldSize)
    {
        // A sprite carries its own pixels per unit, so one region at two sizes needs two entries.
        // Invariant formatting keeps the key the same in any locale, for example "Tile3@92".
        string key = region + "@" + worldSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!m_sprites.TryGetValue(key, out Sprite? sprite))
        {
            // An unknown region name throws here.
            RectF pixels = m_atlas.Regions[region];
            float border = region is "Panel" or "Button" or "Cell" ? 40f : 0f;
            // Pixels per unit is chosen so that the region's width spans worldSize: 184 pixels
            // over 92 units gives 2.
            sprite = new Sprite(region, m_texture, pixels, new Vector2(0.5f), pixels.Width / worldSize, new Vector4(border));
            m_sprites[key] = sprite;
        }

        return sprite;
    }

    /// <summary>A world sprite stretched to the size by its object's scale.</summary>
    private SceneObject World(SceneObject parent, string name, string region, Vector2 position, Vector2 size, string layer, int order)
    {
        var made = new SceneObject(name, parent);
        made.LocalPosition = new Vector3(position, 0f);
        // The sprite already has the right width, so only y is scaled. The 640 by 540 frame gets
        // 540 / 640 = 0.84, which yields the asked height for a region as tall as it is wide.
        made.LocalScale = new Vector3(1f, size.Y / size.X, 1f);
        SpriteRenderer renderer = made.Add<SpriteRenderer>();
        renderer.Sprite = SpriteOf(region, size.X);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return made;
    }

    private Image UiImage(SceneObject parent, string name, string region, Vector2 position, Vector2 size, Color tint)
    {
        var made = new SceneObject(name, parent);
        Image image = made.Add<Image>();
        // At the reference pixels per unit a slice border of 40 pixels spans 40 canvas units.
        image.Sprite = SpriteOf(region, m_atlas.Regions[region].Width / Sprite.ReferencePixelsPerUnit);
        // These three names must match the ones given a border in SpriteOf; a region sliced
        // without a border has no corners to keep.
        image.Type = region is "Panel" or "Button" or "Cell" ? ImageType.Sliced : ImageType.Simple;
        image.Color = tint;
        image.RectTransform.AnchoredPosition = position;
        image.RectTransform.SizeDelta = size;
        return image;
    }

    private Text UiText(SceneObject parent, string name, string value, Vector2 position, float size, Color color, float outline = 0f)
    {
        var made = new SceneObject(name, parent);
        Text text = made.Add<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = Alignment.MiddleCenter;
        text.OutlineWidth = outline;
        text.OutlineColor = Palette.Navy;
        // Keeps a label from catching the pointer, so a press on the button's caption still
        // reaches the button.
        text.RaycastTarget = false;
        text.RectTransform.AnchoredPosition = position;
        // A box wide enough for the centred lines, 1.4 times the font size high; ListRow replaces
        // it with a narrower one.
        text.RectTransform.SizeDelta = new Vector2(700f, size * 1.4f);
        return text;
    }

    /// <summary>
    /// One-off emitters run for 0.1 s and then die out, which lets SelfDestruct remove them;
    /// looping ones keep emitting.
    /// </summary>
    private ParticleEmitter Emitter(Color color, int burst, float rate, float speed, float size, float lifetime, float radius = 0f, bool loop = false) => new()
    {
        Burst = burst,
        EmissionRate = rate,
        StartSpeed = speed,
        StartSize = size,
        StartLifetime = lifetime,
        ShapeRadius = radius,
        Loop = loop,
        Duration = loop ? 1f : 0.1f,
        StartColor = color,
        EndSizeFactor = 0.3f,
        Sprite = SpriteOf("Spark", 1f),
        SortingLayerName = "EffectOverUI",
    };

    /// <summary>Removes a one-off effect once its particles have gone.</summary>
    private sealed class SelfDestruct : Component
    {
        public ParticleEmitter? Emitter { get; init; }

        protected override void OnUpdate()
        {
            // The pattern fails on null as well, so a component without an emitter never destroys
            // its owner.
            if (Emitter is { IsLive: false })
            {
                Owner.Destroy();
            }
        }
    }
}
