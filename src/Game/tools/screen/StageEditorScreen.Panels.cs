/*
 * Builds the right-hand column of stage numbers, goals, spawn rows and files, and two panels over
 * the grid area: the column popup and the magic-hat tiles. Widgets are created once and paired by
 * index with the editor's own field and button objects. Later changes are shown by closures added
 * to m_redraws, which OnLateUpdate runs when the screen is marked dirty, so a change that marks
 * nothing stays unseen until something else does. The file list joins m_wheels for its scroll
 * input, and m_inputs goes to Field for the focus and Tab code.
 */
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using static Quvo.Game.Tools.EditorUI;

namespace Quvo.Game.Tools;

// The stage's numbers, goals, spawn table with limits, files; the column popup and the magic-box rows.
public sealed partial class StageEditorScreen
{
    /// <summary>
    /// Left edge of the column's contents; the stage list's ListX derives from it too. The backing
    /// box starts 8 further left and is 498 wide, so it ends at 1600, exactly Width.
    /// </summary>
    private const float RightX = 1110f;

    private void RightPanels(SceneObject root)
    {
        Box(root, "StagePanel", RightX - 8f, 64f, 498f, 828f, PanelColour);
        Label(root, "MovesLabel", "Moves", RightX, 70f, 70f, 30f, 16f);
        Field(root, m_editor.MovesField, RightX + 70f, 70f, 70f, 30f, m_inputs);
        Label(root, "CharacterLabel", "Character", RightX + 160f, 70f, 90f, 30f, 16f);
        Field(root, m_editor.CharacterField, RightX + 250f, 70f, 80f, 30f, m_inputs);
        m_editor.CharacterField.EditEnded += m_events.OnEndEditCharacter;
        Text skill = Label(root, "Skill", "", RightX, 104f, 470f, 26f, 14f, colour: Dim);
        string[] stars = ["1 star", "2 stars", "3 stars", "Full"];
        for (int i = 0; i < stars.Length; i++)
        {
            Label(root, "StarLabel" + i, stars[i], RightX + (i * 120f), 134f, 110f, 20f, 14f, colour: Dim);
            Field(root, m_editor.ScoreFields[i], RightX + (i * 120f), 156f, 110f, 30f, m_inputs);
        }

        Label(root, "GoalsTitle", "Goals (tile and count)", RightX, 196f, 300f, 22f, 15f, colour: Dim);
        for (int i = 0; i < EditorClearCondition.m_kConditionMaxNum; i++)
        {
            Slot(root, m_editor.ClearCondition.Buttons[i], "Goal" + i, RightX + (i * 120f), 220f, 48f);
            Field(root, m_editor.ClearCondition.Fields[i], RightX + (i * 120f) + 52f, 232f, 58f, 28f, m_inputs);
        }

        Label(root, "SpawnTitle", "Spawns: tile, weight, most on board, most in stage", RightX, 278f, 480f, 22f, 15f, colour: Dim);
        for (int i = 0; i < EditorNextBlockPanel.m_kListMaxNum; i++)
        {
            // Ten rows to a column, by integer division before the float multiply. Index 13 gives
            // 13 / 10 = 1 and 13 % 10 = 3, so x = 1110 + 242 = 1352 and y = 302 + 114 = 416.
            float x = RightX + (i / 10 * 242f), y = 302f + (i % 10 * 38f);
            Slot(root, m_editor.NextBlockPanel.NextBlockList[i], "Spawn" + i, x, y, 34f);
            Field(root, m_editor.NextBlockPanel.Fields[i], x + 38f, y + 2f, 64f, 30f, m_inputs);
            Field(root, m_editor.NextLimitPanel.MaxInBoardFields[i], x + 106f, y + 2f, 56f, 30f, m_inputs);
            Field(root, m_editor.NextLimitPanel.MaxInStageFields[i], x + 166f, y + 2f, 56f, 30f, m_inputs);
        }

        // Eight slots over every file of the store, two to a row; the wheel or the arrows scroll them.
        Label(root, "FilesTitle", "Stage files", RightX, 690f, 180f, 22f, 15f, colour: Dim);
        var files = new List<Button>();
        for (int i = 0; i < 8; i++)
        {
            // The lambda needs its own copy, as the loop variable is shared and would be 8 by the
            // time of a click. First is read at the click, so a button opens whichever file is
            // scrolled under it.
            int slot = i;
            Button file = Button(root, "FileEntry" + i, "", RightX + (i % 2 * 124f), 716f + (i / 2 * 36f), 118f, 32f, () => OpenFile(m_fileList.First + slot));
            files.Add(file);
        }

        m_fileList = new EditorScrolledList([.. files.Select(f => (Image)f.TargetGraphic!)], 2, () => FileNames.Count);
        m_fileList.Arrows(root, "Files", RightX + 190f, 690f, 24f, vertical: true, MarkDirty);
        m_wheels.Add(m_fileList);

        Text total = Label(root, "Stages", "", RightX + 320f, 858f, 160f, 28f, 15f, colour: Dim);
        m_redraws.Add(() =>
        {
            skill.Value = "Skill: " + m_editor.SkillText;
            IReadOnlyList<string> names = FileNames;
            // Clamp runs before First is read, as the name list may have changed since the last
            // redraw. With 11 names and First at 8, the first three buttons show names 8 to 10 and
            // the other five are hidden.
            m_fileList.Clamp();
            for (int i = 0; i < files.Count; i++)
            {
                int at = m_fileList.First + i;
                files[i].Owner.SetActive(at < names.Count);
                if (at < names.Count)
                {
                    files[i].Owner.FindChild("Label")!.Get<Text>()!.Value = names[at];
                    ((Image)files[i].TargetGraphic!).Color = names[at] == m_editor.CurrentFileName ? Highlight : ButtonColour;
                }
            }

            total.Value = $"{EditorStageDataManager.Instance?.TotalStages ?? 0} stages";
        });
    }

    private IReadOnlyList<string> FileNames => m_editor.FileNameList;

    private void OpenFile(int index)
    {
        IReadOnlyList<string> names = FileNames;
        if (index < names.Count)
        {
            m_editor.ChangeSpecFile(names[index]);
        }
    }

    /// <summary>A panel slot: a click paints the palette tile into it (Shift picks).</summary>
    private void Slot(SceneObject root, TileButton button, string name, float x, float y, float size)
    {
        (Image cell, Image image, Image overlay) = Tile(root, name, x, y, size, FieldColour);
        cell.Owner.Add<Button>().Clicked += () =>
        {
            button.OnClickMainButton();
            MarkDirty();
        };
        m_redraws.Add(() => TileButtonArt.Draw(image, overlay, button.TileInfo));
    }

    private void ColumnPopup(SceneObject root)
    {
        EditorLineBlockPopUp popup = m_editor.LineBlockPanel;
        Image panel = Box(root, "ColumnPopup", GridX + 60f, GridY + 120f, 528f, 300f, Color.FromBytes(24, 30, 46), raycast: true);
        Text title = Label(panel.Owner, "Title", "", 16f, 10f, 300f, 30f, 20f);
        Label(panel.Owner, "Hint", "Spawn tiles this column may drop", 16f, 40f, 400f, 22f, 14f, colour: Dim);
        Button(panel.Owner, "Close", "Close", 410f, 10f, 100f, 30f, popup.OnClose);
        var toggles = new List<(Image Cell, Image Image, Image Overlay)>();
        for (int i = 0; i < EditorNextBlockPanel.m_kListMaxNum; i++)
        {
            int row = i;
            (Image cell, Image image, Image overlay) = Tile(panel.Owner, "Toggle" + i, 16f + (i % 10 * 50f), 80f + (i / 10 * 60f), 46f, FieldColour);
            // The click does not mark the screen dirty; that is left to the popup's Changed event,
            // which Build ties to MarkDirty.
            cell.Owner.Add<Button>().Clicked += () => popup.SetToggle(row, !popup.Toggles[row]);
            toggles.Add((cell, image, overlay));
        }

        m_redraws.Add(() =>
        {
            panel.Owner.SetActive(popup.Visible);
            title.Value = popup.Title;
            for (int i = 0; i < toggles.Count; i++)
            {
                TileButton spawn = m_editor.NextBlockPanel.NextBlockList[i];
                // Toggle i stands for spawn row i, so an empty spawn row hides its toggle and
                // leaves a gap rather than shifting the later ones.
                toggles[i].Cell.Owner.SetActive(spawn.Kind != TileKind.none);
                toggles[i].Cell.Color = popup.Toggles[i] ? Highlight : Dim;
                TileButtonArt.Draw(toggles[i].Image, toggles[i].Overlay, spawn.TileInfo);
            }
        });
    }

    private void MagicBox(SceneObject root)
    {
        EditorMagicBoxPanel hat = m_editor.MagicHatPanel;
        SceneObject panel = new("MagicBoxPanel", root);
        panel.Add<RectTransform>().Stretch();
        Label(panel, "Title", "Magic hat tiles: tile and weight", GridX, GridY, 500f, 28f, 18f, colour: Dim);
        for (int i = 0; i < EditorMagicBoxPanel.m_kItemMaxNum; i++)
        {
            float x = GridX + (i % 4 * 164f), y = GridY + 36f + (i / 4 * 84f);
            Slot(panel, hat.Buttons[i], "Hat" + i, x, y, 64f);
            Field(panel, hat.Fields[i], x + 70f, y + 16f, 80f, 32f, m_inputs);
        }

        // The panel lies over the grid's area while the hat is on, and PaintUnderPointer stops
        // painting cells under the same condition. The slots' own redraws still run while it is
        // hidden.
        m_redraws.Add(() => panel.SetActive(m_editor.NextBlockPanel.IsMagicHatOn));
        _ = CultureInfo.InvariantCulture;
    }
}
