/*
 * Mirrors a DecorationPlacement on screen and changes nothing in it. Bind builds the overlay
 * objects and subscribes to Changed; from then on each change runs Refresh, which reads the
 * placement's state and shows, tints and moves those objects. The button band hangs under the
 * floating piece, so it follows and hides with it. ButtonAt only turns a point into a button name;
 * acting on that name is left to the caller. The component must share its object with the
 * DecorationManager, or the floating piece gets no sprite.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.World;

namespace Quvo.Game.Social;

/// <summary>
/// Draws a placement over the room: the grid of the piece's type in faint cell frames, the cells it
/// would cover in green or red, the floating piece and its button band. Every object is made once,
/// so a drag across the grid only moves and tints them.
/// </summary>
public sealed class DecorationPlacementView : Component
{
    /// <summary>
    /// Cells draw at 80, the floating piece at 82 and the buttons at 83, so the buttons stay on
    /// top.
    /// </summary>
    public const int OverlayOrder = 80;

    /// <summary>The band's buttons: 64-pixel pictures at 2 pixels a unit, drawn larger so a finger finds them.</summary>
    public const float ButtonScale = 1.6f;
    public const float ButtonStep = 60f;
    /// <summary>
    /// A 64-pixel picture at 2 pixels a unit is 32 units wide, so its half width is 16, or 25.6
    /// once scaled by 1.6.
    /// </summary>
    private const float ButtonRadius = 16f * ButtonScale;

    private static readonly Color s_free = new(1f, 1f, 1f, 0.4f);
    private static readonly Color s_green = new(0f, 1f, 0f, 0.5f);
    private static readonly Color s_red = new(1f, 0f, 0f, 0.5f);

    private readonly Dictionary<DecorationType, SpriteRenderer[]> m_cells = [];
    private SpriteRenderer? m_floating;
    private SceneObject? m_band;
    private SceneObject? m_okButton;
    private DecorationPlacement? m_placement;

    public SpriteRenderer? FloatingPiece => m_floating;

    public SceneObject? ButtonBand => m_band;

    public IReadOnlyList<SpriteRenderer> GridCells(DecorationType type) => m_cells.GetValueOrDefault(type) ?? [];

    /// <summary>Builds the overlays under the room and follows the placement from now on.</summary>
    public void Bind(DecorationPlacement placement, DecorationSprites sprites)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ArgumentNullException.ThrowIfNull(sprites);
        // Drops the earlier placement first; otherwise it would go on triggering redraws, and
        // binding the same one twice would redraw twice per change.
        if (m_placement is not null)
        {
            m_placement.Changed -= Refresh;
        }

        m_placement = placement;
        // Only the first call builds objects; a later one reuses them and ignores its sprites
        // argument.
        if (m_cells.Count == 0)
        {
            foreach (DecorationType type in new[] { DecorationType.kRug, DecorationType.kWallDecoration, DecorationType.kFurniture })
            {
                var grid = new SceneObject($"{type}Grid", Owner);
                var cells = new SpriteRenderer[DecorationGrid.RowCount(type) * DecorationGrid.kMaxCellNum];
                for (int i = 0; i < cells.Length; i++)
                {
                    cells[i] = new SceneObject($"Cell{i}", grid).Add(new SpriteRenderer { Sprite = sprites[DecorationArt.CellFrame], SortingOrder = OverlayOrder });
                    // CellCorner gives the lower-left corner, so half a cell (17.5) on both axes
                    // moves the frame to the cell's middle.
                    cells[i].Owner.LocalPosition = new Vector3(DecorationRoom.CellCorner(type, i) + new Vector2(DecorationGrid.kCellSize / 2f), 0f);
                }

                m_cells[type] = cells;
                grid.SetActive(false);
            }

            m_floating = new SceneObject("FloatingPiece", Owner).Add(new SpriteRenderer { SortingOrder = OverlayOrder + 2 });
            m_band = new SceneObject("ButtonBand", m_floating.Owner);
            m_okButton = Button("Confirm", sprites[DecorationArt.ButtonOk], -ButtonStep);
            Button("Mirror", sprites[DecorationArt.ButtonMirror], 0f);
            Button("Cancel", sprites[DecorationArt.ButtonCancel], ButtonStep);
            m_floating.Owner.SetActive(false);
        }

        placement.Changed += Refresh;
        Refresh();

        SceneObject Button(string name, Sprite sprite, float x)
        {
            SpriteRenderer button = new SceneObject(name, m_band!).Add(new SpriteRenderer { Sprite = sprite, SortingOrder = OverlayOrder + 3 });
            button.Owner.LocalPosition = new Vector3(x, 0f, 0f);
            button.Owner.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
            return button.Owner;
        }
    }

    protected override void OnDestroyed()
    {
        // The placement holds a reference to this view through the event and could call Refresh
        // after the view is gone.
        if (m_placement is not null)
        {
            m_placement.Changed -= Refresh;
        }
    }

    private void Refresh()
    {
        DecorationPlacement placement = m_placement!;
        DecorationType current = placement.CurrentType;
        foreach ((DecorationType type, SpriteRenderer[] cells) in m_cells)
        {
            bool shown = placement.IsOpen && type == current;
            // The parent of any cell is its grid object, so one switch shows or hides all 60 or 80
            // cells of that type.
            cells[0].Owner.Parent!.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            // Clears the tint of the previous position, since the cells the piece has just left
            // are not tracked.
            foreach (SpriteRenderer cell in cells)
            {
                cell.Color = s_free;
            }

            foreach (int i in placement.CurrentCells)
            {
                // One flag colours the whole footprint: a single occupied cell turns all of it
                // red.
                cells[i].Color = placement.m_isPlaceAbleCell ? s_green : s_red;
            }
        }

        if (m_floating is null)
        {
            return;
        }

        m_floating.Owner.SetActive(placement.IsOpen);
        if (!placement.IsOpen)
        {
            return;
        }

        // A preview cannot be confirmed, as OnClickPlaceDecoItem refuses it, so only mirror and
        // cancel remain.
        m_okButton!.SetActive(!placement.m_isPreview);
        bool grid = DecorationGrid.IsGridType(current);
        Vector2 corner = grid ? DecorationRoom.CellCorner(current, placement.m_currentPlaceitemIndex) : new Vector2(0f, current == DecorationType.kWallpaper ? 100f : -80f);
        // Wallpaper and flooring are tried out on the room's own surfaces, so nothing floats; the
        // object stays active, without a sprite, to carry the band at a fixed spot.
        m_floating.Sprite = grid ? Room?.DecorationBox.GetDecorationSprite(placement.m_currentPlaceDecorationData!.SpriteID, current) : null;
        m_floating.FlipX = placement.IsMirrored;
        m_floating.Color = new Color(1f, 1f, 1f, 0.85f);
        m_floating.Owner.LocalPosition = new Vector3(corner, 0f);

        checkButtonLayout(grid ? placement.m_currentPlaceDecorationData!.Width * DecorationGrid.kCellSize : 0f, corner);
    }

    /// <summary>The band sits under the piece, held inside the room's width so every button stays on screen.</summary>
    public void checkButtonLayout(float width, Vector2 corner)
    {
        // Reach from the band's centre to its outer edge: 60 + 25.6 + 4 = 89.6. With GridLeft at
        // -350 the centre stays within -260.4 and 260.4.
        const float half = ButtonStep + ButtonRadius + 4f;
        float centre = Math.Clamp(corner.X + (width / 2f), DecorationRoom.GridLeft + half, -DecorationRoom.GridLeft - half);
        // The band is a child of the piece, whose origin is the corner, so the corner is
        // subtracted again. A piece 70 wide at x -350 wants its centre at -315, is held at -260.4,
        // and gets a local x of 89.6.
        m_band!.LocalPosition = new Vector3(centre - corner.X, -ButtonRadius - 8f, 0f);
    }

    /// <summary>The name of the shown band button at a world point, if any.</summary>
    public string? ButtonAt(Vector2 world)
    {
        if (m_band is not { ActiveInHierarchy: true })
        {
            return null;
        }

        for (int i = 0; i < m_band.ChildCount; i++)
        {
            SceneObject button = m_band.GetChild(i);
            // The button's world scale already contains ButtonScale, as does ButtonRadius, so one
            // is divided out; what remains is the scale of the parents. The ActiveSelf test keeps
            // a hidden confirm button from being hit during a preview.
            if (button.ActiveSelf && Vector2.Distance(new Vector2(button.Position.X, button.Position.Y), world) <= ButtonRadius * Math.Abs(button.WorldScale.X) / ButtonScale)
            {
                return button.Name;
            }
        }

        return null;
    }

    private DecorationManager? Room => Owner.Get<DecorationManager>();
}
