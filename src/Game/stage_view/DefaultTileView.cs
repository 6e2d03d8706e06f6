/*
 * Draws a tile from its model data and runs the small timers that change its look. SetSpriteFor is
 * the centre: it picks the animator controller, then the picture through SetSprite, then the idle
 * effect for the kind. SetSprite also clears what the previous use left showing, so countdown,
 * trail and colour burst have to be switched on after it. OnUpdate frees the view when its destroy
 * animation is over, and otherwise counts down the timed hide and the delayed picture. The parts
 * it works on are children found by name in OnCreated.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Particles;
using Quvo.Engine.Physics;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>
/// The view of ordinary tiles, specials and most obstacles: base picture, overlay, child effects, countdown,
/// a timed hide and a delayed picture, and the physics fall through portals (DefaultTileView.Fall.cs).
/// </summary>
public sealed partial class DefaultTileView : TileView
{
    /// <summary>
    /// Spark positions relative to the tile's centre. With 81-unit cells the edge is 40.5 away, so
    /// these sit near the left edge, near the bottom edge and towards the upper right corner.
    /// </summary>
    private static readonly Vector3 HorizontalSparkAt = new(-40f, 0f, 0f);
    private static readonly Vector3 VerticalSparkAt = new(0f, -38f, 0f);
    private static readonly Vector3 BombSparkAt = new(31f, 31f, 0f);

    /// <summary>
    /// The component references from here on are filled in OnCreated and must not be used before it
    /// has run.
    /// </summary>
    public SpriteRenderer m_baseSpriteRenderer = null!;
    public SpriteRenderer m_overlaySpriteRenderer = null!;
    public ParticleEmitter m_trailParticle = null!;
    public ParticleEmitter m_colorChangerEffect = null!;
    public WorldText? m_countdownText;
    public SceneObject m_ringIdleEffect = null!;
    public SceneObject m_bombmissileParticleEffect = null!;
    public SceneObject m_composeEffect = null!;

    public bool isHidingSprite;
    public float remainHideTime;
    /// <summary>
    /// What was showing when a timed hide began, so that its end brings back just those effects.
    /// </summary>
    public bool m_ringIdleEffectEnabled;
    public bool m_bombmissileParticleEffectEnabled;
    public bool m_composeEffectEnabled;

    public bool isDelayedSetSprite;
    public float remainDelayedSetSpriteTime;
    public Tile? tileInfoForDelayedSetSprite;

    private PhysicsBody m_body = null!;

    /// <summary>The tile's physics body: kinematic at rest, dynamic while it falls on a portal board.</summary>
    public PhysicsBody Body => m_body;

    /// <summary>The picture drawn, or null.</summary>
    public Sprite? BaseSprite => m_baseSpriteRenderer.Sprite;

    /// <summary>
    /// Goes by the object's active flag, not the renderer's, so an overlay is still reported during
    /// a timed hide.
    /// </summary>
    public Sprite? OverlaySprite => m_overlaySpriteRenderer.Owner.ActiveSelf ? m_overlaySpriteRenderer.Sprite : null;

    /// <summary>
    /// Reads false during a timed hide, which switches the highlight off until the time is up.
    /// </summary>
    public bool IsHighlighted => m_composeEffect.ActiveSelf;

    /// <summary>
    /// The names must match those given in BoardViewTemplates.DefaultTile; a missing "Overlay",
    /// "Trail" or "ColorChanger" throws here. The countdown is optional, and a missing body is
    /// added.
    /// </summary>
    protected override void OnCreated()
    {
        m_baseSpriteRenderer = Owner.Get<SpriteRenderer>()!;
        m_overlaySpriteRenderer = Owner.FindChild("Overlay")!.Get<SpriteRenderer>()!;
        m_trailParticle = Owner.FindChild("Trail")!.Get<ParticleEmitter>()!;
        m_colorChangerEffect = Owner.FindChild("ColorChanger")!.Get<ParticleEmitter>()!;
        m_countdownText = Owner.FindChild("Countdown")?.Get<WorldText>();
        m_ringIdleEffect = Owner.FindChild("Ring")!;
        m_bombmissileParticleEffect = Owner.FindChild("Spark")!;
        m_composeEffect = Owner.FindChild("Compose")!;
        m_body = Owner.Get<PhysicsBody>() ?? Owner.Add<PhysicsBody>();
    }

    /// <summary>
    /// Null removes the overlay and the highlight with it; setting a picture leaves the highlight
    /// as it is.
    /// </summary>
    public override void SetOverlay(Sprite? overlay)
    {
        m_overlaySpriteRenderer.Sprite = overlay;
        m_overlaySpriteRenderer.Owner.SetActive(overlay is not null);
        if (overlay is null)
        {
            SetHighlight(false);
        }
    }

    public override void SetHighlight(bool on) => m_composeEffect.SetActive(on);

    /// <summary>
    /// Sets the base picture and returns the view to a plain state: "Tile" layer, no trail, no
    /// countdown, no colour burst. Null leaves the tile without a picture of its own.
    /// </summary>
    public override void SetSprite(Sprite? baseSprite)
    {
        // The animator is touched only while the tile is really active in the scene; the picture
        // is set either way.
        if (Owner.ActiveInHierarchy && m_animator is { } animator)
        {
            animator.SetBool("Pressed", false);
            animator.Play("IdleColor", 1);
        }

        SetSortingLayer("Tile");
        m_trailParticle.Owner.SetActive(false);
        m_baseSpriteRenderer.Sprite = baseSprite;
        m_countdownText?.Owner.SetActive(false);
        m_colorChangerEffect.Owner.SetActive(false);
    }

    public override void SetSpriteFor(Tile tile)
    {
        // Drops the old overlay and highlight first, so a caller that wants an overlay must set it
        // after this method.
        SetOverlay(null);
        if (m_animator is { } animator)
        {
            // The controller is exchanged before "Clear" is set, so that the value goes to the new
            // state machine.
            animator.Controller = TileAnimatorManager.Instance?.GetAnimator(tile.m_kind, tile.m_colorInfo, tile.m_count);
            animator.SetBool("Clear", false);
        }

        TileSpriteManager? sprites = TileSpriteManager.Instance;
        switch (tile.m_kind)
        {
            case TileKind.normal_timebomb:
                SetSprite(sprites?.GetBaseSprite(TileKind.normal_timebomb, tile.m_colorInfo, 0));
                // Must follow SetSprite, which switches the countdown off.
                SetCountdownText(tile.m_count, TileColorInfo.none);
                break;
            case TileKind.BigMultilayeredObject or TileKind.obstacle_testboss:
                StageBoard? stage = Owner.GetInParents<StageBoard>();
                // For these kinds m_count is the key of the obstacle in MultiTileDict, not a
                // number to show. Several cells can share one key and so one obstacle.
                if (stage?.Board?.MultiTileDict.GetValueOrDefault(tile.m_count) is not { } multiTile || stage.Presentation is not { } presentation)
                {
                    return;
                }

                multiTile.Initialize(tile.m_kind, presentation);
                // The obstacle draws itself over its cells, so this tile keeps no picture.
                SetSprite(null);
                break;
            default:
                SetSprite(sprites?.GetBaseSprite(tile.m_kind, tile.m_colorInfo, tile.m_count));
                break;
        }

        // Ring and spark exclude each other: each case that shows one switches the other off, and
        // other kinds show neither. A reused view therefore loses the effect of its former tile.
        switch (tile.m_kind)
        {
            case TileKind.special_horizontal:
                ShowSpark(HorizontalSparkAt);
                break;
            case TileKind.special_vertical:
                ShowSpark(VerticalSparkAt);
                break;
            case TileKind.special_bomb:
                ShowSpark(BombSparkAt);
                break;
            case TileKind.DropObject:
                m_ringIdleEffect.SetActive(true);
                if (m_ringIdleEffect.Get<Engine.Animation.Animator>() is { } ring)
                {
                    // Restarts the ring's current state at a random point from 0 up to 1, so that
                    // several drop objects do not pulse in step.
                    ring.Play(ring.GetCurrentState()?.Hash ?? 0, 0, Random.Shared.NextSingle());
                }

                m_bombmissileParticleEffect.SetActive(false);
                break;
            default:
                m_ringIdleEffect.SetActive(false);
                m_bombmissileParticleEffect.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Moves base and overlay together so that they stay stacked; the other children keep their own
    /// layers.
    /// </summary>
    public override void SetSortingLayer(string sortingLayerName)
    {
        m_baseSpriteRenderer.SortingLayerName = sortingLayerName;
        m_overlaySpriteRenderer.SortingLayerName = sortingLayerName;
    }

    /// <summary>
    /// The object has to be active before the emitter can play. The trail then runs until the next
    /// SetSprite.
    /// </summary>
    public override void TurnOnEffect()
    {
        m_trailParticle.Owner.SetActive(true);
        m_trailParticle.Play();
    }

    public override void ShowPinkBoom()
    {
        m_colorChangerEffect.Owner.SetActive(true);
        m_colorChangerEffect.Play();
    }

    /// <summary>
    /// Shows the count as plain digits whatever the system's culture; the colour is not used. Does
    /// nothing on a view without countdown text.
    /// </summary>
    public override void SetCountdownText(int count, TileColorInfo color)
    {
        if (m_countdownText is null)
        {
            return;
        }

        m_countdownText.Owner.SetActive(true);
        m_countdownText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Plays "Idle" and undoes what a destroy or flight left on a reused view: its tint and its size.</summary>
    public override void Reset()
    {
        m_animator?.Play("Idle", 0);
        m_baseSpriteRenderer.Color = Engine.Color.White;
        Owner.LocalScale = Vector3.One;
        Owner.LocalRotation = 0f;
    }

    /// <summary>
    /// Hides the base picture alone and without a timer, until ShowBaseRenderer or the end of a
    /// timed hide enables it again.
    /// </summary>
    public override void HideBaseRenderer() => m_baseSpriteRenderer.Enabled = false;

    public override void ShowBaseRenderer() => m_baseSpriteRenderer.Enabled = true;

    /// <summary>
    /// Disables the parts instead of the view's object, because OnUpdate must go on running to
    /// count the time down.
    /// </summary>
    public override void HideSprite(float duration)
    {
        isHidingSprite = true;
        remainHideTime = duration;
        m_baseSpriteRenderer.Enabled = false;
        m_overlaySpriteRenderer.Enabled = false;
        // The states must be stored before the calls below switch the effects off.
        m_ringIdleEffectEnabled = m_ringIdleEffect.ActiveSelf;
        m_bombmissileParticleEffectEnabled = m_bombmissileParticleEffect.ActiveSelf;
        m_composeEffectEnabled = m_composeEffect.ActiveSelf;
        m_ringIdleEffect.SetActive(false);
        m_bombmissileParticleEffect.SetActive(false);
        m_composeEffect.SetActive(false);
    }

    /// <summary>
    /// Keeps a reference to the tile, so the picture shows the tile's data as they are when the
    /// delay ends. A second call replaces the first one's delay and tile.
    /// </summary>
    public override void SetSpriteAfter(float delay, Tile tile)
    {
        isDelayedSetSprite = true;
        remainDelayedSetSpriteTime = delay;
        tileInfoForDelayedSetSprite = tile;
    }

    /// <summary>Tints the base picture (the stage editor's preview).</summary>
    public void SetColor(Engine.Color color) => m_baseSpriteRenderer.Color = color;

    protected override void OnUpdate()
    {
        // A destroyed tile's view is free again once its destroy animation has played out.
        if (m_animator is { } played && played.IsInState("Destroy") && played.GetNormalizedTime() >= 1f)
        {
            // Hiding deactivates the object and so returns the view to its pool; the timers below
            // are skipped for this frame.
            Hide();
            return;
        }

        float dt = Time.DeltaTime;
        if (isHidingSprite)
        {
            remainHideTime -= dt;
            // The hide ends on the first update at or past its time: 0.5 seconds with frames of
            // 0.2 leaves 0.3, 0.1, then -0.1, so the tile is back in the third update.
            if (remainHideTime <= 0f)
            {
                isHidingSprite = false;
                m_baseSpriteRenderer.Enabled = true;
                m_overlaySpriteRenderer.Enabled = true;
                m_ringIdleEffect.SetActive(m_ringIdleEffectEnabled);
                m_bombmissileParticleEffect.SetActive(m_bombmissileParticleEffectEnabled);
                m_composeEffect.SetActive(m_composeEffectEnabled);
            }
        }

        if (isDelayedSetSprite)
        {
            remainDelayedSetSpriteTime -= dt;
            if (remainDelayedSetSpriteTime <= 0f)
            {
                // Flag and reference are cleared before the picture is set, so the change runs
                // once and the view does not hold on to the tile.
                isDelayedSetSprite = false;
                Tile tile = tileInfoForDelayedSetSprite!;
                tileInfoForDelayedSetSprite = null;
                SetSpriteFor(tile);
            }
        }
    }

    /// <summary>
    /// Places the one shared spark for a special tile and switches the ring off, which a reused
    /// view may still show.
    /// </summary>
    private void ShowSpark(Vector3 at)
    {
        m_bombmissileParticleEffect.SetActive(true);
        m_bombmissileParticleEffect.LocalPosition = at;
        m_ringIdleEffect.SetActive(false);
    }
}
