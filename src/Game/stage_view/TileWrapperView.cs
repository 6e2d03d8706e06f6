/*
 * Draws one cell of the layer above the tiles and can hide it for a while. SetSprite chooses the
 * picture from kind and count, and ShowCount and Refresh store their values before calling it.
 * HideSprite switches the renderers off and starts a countdown, which OnUpdate runs down before
 * switching them on again.
 */
using Quvo.Engine.Particles;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>One wrapper cell above the tiles: a fence, or a wrap whose picture shows its layers left.</summary>
public sealed class TileWrapperView : BoardViewObject
{
    public int m_row;
    public int m_column;
    public TileKind m_wrapperInfo;
    public int m_count;

    public SpriteRenderer m_baseSpriteRenderer = null!;
    public SpriteRenderer m_overlaySpriteRenderer = null!;
    public ParticleEmitter m_trailParticle = null!;

    public bool isHidingSprite;
    /// <summary>
    /// Seconds left of the hiding; it has a meaning only while isHidingSprite is true.
    /// </summary>
    public float remainHideTime;

    protected override void OnCreated()
    {
        m_baseSpriteRenderer = Owner.Get<SpriteRenderer>()!;
        m_overlaySpriteRenderer = Owner.FindChild("Overlay")!.Get<SpriteRenderer>()!;
        m_trailParticle = Owner.FindChild("Trail")!.Get<ParticleEmitter>()!;
    }

    public void SetSprite(TileWrapper wrapper) => SetSprite(wrapper.m_kind, wrapper.m_count);

    public void SetSprite(TileKind kind, int count)
    {
        // Switched on first because an earlier none may have disabled the base renderer.
        m_baseSpriteRenderer.Enabled = true;
        m_overlaySpriteRenderer.Enabled = true;
        SetSortingLayer("Foreground");
        m_trailParticle.Owner.SetActive(false);
        TileSpriteManager? sprites = TileSpriteManager.Instance;
        // There is no default case, so a kind not listed keeps the picture already set.
        switch (kind)
        {
            case TileKind.Fence:
                m_baseSpriteRenderer.Owner.SetActive(true);
                m_overlaySpriteRenderer.Owner.SetActive(false);
                // A fence has one picture whatever its count, while a wrap's picture follows the
                // count.
                m_baseSpriteRenderer.Sprite = sprites?.GetBaseSprite(TileKind.Fence, TileColorInfo.none, 0);
                break;
            case TileKind.UpperlayerWrap:
                m_baseSpriteRenderer.Owner.SetActive(true);
                m_overlaySpriteRenderer.Owner.SetActive(false);
                m_baseSpriteRenderer.Sprite = sprites?.GetBaseSprite(TileKind.UpperlayerWrap, TileColorInfo.none, count);
                break;
            case TileKind.none:
                m_baseSpriteRenderer.Enabled = false;
                break;
        }
    }

    public override void SetSortingLayer(string sortingLayerName) => m_baseSpriteRenderer.SortingLayerName = sortingLayerName;

    public override void TurnOnEffect()
    {
        // SetSprite leaves the trail object inactive, so it must be activated before playing.
        m_trailParticle.Owner.SetActive(true);
        m_trailParticle.Play();
    }

    /// <summary>
    /// A call during a running countdown replaces the time left instead of adding to it. Zero or
    /// less brings the picture back at the next update.
    /// </summary>
    public void HideSprite(float duration)
    {
        isHidingSprite = true;
        remainHideTime = duration;
        m_baseSpriteRenderer.Enabled = false;
        m_overlaySpriteRenderer.Enabled = false;
    }

    public override void ShowCount(int count)
    {
        m_count = count;
        SetSprite(m_wrapperInfo, count);
    }

    /// <summary>
    /// The colour plays no part: wrapper pictures are asked for with TileColorInfo.none.
    /// </summary>
    public override void Refresh(TileKind kind, TileColorInfo color, int count)
    {
        m_wrapperInfo = kind;
        m_count = count;
        SetSprite(kind, count);
    }

    protected override void OnUpdate()
    {
        if (!isHidingSprite)
        {
            return;
        }

        remainHideTime -= Time.DeltaTime;
        if (remainHideTime <= 0f)
        {
            isHidingSprite = false;
            m_baseSpriteRenderer.Enabled = true;
            m_overlaySpriteRenderer.Enabled = true;
        }
    }
}
