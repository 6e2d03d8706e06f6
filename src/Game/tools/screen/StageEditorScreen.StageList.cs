/*
 * Shows the visible stages through a window of 15 reused entries and handles their pointer and
 * wheel input, the Tab order and captures. StageList builds the widgets and must run before
 * UpdateStageList, which OnLateUpdate calls ahead of the redraws, so a change made there is drawn
 * in the same frame. FirstListRow turns the editor's scroll value into a row, and RedrawStageList,
 * EntryAt and EntryScreenPoint derive the stage from it in the same way; if one differs, clicks
 * land on another stage than the one drawn. PaintBoard repaints the grid's cells for the capture.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using static Quvo.Game.Tools.EditorUI;

namespace Quvo.Game.Tools;

// The stage list (15 entries at a time, Shift-drag to move), the drag cursor, the capture and score editor
// buttons, the block-count popup and the Tab order.
public sealed partial class StageEditorScreen
{
    private const int ListColumns = 5;
    private const int ListRows = 3;
    /// <summary>
    /// Starts at 1366, so five entries at a pitch of 45 end at 1591, inside the panel's edge at
    /// 1600. Three rows of 46 from ListY end at 854, just above the buttons at 858.
    /// </summary>
    private const float ListX = RightX + 256f;
    private const float ListY = 716f;

    private readonly List<Image> m_listEntries = [];
    /// <summary>
    /// The entry under the last press, kept until the release so that a click can be told from a
    /// drop; null when the press missed the list.
    /// </summary>
    private StageEditorStageToggle? m_pressedEntry;
    private Image m_dragCursor = null!;
    private Text m_dragLabel = null!;
    private Button m_captureButton = null!;

    /// <summary>The first shown row of the stage list for the scroll bar's value.</summary>
    internal int FirstListRow
    {
        get
        {
            // Rounds up to whole rows: 32 visible stages give (32 + 4) / 5 = 7 rows, of which 4
            // are out of view. A scroll value of 1 is the top, so 1 gives row 0, 0.75 gives row 1
            // and 0 gives row 4.
            int rows = (m_editor.StageToggleList.Count(t => t.Visible) + ListColumns - 1) / ListColumns;
            int hidden = Math.Max(0, rows - ListRows);
            return (int)MathF.Round((1f - Math.Clamp(m_editor.StageScrollValue, 0f, 1f)) * hidden);
        }
    }

    private void StageList(SceneObject root)
    {
        Label(root, "StagesTitle", "Stages (Shift-drag moves)", ListX, 690f, 230f, 22f, 15f, colour: Dim);
        for (int i = 0; i < ListColumns * ListRows; i++)
        {
            Image entry = Box(root, "StageEntry" + i, ListX + (i % ListColumns * 45f), ListY + (i / ListColumns * 46f), 42f, 40f, ButtonColour, raycast: true);
            Label(entry.Owner, "Number", "", 0f, 0f, 42f, 40f, 16f, Alignment.MiddleCenter).RectTransform.Stretch(2f, 2f, 2f, 2f);
            m_listEntries.Add(entry);
        }

        m_captureButton = Button(root, "Capture", "Capture", RightX, 858f, 150f, 30f, OnClickCapture);
        Button(root, "ScoreEditor", "Score editor", RightX + 160f, 858f, 150f, 30f, () => m_events.OnClickScoreEditor());
        BlockCounts(root);
        m_dragCursor = Box(root, "DragCursor", 0f, 0f, 46f, 40f, Highlight);
        m_dragLabel = Label(m_dragCursor.Owner, "Number", "", 0f, 0f, 46f, 40f, 18f, Alignment.MiddleCenter, Palette.Navy);
        m_dragLabel.RectTransform.Stretch();
        m_dragCursor.Owner.SetActive(false);
        m_editor.StageListChanged += MarkDirty;
        m_editor.BlockCountPopup.Changed += MarkDirty;
        // The painter is handed over here alone, so the capture object has to exist before the
        // screen is laid out; without it the step is skipped.
        if (EditorCaptureScreenMananger.Instance is { } capture)
        {
            capture.BoardPainter = PaintBoard;
        }

        m_redraws.Add(RedrawStageList);
    }

    private void RedrawStageList()
    {
        List<StageEditorStageToggle> shown = [.. m_editor.StageToggleList.Where(t => t.Visible)];
        int first = FirstListRow * ListColumns;
        for (int i = 0; i < m_listEntries.Count; i++)
        {
            int at = first + i;
            Image entry = m_listEntries[i];
            entry.Owner.SetActive(at < shown.Count);
            if (at < shown.Count)
            {
                StageEditorStageToggle toggle = shown[at];
                entry.Owner.FindChild("Number")!.Get<Text>()!.Value = toggle.Label;
                entry.Color = toggle.m_stageNum == CurrentDragNum() ? Palette.Themes[4]
                    : toggle.m_stageNum == m_editor.CurrentStageNum ? Highlight : ButtonColour;
            }
        }
    }

    /// <summary>
    /// The -1 matches no entry as long as stage numbers are not negative, so nothing is coloured as
    /// dragged between drags.
    /// </summary>
    private int CurrentDragNum() => m_editor.IsStageDrag ? m_editor.CurrentDragStageNum : -1;

    /// <summary>The list entry under a screen point, or null.</summary>
    internal StageEditorStageToggle? EntryAt(Vector2 point)
    {
        List<StageEditorStageToggle> shown = [.. m_editor.StageToggleList.Where(t => t.Visible)];
        int first = FirstListRow * ListColumns;
        for (int i = 0; i < m_listEntries.Count; i++)
        {
            RectF rect = m_listEntries[i].RectTransform.ScreenRect();
            // ActiveSelf dates from the last redraw while the list is read now, so both are
            // tested; the count check keeps the index in range if stages have gone since. A point
            // in the gap between entries gives null.
            if (m_listEntries[i].Owner.ActiveSelf && first + i < shown.Count && point.X >= rect.X && point.X < rect.Right && point.Y >= rect.Y && point.Y < rect.Bottom)
            {
                return shown[first + i];
            }
        }

        return null;
    }

    /// <summary>The screen point of a list entry's centre, scrolling the list to it first (for scripted drags).</summary>
    public Vector2 EntryScreenPoint(int stageNum)
    {
        for (int i = 0; i < m_listEntries.Count; i++)
        {
            List<StageEditorStageToggle> shown = [.. m_editor.StageToggleList.Where(t => t.Visible)];
            // The search covers the 15 entries at the present scroll value; a stage that is hidden
            // or outside those rows falls through to (-1, -1).
            int at = (FirstListRow * ListColumns) + i;
            if (at < shown.Count && shown[at].m_stageNum == stageNum)
            {
                RectF rect = m_listEntries[i].RectTransform.ScreenRect();
                return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
            }
        }

        return new Vector2(-1f, -1f);
    }

    /// <summary>Each frame: presses, drags and drops on the list, the wheel over it, the capture label and Tab.</summary>
    private void UpdateStageList()
    {
        InputState input = Host.Input;
        Vector2 pointer = input.PointerPosition;
        if (input.PointerPressed)
        {
            m_pressedEntry = EntryAt(pointer);
            m_pressedEntry?.OnDragEnter();
        }

        if (input.PointerReleased && m_pressedEntry is { } pressed)
        {
            StageEditorStageToggle? target = EntryAt(pointer);
            // OnDrop is called before the drag is ended. A release off the list has no target, so
            // the drag just ends. Without a drag, the stage is chosen only if the release is over
            // the entry that was pressed.
            if (m_editor.IsStageDrag)
            {
                target?.OnDrop();
                pressed.OnDragEnd();
            }
            else if (target == pressed)
            {
                target.SetIsOn(true);
            }

            m_pressedEntry = null;
            MarkDirty();
        }

        RectF listRect = new(ListX, ListY, ListColumns * 45f, ListRows * 46f);
        RectF listScreen = m_listEntries[0].RectTransform.ScreenRect();
        // An entry is 42 canvas units wide, so its screen width gives the scale: 84 pixels mean 2,
        // and the list's 225 by 138 units become 450 by 276 pixels. Unlike EntryAt, this area
        // includes the gaps.
        float scale = listScreen.Width / 42f;
        bool overList = pointer.X >= listScreen.X && pointer.X < listScreen.X + (listRect.Width * scale)
            && pointer.Y >= listScreen.Y && pointer.Y < listScreen.Y + (listRect.Height * scale);
        if (overList && input.ScrollDelta != 0f)
        {
            int rows = (m_editor.StageToggleList.Count(t => t.Visible) + ListColumns - 1) / ListColumns;
            // A scroll of any size moves one row: with 7 rows the step is 1 / (7 - 3) = 0.25,
            // which FirstListRow turns back into one row, so both must count rows alike. With
            // three rows or fewer the test avoids a division by zero, and the list stays at row 0.
            float step = rows > ListRows ? 1f / (rows - ListRows) : 1f;
            m_editor.StageScrollValue = Math.Clamp(m_editor.StageScrollValue + (input.ScrollDelta > 0f ? step : -step), 0f, 1f);
            MarkDirty();
        }

        // The cursor and the capture label are set each frame rather than by a redraw, since
        // moving the pointer or pressing Shift does not itself mark the screen dirty.
        m_dragCursor.Owner.SetActive(m_editor.IsStageDrag);
        if (m_editor.IsStageDrag)
        {
            m_dragLabel.Value = m_editor.CurrentDragStageNum.ToString(CultureInfo.InvariantCulture);
            Vector2 canvas = pointer / scale;
            Place(m_dragCursor.RectTransform, canvas.X + 8f, canvas.Y + 8f, 46f, 40f);
        }

        RectF capture = m_captureButton.Owner.Get<RectTransform>()!.ScreenRect();
        bool overCapture = pointer.X >= capture.X && pointer.X < capture.Right && pointer.Y >= capture.Y && pointer.Y < capture.Bottom;
        m_captureButton.Owner.FindChild("Label")!.Get<Text>()!.Value = CaptureLabel(overCapture, m_editor.IsShiftHeld());
        ((Image)m_captureButton.TargetGraphic!).Color = overCapture && m_editor.IsShiftHeld() ? Palette.Themes[4] : ButtonColour;
        NavigateTab(input);
    }

    /// <summary>The capture button's label: "All Capture" while the pointer is over it with Shift held.</summary>
    internal static string CaptureLabel(bool pointerOver, bool shift) => pointerOver && shift ? "All Capture" : "Capture";

    private void OnClickCapture()
    {
        if (m_editor.IsShiftHeld())
        {
            m_editor.OnClickAllCapture();
        }
        else
        {
            m_editor.StartCapture(false);
        }
    }

    private void NavigateTab(InputState input)
    {
        bool tabDown = input.WasPressed(Key.Tab);
        bool tabUp = input.WasReleased(Key.Tab);
        if (!tabDown && !tabUp)
        {
            return;
        }

        EventSystem? events = EventSystem.For(Host);
        SceneObject? selected = events?.SelectedObject;
        InputField? focused = m_inputs.FirstOrDefault(i => i.IsFocused);
        selected ??= focused?.Owner;
        EditorField? field = selected?.Get<EditorFieldLink>()?.Field;
        bool tagged = selected is not null && selected.Tag == InputTag && selected.Get<InputField>() is not null;
        EditorField? next = m_editor.InputFieldNavi.Update(tabDown, tabUp, m_editor.IsShiftHeld(), field, tagged);
        // The navigator answers with an EditorField, so its input is looked up through the link. A
        // field in a hidden panel, such as a magic-hat weight while the hat is off, is no target,
        // and the focus is then left alone.
        InputField? target = next is null ? null : m_inputs.FirstOrDefault(i => i.Owner.Get<EditorFieldLink>()?.Field == next && i.Owner.ActiveInHierarchy);
        if (target is not null)
        {
            focused?.Unfocus();
            if (events is not null)
            {
                events.SelectedObject = target.Owner;
            }

            target.OnClick(new PointerEvent());
        }

        MarkDirty();
    }

    private void BlockCounts(SceneObject root)
    {
        EditorBlockCountPopup popup = m_editor.BlockCountPopup;
        Image panel = Box(root, "BlockCountPopup", GridX + 24f, GridY + 24f, 600f, 420f, Color.FromBytes(24, 30, 46), raycast: true);
        Label(panel.Owner, "Title", "Tiles on the board (release Tab to close)", 16f, 10f, 560f, 30f, 20f);
        var items = new List<(Image Cell, Image Image, Image Overlay, Text Count)>();
        for (int i = 0; i < EditorBlockCountPopup.m_kItemMaxNum; i++)
        {
            float x = 16f + (i % 6 * 96f), y = 52f + (i / 6 * 90f);
            (Image cell, Image image, Image overlay) = Tile(panel.Owner, "Item" + i, x, y, 56f, FieldColour);
            Text count = Label(panel.Owner, "Count" + i, "", x + 58f, y + 14f, 36f, 28f, 18f);
            items.Add((cell, image, overlay, count));
        }

        m_redraws.Add(() =>
        {
            panel.Owner.SetActive(popup.Visible);
            // 14 items give (14 + 5) / 6 = 3 rows and a height of 64 + 270 = 334. An empty list
            // still counts as one row.
            int rows = Math.Max(1, (popup.Items.Count + 5) / 6);
            Place(panel.RectTransform, GridX + 24f, GridY + 24f, 600f, 64f + (rows * 90f));
            for (int i = 0; i < items.Count; i++)
            {
                bool shown = i < popup.Items.Count;
                items[i].Cell.Owner.SetActive(shown);
                items[i].Count.Owner.SetActive(shown);
                if (shown)
                {
                    TileButtonArt.Draw(items[i].Image, items[i].Overlay, popup.Items[i].Tile);
                    items[i].Count.Value = "×" + popup.Items[i].Count.ToString(CultureInfo.InvariantCulture);
                }
            }
        });
    }

    /// <summary>Draws the grid's shown cells, layer by layer, fitted into the area (the level image's board).</summary>
    private void PaintBoard(IRenderer renderer, RectF area)
    {
        EditorStageMainPanel grid = m_editor.StageMain;
        RectF first = Cells[0].Back.RectTransform.ScreenRect();
        // Cells has nine to a row whatever the stage's width: 7 rows by 8 columns end at index 6 *
        // 9 + 7 = 61. With no rows the index would be negative, so the grid needs at least one.
        RectF last = Cells[((grid.Row - 1) * 9) + grid.Col - 1].Back.RectTransform.ScreenRect();
        float width = last.Right - first.X, height = last.Bottom - first.Y;
        // The smaller ratio keeps the shape and the spare space is split evenly: a 600 by 600
        // board in a 400 by 300 area gets scale 0.5, is drawn 300 by 300 and starts 50 in from the
        // left.
        float scale = Math.Min(area.Width / width, area.Height / height);
        float ox = area.X + ((area.Width - (width * scale)) / 2f), oy = area.Y + ((area.Height - (height * scale)) / 2f);
        RectF Map(RectF r) => new(ox + ((r.X - first.X) * scale), oy + ((r.Y - first.Y) * scale), r.Width * scale, r.Height * scale);
        for (int row = 0; row < grid.Row; row++)
        {
            for (int col = 0; col < grid.Col; col++)
            {
                GridCell cell = Cells[(row * 9) + col];
                // Drawn in this order, so later layers cover earlier ones. The portal marks and
                // badges are not in the array and so do not appear in the picture.
                Image[] layers = [cell.Back, cell.Under, cell.Main, cell.MainOverlay, cell.Wrapper, cell.WrapperOverlay, cell.Picture];
                foreach (Image image in layers)
                {
                    if (!image.Owner.ActiveInHierarchy || image.Color.A <= 0f)
                    {
                        continue;
                    }

                    RectF to = Map(image.RectTransform.ScreenRect());
                    // A layer without a sprite is left out, except the back, which is drawn as a
                    // plain coloured rectangle.
                    if (image.Sprite is { } sprite)
                    {
                        renderer.DrawTexture(sprite.Texture, sprite.Region, to, Vector2.Zero, 0f, image.Color);
                    }
                    else if (image == cell.Back)
                    {
                        renderer.DrawRectangle(to, image.Color);
                    }
                }
            }
        }
    }
}
