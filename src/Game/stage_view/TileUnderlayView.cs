/*
 * Draws one cell of the layer below the tiles and plays the steps of belts. SetSprite decides the
 * whole look from kind, colour and count; ShowCount and Refresh store their values and then go
 * through it. Action and ActionReverse choose their animation from the stored m_underlayKind and
 * m_count, so these must agree with the picture shown. SetSprite also empties the two fake tiles,
 * so SetFakeSprite has to come after it.
 */
using System.Numerics;
using Quvo.Engine.Particles;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>One underlay cell below the tiles: board patches, honey, belts and belt portals with their two fake tiles.</summary>
public sealed class TileUnderlayView : BoardViewObject
{
    public int m_row;
    public int m_column;
    public TileKind m_underlayKind;
    /// <summary>
    /// Read according to the kind: for a belt it is a ConveyorBeltDirection value, for a belt
    /// portal its last digit selects the way, and otherwise it selects the picture.
    /// </summary>
    public int m_count;
    public TileColorInfo m_colorInfo;

    public SpriteRenderer m_baseSpriteRenderer = null!;
    public SpriteRenderer m_overlaySpriteRenderer = null!;
    public ParticleEmitter m_trailParticle = null!;
    public SpriteRenderer m_fakeTileOut = null!;
    public SpriteRenderer m_fakeTileIn = null!;

    public Engine.Animation.Animator? m_animator => ViewAnimator;

    /// <summary>
    /// Needs children named Overlay, Trail, FakeOut and FakeIn; a missing one throws here rather
    /// than at first use.
    /// </summary>
    protected override void OnCreated()
    {
        m_baseSpriteRenderer = Owner.Get<SpriteRenderer>()!;
        m_overlaySpriteRenderer = Owner.FindChild("Overlay")!.Get<SpriteRenderer>()!;
        m_trailParticle = Owner.FindChild("Trail")!.Get<ParticleEmitter>()!;
        m_fakeTileOut = Owner.FindChild("FakeOut")!.Get<SpriteRenderer>()!;
        m_fakeTileIn = Owner.FindChild("FakeIn")!.Get<SpriteRenderer>()!;
    }

    public void Initialize(TileKind kind, TileColorInfo colour, int row, int column)
    {
        m_row = row;
        m_column = column;
        m_underlayKind = kind;
    }

    public void Reset() => m_animator?.Play("Idle", 0);

    /// <summary>
    /// Stores the colour, which ShowCount needs later, but not the kind or the count. The caller
    /// sets those through Initialize and m_count, as TileUnderlayBoardView does.
    /// </summary>
    public void SetSprite(TileUnderlay underlay)
    {
        m_colorInfo = underlay.m_colorInfo;
        SetSprite(underlay.m_kind, underlay.m_colorInfo, underlay.m_count);
    }

    public void SetSprite(TileKind kind, TileColorInfo colour, int count)
    {
        // Everything an earlier kind may have left behind is put back first, such as the trail,
        // the fake tiles or a mirrored scale, because views are reused.
        SetSortingLayer("Underlay");
        m_trailParticle.Owner.SetActive(false);
        m_overlaySpriteRenderer.Owner.SetActive(false);
        m_fakeTileOut.Sprite = null;
        m_fakeTileIn.Sprite = null;
        Owner.LocalScale = Vector3.One;
        TileSpriteManager? sprites = TileSpriteManager.Instance;
        TileAnimatorManager? animators = TileAnimatorManager.Instance;
        if (kind == TileKind.none)
        {
            m_baseSpriteRenderer.Enabled = false;
            return;
        }

        // An earlier none or HideBaseRenderer may have switched the renderer off.
        m_baseSpriteRenderer.Enabled = true;
        if (kind == TileKind.ConveyorBeltPortal)
        {
            // Only the last digit counts, as in BeltStep: a count of 12 asks for the animator of
            // 2.
            SetController(animators?.GetAnimator(kind, colour, count % 10));
            // A belt portal without a picture of its own shows the entry picture, so the cell is never blank.
            m_baseSpriteRenderer.Sprite = sprites?.GetBaseSprite(kind, colour, 0) ?? sprites?.GetConveyorBeltPortalSprite(true);
            return;
        }

        SetController(animators?.GetAnimator(kind, colour, count));
        m_baseSpriteRenderer.Sprite = sprites?.GetBaseSprite(kind, colour, count);
        if (kind == TileKind.ConveyorBelt)
        {
            // Corners are mirrored by scale: UL and LU left to right, DR and RD top to bottom, DL
            // and LD both ways. The other directions keep the picture as drawn.
            Owner.LocalScale = (ConveyorBeltDirection)count switch
            {
                ConveyorBeltDirection.UL or ConveyorBeltDirection.LU => new Vector3(-1f, 1f, 1f),
                ConveyorBeltDirection.DR or ConveyorBeltDirection.RD => new Vector3(1f, -1f, 1f),
                ConveyorBeltDirection.DL or ConveyorBeltDirection.LD => new Vector3(-1f, -1f, 1f),
                _ => Vector3.One,
            };
        }
    }

    public override void SetSortingLayer(string sortingLayerName) => m_baseSpriteRenderer.SortingLayerName = sortingLayerName;

    public override void TurnOnEffect()
    {
        // SetSprite leaves the trail object inactive, so it is activated before it plays.
        m_trailParticle.Owner.SetActive(true);
        m_trailParticle.Play();
    }

    /// <summary>
    /// Lasts only until the next SetSprite, which sets the renderer's state by kind.
    /// </summary>
    public void HideBaseRenderer() => m_baseSpriteRenderer.Enabled = false;

    public void ShowBaseRenderer() => m_baseSpriteRenderer.Enabled = true;

    /// <summary>One step of belt movement forward.</summary>
    public void Action() => PlayBeltStep(forward: true);

    /// <summary>One step of belt movement backward.</summary>
    public void ActionReverse() => PlayBeltStep(forward: false);

    /// <summary>The states a belt step plays on layers 0 and 1 (null for none), by kind, count and way.</summary>
    public static (string? Belt, string? Fakes) BeltStep(TileKind kind, int count, bool forward)
    {
        if (kind == TileKind.ConveyorBelt)
        {
            // These six directions play Action forward and Action2 backward; the remaining ones do
            // the reverse. Right forward gives true == true, so Action; LD forward gives false ==
            // true, so Action2.
            bool first = (ConveyorBeltDirection)count is ConveyorBeltDirection.Right or ConveyorBeltDirection.Up or ConveyorBeltDirection.UR
                or ConveyorBeltDirection.UL or ConveyorBeltDirection.DR or ConveyorBeltDirection.DL;
            // A cast from int accepts any number, so the range is checked apart. It relies on LD
            // being the highest direction value; one added after it would play nothing.
            bool known = count is >= 0 and <= (int)ConveyorBeltDirection.LD;
            return known ? (first == forward ? "Action" : "Action2", null) : (null, null);
        }

        if (kind != TileKind.ConveyorBeltPortal)
        {
            return (null, null);
        }

        // Digits 0 and 1 move sideways, 2 and 3 up or down, and within a pair the two run opposite
        // ways. A count of 13 played forward reads as (3, true) and gives Action2 with MoveToDown.
        // Other digits and negative counts play nothing.
        return (count % 10, forward) switch
        {
            (0, true) or (1, false) => ("Action", "MoveToRight"),
            (0, false) or (1, true) => ("Action2", "MoveToLeft"),
            (2, true) or (3, false) => ("Action", "MoveToUp"),
            (2, false) or (3, true) => ("Action2", "MoveToDown"),
            _ => (null, null),
        };
    }

    /// <summary>Shows copies of the tile leaving and of the tile entering the belt at this portal.</summary>
    public void SetFakeSprite(Sprite? leaving, Sprite? entering)
    {
        // Null empties the renderer, so either copy can be left out.
        m_fakeTileOut.Sprite = leaving;
        m_fakeTileIn.Sprite = entering;
    }

    public override void ShowCount(int count)
    {
        m_count = count;
        SetSprite(m_underlayKind, m_colorInfo, count);
    }

    public override void Refresh(TileKind kind, TileColorInfo color, int count)
    {
        m_underlayKind = kind;
        m_colorInfo = color;
        m_count = count;
        SetSprite(kind, color, count);
    }

    /// <summary>
    /// A null state leaves its layer as it is; a plain belt thus never touches layer 1, which only
    /// portals use for their fake tiles.
    /// </summary>
    private void PlayBeltStep(bool forward)
    {
        (string? belt, string? fakes) = BeltStep(m_underlayKind, m_count, forward);
        if (belt is not null)
        {
            m_animator?.Play(belt, 0);
        }

        if (fakes is not null)
        {
            m_animator?.Play(fakes, 1);
        }
    }

    /// <summary>
    /// A view without an animator is skipped; a null controller is still assigned, so the one of an
    /// earlier kind does not stay.
    /// </summary>
    private void SetController(Engine.Animation.AnimatorController? controller)
    {
        if (m_animator is { } animator)
        {
            animator.Controller = controller;
        }
    }
}
