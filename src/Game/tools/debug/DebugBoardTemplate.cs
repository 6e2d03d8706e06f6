/*
 * Builds the board inspector's objects in code and wires them to a DebugCanvas. Attach creates the
 * canvas under the UI root, adds the tap target to the HUD, then lays out the panel with its
 * buttons, fields, picture and text. Controls that DebugCanvas reads or writes later are handed
 * over through its properties, and clicks go to its methods. Field and Label build the repeated
 * parts and position them through Place.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Tools.Debug;

/// <summary>
/// The debug board's look: an invisible tap target in the bottom-left corner of the game HUD, clear of its
/// buttons, and a dark panel over the top card with the row and column fields, the tile's picture and the text.
/// Its texts are fixed developer texts, as the inspector shows them.
/// </summary>
public static class DebugBoardTemplate
{
    public const string TapTargetName = "DebugTapTarget";
    public const float TapTargetSize = 56f;

    private static readonly Color s_panel = Color.FromBytes(26, 32, 50).WithAlpha(0.94f);
    private static readonly Color s_field = Color.FromBytes(236, 240, 248);
    private static readonly Color s_ink = Color.FromBytes(232, 236, 246);
    private static readonly Color s_dim = Color.FromBytes(150, 160, 186);
    private static readonly Color s_button = Color.FromBytes(78, 98, 150);

    /// <summary>Builds the board over the scene and its tap target on the HUD; the board starts hidden.</summary>
    public static DebugCanvas Attach(UIGame hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        EngineHost host = hud.Host;
        // Under the UI root the HUD's layout turns its canvas with the window, as it turns the screens'.
        SceneObject root = host.CreateObject(nameof(DebugCanvas), host.FindByName(UIManager.kUIRootName, includeInactive: true));
        Canvas canvas = root.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(UIManager.kWidthScreen, UIManager.kHeightScreen);
        // 32766, one below the largest short, so the board sorts above canvases with lower orders.
        canvas.SortingOrder = short.MaxValue - 1;
        DebugCanvas debug = root.Add<DebugCanvas>();

        // A child of the HUD and not of the debug canvas, so it is shown and hidden along with the
        // HUD.
        Image target = new SceneObject(TapTargetName, hud.Owner).Add<Image>();
        target.Color = Color.Clear;
        // The image is fully transparent, so this flag is what lets it receive taps.
        target.RaycastTarget = true;
        target.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(TapTargetSize, TapTargetSize));
        target.Owner.Add<Button>().Clicked += debug.IncreaseDebugClick;

        Image panel = UIKit.Picture(root, "DebugBoard", "Band", s_panel);
        // Presses between the controls land on the panel instead of on what lies beneath it.
        panel.RaycastTarget = true;
        // Hung from the top centre, 14 units below the edge. Children must fit into 720 by 470:
        // the text area, the largest, ends at 188 + 516 = 704 and 166 + 292 = 458.
        panel.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(720f, 470f));
        SceneObject board = panel.Owner;
        // DebugCanvas shows and hides the panel through this reference.
        debug.targetDebugBoard = board;

        Label(board, "Title", "DEBUG BOARD", 26f, s_ink, 28f, 16f, 300f, 40f);
        Label(board, "Memory", "one cell: tile, animation, collider; memory", 18f, s_dim, 28f, 52f, 560f, 26f);
        Image close = UIKit.Picture(board, "Close", "Close", Color.White);
        Place(close.RectTransform, 644f, 14f, 60f, 60f);
        close.Owner.Add<Button>().Clicked += debug.CloseDebugBoard;

        Label(board, "RowLabel", "Row", 22f, s_dim, 28f, 92f, 70f, 56f);
        debug.rowField = Field(board, "RowField", 96f, 92f);
        Label(board, "ColumnLabel", "Column", 22f, s_dim, 236f, 92f, 90f, 56f);
        debug.columnField = Field(board, "ColumnField", 328f, 92f);
        Image show = UIKit.Picture(board, "Refresh", "Button", s_button);
        Place(show.RectTransform, 476f, 90f, 216f, 60f);
        show.Owner.Add<Button>().Clicked += debug.RefreshDebugInfo;
        Text showLabel = Label(show.Owner, "Label", "Show tile", 24f, Color.White, 0f, 0f, 216f, 60f);
        showLabel.Alignment = Alignment.MiddleCenter;
        // Fills the button, replacing the position and size that Label has just set.
        showLabel.RectTransform.Stretch();

        Image well = UIKit.Picture(board, "TileWell", "Well", Color.FromBytes(56, 66, 96));
        Place(well.RectTransform, 28f, 170f, 140f, 140f);
        Image tile = new SceneObject("TargetImage", well.Owner).Add<Image>();
        tile.RaycastTarget = false;
        tile.RectTransform.Stretch(14f, 14f, 14f, 14f);
        // There is no sprite yet; RefreshDebugInfo enables the image once a tile supplies one.
        tile.Enabled = false;
        debug.m_targetImage = tile;

        Text text = Label(board, "DebugText", "Type a row and a column, then show the tile.", 19f, s_ink, 188f, 166f, 516f, 292f);
        text.Alignment = Alignment.UpperLeft;
        text.LineSpacing = 1.1f;
        // A full description has eleven lines (seven for the tile, one for its collider, three for
        // memory), which leaves about 26 of the 292 units for each; long lines wrap and need more.
        text.Wrap = true;
        debug.debugTextField = text;

        // Only the panel is switched off. The root stays active, so DebugCanvas keeps getting
        // OnUpdate, which times the taps.
        board.SetActive(false);
        return debug;
    }

    private static InputField Field(SceneObject parent, string name, float x, float y)
    {
        Image back = UIKit.Picture(parent, name, "Well", s_field);
        Place(back.RectTransform, x, y, 120f, 56f);
        InputField input = back.Owner.Add<InputField>();
        input.TargetGraphic = back;
        Text text = Label(back.Owner, "Text", string.Empty, 26f, Color.FromBytes(30, 42, 78), 0f, 0f, 120f, 56f);
        text.Alignment = Alignment.MiddleCenter;
        // Margins of 6 at the sides and 2 above and below leave 108 by 52 of the 120 by 56 field
        // for the digits.
        text.RectTransform.Stretch(6f, 2f, 6f, 2f);
        input.TextComponent = text;
        // A minus sign counts as well, so entries run from -999 to 9999.
        input.CharacterLimit = 4;
        return input;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Color colour, float x, float y, float w, float h)
    {
        Text text = UIKit.Label(parent, name, size, colour, Alignment.MiddleLeft);
        text.Value = value;
        // Keeps the text at the size passed in instead of fitting it to its box.
        text.BestFit = false;
        Place(text.RectTransform, x, y, w, h);
        return text;
    }

    // By the top-left corner, in the panel's units.
    private static void Place(RectTransform rect, float x, float y, float w, float h) =>
        rect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
}
