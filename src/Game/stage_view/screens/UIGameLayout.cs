/*
 * Checks in each late update whether the window's orientation or the canvas size differs from the
 * last layout, and rebuilds the layout only then. A change of orientation first gives the canvases
 * a new reference resolution; after that Apply positions the HUD's parts, the currency bar is
 * moved and the board camera gets its reserved shares. Apply and PlaceCurrencyBar are static and
 * work only on what they are given, so they can also be called without the component. The card
 * sizes are shared constants, which keeps the cards and the camera's reserve in step.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Play;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// Places the HUD for the window's shape: in portrait a card across the top and one across the bottom; in
/// landscape a column at each side. It tells the board camera how much of the view the cards take, so the
/// board sits in what is left.
/// </summary>
public sealed class UIGameLayout : Component
{
    /// <summary>
    /// Card sizes are in canvas units, not window pixels; dividing them by the canvas size gives
    /// the camera its shares.
    /// </summary>
    public const float TopHeight = 250f;
    public const float BottomHeight = 200f;
    public const float ColumnWidth = 330f;

    /// <summary>
    /// Null until the first layout, so that pass differs from either orientation and always runs in
    /// full. IsLandscape reads false until then.
    /// </summary>
    private bool? m_landscape;
    private Vector2 m_size;

    public bool IsLandscape => m_landscape == true;

    protected override void OnLateUpdate()
    {
        if (Owner.GetInParents<Canvas>() is not { } canvas)
        {
            return;
        }

        var window = Host.Backend.Window;
        // A square window counts as portrait.
        bool landscape = window.Width > window.Height;
        if (m_landscape != landscape)
        {
            // Every canvas of the scene turns with the window, so the popups keep their size too.
            var canvases = new List<Canvas>();
            (Owner.Host.FindByName(UI.UIManager.kUIRootName, includeInactive: true) ?? canvas.Owner).GetAllInChildren(canvases);
            foreach (Canvas each in canvases)
            {
                each.ReferenceResolution = landscape ? new Vector2(1334f, 750f) : new Vector2(750f, 1334f);
                // Scales by the side that is short in each shape: 1 matches the height in
                // landscape, 0 the width in portrait.
                each.MatchWidthOrHeight = landscape ? 1f : 0f;
            }
        }

        // The size is compared as well, because a resize within one orientation changes the canvas
        // and with it the camera's shares. Both fields are updated only after this test.
        if (m_landscape == landscape && m_size == canvas.Size)
        {
            return;
        }

        m_landscape = landscape;
        m_size = canvas.Size;
        Apply(Owner, landscape);
        PlaceCurrencyBar(UI.UIManager.Instance?.GetUI(UI.UIType.kCurrency) is UI.UIBase bar ? bar.Owner.Get<RectTransform>() : null, landscape);
        // The size check guards the divisions below. On a 1334 by 750 canvas each column takes 330
        // / 1334, about 0.25 of the width; on 750 by 1334 the top card takes about 0.19 of the
        // height and the bottom one 0.15.
        if (Host.Projection is Engine.World.Camera { } camera && camera.Owner.Get<BoardCamera>() is { } board && m_size.X > 0f && m_size.Y > 0f)
        {
            board.Reserve = landscape
                ? new BoardCamera.Shares(ColumnWidth / m_size.X, ColumnWidth / m_size.X, 0.03f, 0.03f)
                : new BoardCamera.Shares(0.02f, 0.02f, TopHeight / m_size.Y, BottomHeight / m_size.Y);
        }
    }

    /// <summary>
    /// The gem and coin bar a popup borrows during play sits clear of the HUD cards, so the goals stay in view:
    /// under the top card in portrait, between the columns in landscape.
    /// </summary>
    public static void PlaceCurrencyBar(RectTransform? bar, bool landscape)
    {
        if (bar is null)
        {
            return;
        }

        // A bar with no height of its own gets 76 units, as a zero height would make it vanish.
        float height = bar.SizeDelta.Y > 0f ? bar.SizeDelta.Y : 76f;
        if (landscape)
        {
            // The anchors span the parent's width, so the negative size is an inset: -2 * (330 -
            // 150) = -360, which leaves 974 of 1334 units.
            bar.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(-2f * (ColumnWidth - 150f), height));
        }
        else
        {
            bar.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -(TopHeight + 8f)), new Vector2(0f, height));
        }
    }

    /// <summary>Puts every part of the HUD in its place for one shape.</summary>
    public static void Apply(SceneObject hud, bool landscape)
    {
        ArgumentNullException.ThrowIfNull(hud);
        RectTransform top = Rect(hud, "Top"), bottom = Rect(hud, "Bottom");
        if (landscape)
        {
            // A size of 0 along a stretched axis means the card is as long as its parent; only the
            // other axis has a fixed measure.
            top.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ColumnWidth, 0f));
            bottom.Set(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(ColumnWidth, 0f));
        }
        else
        {
            top.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, TopHeight));
            bottom.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BottomHeight));
        }

        Place(hud, "Top/MoveBack", landscape ? (0.5f, 1f, 50f, -118f) : (0f, 0.5f, 104f, 0f), new Vector2(160f, 160f));
        Place(hud, "Top/Pause", landscape ? (0f, 1f, 64f, -64f) : (1f, 0.5f, -72f, 26f), new Vector2(92f, 92f));
        Place(hud, "Top/Comment", landscape ? (0f, 1f, 64f, -158f) : (1f, 0.5f, -72f, -62f), new Vector2(68f, 68f));
        Place(hud, "Top/GoalBack", landscape ? (0.5f, 0.5f, 0f, -14f) : (0.5f, 1f, 6f, -82f), landscape ? new Vector2(224f, 224f) : new Vector2(432f, 112f));
        for (int i = 0; i < UIGame.GoalSlots; i++)
        {
            // Landscape makes a two-by-two grid, where i / 2 is a whole-number row: slot 0 lands
            // at (-56, 56) and slot 3 at (56, -56). Portrait makes one row from -162 to 162.
            Vector2 at = landscape ? new Vector2(((i % 2) - 0.5f) * 112f, (0.5f - (i / 2)) * 112f) : new Vector2((i - 1.5f) * 108f, 0f);
            Place(hud, $"Top/GoalBack/Item{i}", (0.5f, 0.5f, at.X, at.Y), new Vector2(100f, 100f));
        }

        Place(hud, "Top/ScoreLayout", landscape ? (0.5f, 0f, 0f, 112f) : (0.5f, 0f, 6f, 50f), landscape ? new Vector2(280f, 110f) : new Vector2(432f, 60f));
        Place(hud, "Top/ScoreLayout/Score", landscape ? (0.5f, 0.5f, 0f, 30f) : (0f, 0.5f, 76f, 0f), new Vector2(landscape ? 260f : 150f, 48f));
        (float barX, float barY) = landscape ? (-UIGame.m_kFullScoreSizeWidth / 2f, -24f) : (-40f, -2f);
        // The three bars share a left-centre pivot and one origin, so the fill grows to the right
        // and stays aligned with track and stars. The slider keeps its current width, since that
        // width is the score shown and a turn of the window must not reset it.
        foreach (string bar in new[] { "ScoreTrack", "ScoreSlider", "StarRate" })
        {
            RectTransform rect = Rect(hud, "Top/ScoreLayout/" + bar);
            float width = bar == "ScoreSlider" ? rect.Size.X : UIGame.m_kFullScoreSizeWidth;
            rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(barX, barY), new Vector2(width, bar == "StarRate" ? 44f : 28f));
        }

        Place(hud, "Top/CharacterBonus", landscape ? (0.5f, 0f, 0f, 230f) : (0.5f, 0f, 0f, -40f), new Vector2(220f, 64f));

        Place(hud, "Bottom/ItemLayOut", landscape ? (0.5f, 0f, 0f, 250f) : (0f, 0.5f, 300f, 6f), landscape ? new Vector2(240f, 360f) : new Vector2(560f, 120f));
        for (int i = 0; i < GameManager.kInGameItemMax; i++)
        {
            // In landscape the boosters stand in pairs 120 apart with rows 118 apart: index 3 is
            // at (60, 2), and index 4 sits centred in the third row at (0, -116). In portrait
            // index 2 is the middle of the row.
            Vector2 at = landscape
                ? new Vector2(i == 4 ? 0f : ((i % 2) - 0.5f) * 120f, 120f - ((i / 2) * 118f))
                : new Vector2((i - 2f) * 110f, 0f);
            Place(hud, "Bottom/ItemLayOut/ItemToggle" + i, (0.5f, 0.5f, at.X, at.Y), new Vector2(100f, 100f));
        }

        Place(hud, "Bottom/ItemLayOut/ItemDisablePanel", landscape ? (0.5f, 1f, 0f, 80f) : (0.5f, 1f, 40f, 90f), landscape ? new Vector2(300f, 130f) : new Vector2(680f, 110f));
        Place(hud, "Bottom/ColorSelectPanel", landscape ? (0.5f, 1f, 0f, -420f) : (0.5f, 1f, 0f, 80f), landscape ? new Vector2(300f, 200f) : new Vector2(620f, 110f));
        for (int i = 0; i < GameManager.kTileColorMax; i++)
        {
            // Landscape uses two rows of three, so index 4 is at (0, -46); portrait runs from -245
            // for index 0 to 245 for index 5.
            Vector2 at = landscape ? new Vector2(((i % 3) - 1f) * 92f, i < 3 ? 46f : -46f) : new Vector2((i - 2.5f) * 98f, 0f);
            Place(hud, "Bottom/ColorSelectPanel/Button" + i, (0.5f, 0.5f, at.X, at.Y), new Vector2(84f, 84f));
        }

        Place(hud, "Bottom/SkillBack", landscape ? (0.5f, 1f, 0f, -120f) : (1f, 0.5f, -92f, 6f), new Vector2(150f, 150f));
        Place(hud, "Bottom/SkipText", landscape ? (0.5f, 0f, 0f, 60f) : (0.5f, 1f, 0f, 40f), new Vector2(landscape ? 300f : 600f, 60f));

        RectTransform move = Rect(hud, "Top/MoveBack");
        // The canvases must be brought up to date before the world centre is read, or the alert
        // and the plus effect would be placed by the counter's old position.
        Canvas.ForceUpdateAll(hud.Host);
        Vector3 moveWorld = move.WorldCenter;
        Rect(hud, "RemainMoveAlert").Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Local(hud, moveWorld), new Vector2(196f, 196f));
        Rect(hud, "MoveCountPlusEffect").Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Local(hud, moveWorld) + new Vector2(0f, -110f), new Vector2(140f, 70f));
    }

    /// <summary>
    /// Turns a world point into the HUD's own space and drops the depth. The result serves as an
    /// offset from the HUD's centre, so it relies on the HUD's origin lying there.
    /// </summary>
    private static Vector2 Local(SceneObject hud, Vector3 world)
    {
        Vector3 local = hud.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Anchors to a single point with a centred pivot, so X and Y are the distance from that point
    /// of the parent to the middle of the element.
    /// </summary>
    private static void Place(SceneObject hud, string path, (float AnchorX, float AnchorY, float X, float Y) at, Vector2 size) =>
        Rect(hud, path).Set(new Vector2(at.AnchorX, at.AnchorY), new Vector2(at.AnchorX, at.AnchorY), new Vector2(0.5f), new Vector2(at.X, at.Y), size);

    /// <summary>
    /// Fails for a missing object as well as for one without a RectTransform. Views that UIGame
    /// treats as optional, such as "RemainMoveAlert" and "Bottom/SkipText", are therefore required
    /// here.
    /// </summary>
    private static RectTransform Rect(SceneObject hud, string path) =>
        hud.FindChild(path)?.Get<RectTransform>() ?? throw new InvalidOperationException($"The HUD has no view at '{path}'.");
}
