using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Tools;

/// <summary>
/// The stage editor's screen for a wide window: palettes on the left, the layered grid in the middle, the stage's
/// numbers, goals and spawn tables on the right, the file and stage buttons along the top.
/// </summary>
public sealed partial class StageEditorScreen : Component
{
    public const float Width = 1600f;
    public const float Height = 900f;
    private const float Cell = 72f;
    private const float GridX = 418f;
    private const float GridY = 112f;

    private readonly List<InputField> m_inputs = [];
    private readonly List<Action> m_redraws = [];
    private readonly List<EditorScrolledList> m_wheels = [];
    private EditorScrolledList m_fileList = null!;
    private EditorScrolledList m_portalList = null!;
    private EditorScrolledList m_beltList = null!;

    /// <summary>Slots of each portal pair list.</summary>
    private const int kPairSlots = 11;
    private StageEditorManager m_editor = null!;
    private CanvasEvents m_events = null!;
    private bool m_dirty = true;
    private (int Row, int Col) m_lastCell = (-1, -1);

    /// <summary>The grid's cell pictures, for the pointer and for tests: row-major, 81 of each.</summary>
    internal GridCell[] Cells { get; } = new GridCell[81];

    public CanvasEvents Events => m_events;

    /// <summary>Builds the screen on a new canvas and binds it to the controller.</summary>
    public static StageEditorScreen Build(EngineHost host, StageEditorManager editor, Action<string> loadScene)
    {
        ArgumentNullException.ThrowIfNull(editor);
        var canvasObject = new SceneObject("EditorCanvas");
        Canvas canvas = canvasObject.Add<Canvas>();
        canvas.ReferenceResolution = new System.Numerics.Vector2(Width, Height);
        canvas.MatchWidthOrHeight = 0.5f;
        StageEditorScreen screen = canvasObject.Add<StageEditorScreen>();
        screen.m_editor = editor;
        screen.m_events = new CanvasEvents(editor) { LoadScene = loadScene };
        screen.Layout(canvasObject);
        editor.IsShiftHeld = () => host.Input.IsHeld(Key.LeftShift) || host.Input.IsHeld(Key.RightShift);
        editor.TextFocused = () => screen.m_inputs.Any(i => i.IsFocused);
        editor.StageShown += screen.MarkDirty;
        editor.CurrentTileChanged += screen.MarkDirty;
        editor.Painted += _ => screen.MarkDirty();
        editor.PortalsChanged += screen.MarkDirty;
        editor.PopUp.Changed += screen.MarkDirty;
        editor.StageMain.LayoutChanged += screen.MarkDirty;
        editor.LineBlockPanel.Changed += screen.MarkDirty;
        editor.NextBlockPanel.Toggled += screen.MarkDirty;
        editor.ErrorSound += () => SoundManager.Instance?.PlayFX(SoundType.BlockWrong, true);
        return screen;
    }

    /// <summary>The screen point of a grid cell's centre (for scripted clicks).</summary>
    public System.Numerics.Vector2 CellScreenPoint(int row, int col)
    {
        RectF rect = Cells[(row * 9) + col].Back.RectTransform.ScreenRect();
        return new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    public void MarkDirty() => m_dirty = true;

    protected override void OnLateUpdate()
    {
        UpdateStageList();
        foreach (EditorScrolledList list in m_wheels)
        {
            if (list.Wheel(Host.Input))
            {
                MarkDirty();
            }
        }

        PaintUnderPointer();
        if (m_dirty)
        {
            m_dirty = false;
            foreach (Action redraw in m_redraws)
            {
                redraw();
            }
        }
    }

    /// <summary>Paints the cell under the pointer while it is held: a press paints, moving on paints each new cell.</summary>
    private void PaintUnderPointer()
    {
        InputState input = Host.Input;
        if (!input.PointerHeld || m_editor.CurrentStageSpec is null || m_editor.NextBlockPanel.IsMagicHatOn || m_editor.LineBlockPanel.Visible)
        {
            m_lastCell = (-1, -1);
            return;
        }

        (int row, int col) = CellAt(input.PointerPosition);
        if (row < 0 || (row, col) == m_lastCell || (!input.PointerPressed && m_lastCell.Row < 0))
        {
            return;
        }

        m_lastCell = (row, col);
        EditorStageMainPanel grid = m_editor.StageMain;
        if (grid.IsPortalOn)
        {
            if (input.PointerPressed)
            {
                grid.PortalItems[(row * grid.Col) + col].OnClickItem();
            }

            return;
        }

        grid.Button(grid.ActiveLayer, row, col).OnPointerEnter(true);
        MarkDirty();
    }

    private (int Row, int Col) CellAt(System.Numerics.Vector2 screen)
    {
        EditorStageMainPanel grid = m_editor.StageMain;
        for (int row = 0; row < grid.Row; row++)
        {
            for (int col = 0; col < grid.Col; col++)
            {
                RectF rect = Cells[(row * 9) + col].Back.RectTransform.ScreenRect();
                if (screen.X >= rect.X && screen.X < rect.Right && screen.Y >= rect.Y && screen.Y < rect.Bottom)
                {
                    return (row, col);
                }
            }
        }

        return (-1, -1);
    }

    /// <summary>The pictures of one grid cell, one per layer, and its portal marks.</summary>
    internal sealed record GridCell(Image Back, Image Under, Image Main, Image MainOverlay, Image Wrapper, Image WrapperOverlay, Image Picture, Text Marks, Image InBadge, Image OutBadge);
}
