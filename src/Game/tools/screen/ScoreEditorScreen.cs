/*
 * Shows the score editor and keeps it in step with its ScoreEditorManager. Build creates the
 * canvas and the manager, sets the manager up, lays out the widgets once and then subscribes to
 * changes. Clicks go to the manager; its Changed events only set a dirty flag, and the next late
 * update runs the stored redraw actions. Each row stays bound to one StageScoreItem, so paging
 * shows new contents in the same widgets.
 */
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using static Quvo.Game.Tools.EditorUI;

namespace Quvo.Game.Tools;

/// <summary>The score editor's screen: the file list, two columns of 15 rows, paging and the file buttons.</summary>
public sealed class ScoreEditorScreen : Component
{
    /// <summary>
    /// Filled by EditorUI.Field while the rows are built, and searched when Tab is pressed.
    /// </summary>
    private readonly List<InputField> m_inputs = [];
    /// <summary>
    /// Each part of the layout adds an action that copies the manager's current state into the
    /// widgets it made.
    /// </summary>
    private readonly List<Action> m_redraws = [];
    private ScoreEditorManager m_manager = null!;
    /// <summary>
    /// Starts true so that the first late update fills the labels, which are built empty.
    /// </summary>
    private bool m_dirty = true;

    public ScoreEditorManager Manager => m_manager;

    /// <summary>
    /// The order matters: Setup comes before Layout because the rows bind to entries of ScoreList,
    /// and m_manager is assigned before Layout because Layout reads it at once.
    /// </summary>
    public static ScoreEditorScreen Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var canvasObject = new SceneObject("ScoreCanvas");
        Canvas canvas = canvasObject.Add<Canvas>();
        canvas.ReferenceResolution = new System.Numerics.Vector2(StageEditorScreen.Width, StageEditorScreen.Height);
        canvas.MatchWidthOrHeight = 0.5f;
        // An existing data manager is kept, along with whatever it holds; one is created only when
        // there is none.
        if (EditorStageDataManager.Instance is null)
        {
            EditorStageDataManager.Create();
        }

        ScoreEditorManager manager = new SceneObject(nameof(ScoreEditorManager)).Add<ScoreEditorManager>();
        manager.LoadScene = name => host.Scenes.Load(name);
        manager.Setup();
        ScoreEditorScreen screen = canvasObject.Add<ScoreEditorScreen>();
        screen.m_manager = manager;
        screen.Layout(canvasObject);
        // Subscribing after Layout loses nothing, since the screen starts out dirty.
        manager.Changed += screen.MarkDirty;
        manager.m_popUp.Changed += screen.MarkDirty;
        return screen;
    }

    /// <summary>
    /// Several changes in one frame cost a single redraw, as this only sets the flag.
    /// </summary>
    public void MarkDirty() => m_dirty = true;

    protected override void OnLateUpdate()
    {
        InputState input = Host.Input;
        if (input.WasPressed(Key.Tab))
        {
            InputField? focused = m_inputs.FirstOrDefault(i => i.IsFocused);
            EditorField? field = focused?.Owner.Get<EditorFieldLink>()?.Field;
            bool shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
            // The navigator works with EditorFields, not widgets: the focused input is turned into
            // its field through EditorFieldLink, and the answer is turned back into an input. A
            // field whose row is hidden gives no target, and the focus then stays where it is.
            EditorField? next = m_manager.m_inputFieldNavi.Update(true, false, shift, field, focused is not null);
            InputField? target = next is null ? null : m_inputs.FirstOrDefault(i => i.Owner.Get<EditorFieldLink>()?.Field == next && i.Owner.ActiveInHierarchy);
            if (target is not null)
            {
                // The old input lets go before the new one is selected and clicked, so two fields
                // are not left focused together.
                focused?.Unfocus();
                if (EventSystem.For(Host) is { } events)
                {
                    events.SelectedObject = target.Owner;
                }

                target.OnClick(new PointerEvent());
            }
        }

        if (m_dirty)
        {
            // Cleared before the redraws run, so a MarkDirty raised by one of them is kept for the
            // next frame.
            m_dirty = false;
            foreach (Action redraw in m_redraws)
            {
                redraw();
            }
        }
    }

    private void Layout(SceneObject root)
    {
        Box(root, "Back", 0f, 0f, StageEditorScreen.Width, StageEditorScreen.Height, Back).RectTransform.Stretch();
        Box(root, "TopBar", 0f, 0f, StageEditorScreen.Width, 56f, PanelColour);
        Label(root, "Title", "Score editor", 16f, 8f, 200f, 40f, 24f, colour: Highlight);
        Text file = Label(root, "File", "", 220f, 8f, 260f, 40f, 18f);
        Button(root, "PreviousPage", "<", 500f, 12f, 40f, 32f, () => m_manager.OnClickPage(-1));
        Text page = Label(root, "Page", "", 546f, 8f, 110f, 40f, 20f, Alignment.MiddleCenter);
        Button(root, "NextPage", ">", 660f, 12f, 40f, 32f, () => m_manager.OnClickPage(1));
        (string Label, Action Click, Color Colour)[] actions =
        [
            ("Import", () => m_manager.OnClickImoprtCVSFile(), ButtonColour), ("Export", () => m_manager.OnClickExportCVSFile(), ButtonColour),
            ("Save", () => m_manager.OnClickSave(), Palette.Themes[1]), ("Back", () => m_manager.OnClickBack(), Highlight),
        ];
        float x = 1120f;
        foreach ((string label, Action click, Color colour) in actions)
        {
            Button(root, label, label, x, 10f, 110f, 36f, click, colour);
            // A 110 wide button plus a gap of 8; the fourth one ends at 1584, inside the 1600 wide
            // canvas.
            x += 118f;
        }

        Label(root, "FilesTitle", "Stage files", 16f, 64f, 160f, 26f, 15f, colour: Dim);
        var files = new List<Button>();
        for (int i = 0; i < 8; i++)
        {
            // A copy for the lambda: the loop variable itself is shared by all the lambdas and
            // would be 8 by the time of a click.
            int index = i;
            files.Add(Button(root, "FileEntry" + i, "", 180f + (i * 150f), 62f, 142f, 30f, () =>
            {
                // The names are read at the time of the click, and the slot may lie past the end
                // of the list by then.
                if (index < m_manager.FileNames.Count)
                {
                    new ScoreEditorFileToggle(m_manager.FileNames[index], m_manager).OnClickToggle();
                }
            }));
        }

        for (int column = 0; column < 2; column++)
        {
            // The columns start at 24 and 814; panels 770 wide leave a gap of 20 between them.
            float cx = 24f + (column * 790f);
            Box(root, "Column" + column, cx - 8f, 100f, 770f, 752f, PanelColour);
            string[] heads = ["Stage", "1 star", "2 stars", "3 stars", "Full"];
            for (int h = 0; h < heads.Length; h++)
            {
                // The score headings use the same 90 offset and 166 spacing as the fields in Row,
                // so change both together.
                Label(root, "Head" + column + h, heads[h], cx + (h == 0 ? 0f : 90f + ((h - 1) * 166f)), 104f, 150f, 24f, 15f, colour: Dim);
            }

            for (int r = 0; r < ScoreEditorManager.kColumnRows; r++)
            {
                // The list runs down the left column first: with 15 rows to a column, the right
                // column's top row is entry 15.
                Row(root, m_manager.ScoreList[(column * ScoreEditorManager.kColumnRows) + r], cx, 132f + (r * 47f));
            }
        }

        Image bar = Box(root, "MessageBar", 450f, 858f, 700f, 36f, Palette.Navy, raycast: true);
        Text message = Label(bar.Owner, "Message", "", 0f, 0f, 700f, 36f, 18f, Alignment.MiddleCenter, Color.White);
        message.RectTransform.Stretch(40f, 2f, 40f, 2f);
        bar.Owner.Add<Button>().Clicked += m_manager.m_popUp.Close;
        Label(root, "Hint", "Wheel or < > to page; Tab moves between fields", 24f, 858f, 420f, 36f, 14f, colour: Dim);
        // Unused file slots are hidden, and the open file's button is highlighted by comparing
        // names.
        m_redraws.Add(() =>
        {
            file.Value = "File: " + m_manager.m_currentfileName;
            page.Value = $"{m_manager.m_currentPageNum} / {m_manager.m_maxPageNum}";
            IReadOnlyList<string> names = m_manager.FileNames;
            for (int i = 0; i < files.Count; i++)
            {
                files[i].Owner.SetActive(i < names.Count);
                if (i < names.Count)
                {
                    files[i].Owner.FindChild("Label")!.Get<Text>()!.Value = names[i];
                    ((Image)files[i].TargetGraphic!).Color = names[i] == m_manager.m_currentfileName ? Highlight : ButtonColour;
                }
            }

            bar.Owner.SetActive(m_manager.m_popUp.Visible);
            message.Value = m_manager.m_popUp.m_message;
        });
    }

    /// <summary>
    /// Binds one row of widgets to an item for the screen's lifetime; the redraw reads the item
    /// again each time.
    /// </summary>
    private void Row(SceneObject root, StageScoreItem item, float x, float y)
    {
        var rowObject = new SceneObject("Row", root);
        // The row object fills the canvas, so its children can use canvas coordinates while one
        // SetActive hides the whole row.
        rowObject.Add<RectTransform>().Stretch();
        Text number = Label(rowObject, "Number", "", x, y, 80f, 38f, 18f);
        var backs = new List<Image>();
        for (int i = 0; i < StageScoreItem.m_kInputfieldMaxNum; i++)
        {
            InputField input = Field(rowObject, item.ScoreInputFields[i], x + 90f + (i * 166f), y + 2f, 156f, 36f, m_inputs);
            backs.Add((Image)input.TargetGraphic!);
        }

        m_redraws.Add(() =>
        {
            rowObject.SetActive(item.Visible);
            number.Value = "Stage " + item.StageLabel;
            for (int i = 0; i < backs.Count; i++)
            {
                // Colours and ScoreInputFields share an index: entry i tints the background of
                // field i.
                backs[i].Color = item.Colours[i];
            }
        });
        _ = CultureInfo.InvariantCulture;
    }
}
