/*
 * Lays out the stage editor's top bar, tile palettes, portal lists and message bar, and calls the
 * builders of the grid, the right-hand panels and the stage list. Layout runs each builder in
 * turn; a builder creates its widgets, wires clicks to the controller or to m_events, and adds
 * actions to m_redraws that copy the controller's state back. The portal lists also keep a scroll
 * position, which belongs to the screen and not to the controller.
 */
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Foundation.Art;
using static Quvo.Game.Tools.EditorUI;

namespace Quvo.Game.Tools;

// Where everything sits, and how each part redraws from the controller.
public sealed partial class StageEditorScreen
{
    /// <summary>
    /// Indexed by colour toggle, so it needs an entry for each of the m_kToggleColorNum toggles;
    /// the first two are the ones marked "-" and "?".
    /// </summary>
    private static readonly Color[] ColourSwatches =
    [
        Color.FromBytes(90, 96, 116), Color.White, Palette.Themes[0], Palette.Themes[1], Palette.Themes[2], Palette.Themes[3], Palette.Themes[4], Palette.Themes[5],
    ];

    /// <summary>
    /// Later pieces are drawn over earlier ones: the background has to come first, and the message
    /// bar, built last, lies on top.
    /// </summary>
    private void Layout(SceneObject root)
    {
        Image back = Box(root, "Back", 0f, 0f, Width, Height, Back);
        back.RectTransform.Stretch();
        TopBar(root);
        Palettes(root);
        Grid(root);
        RightPanels(root);
        StageList(root);
        Message(root);
    }

    private void TopBar(SceneObject root)
    {
        Box(root, "TopBar", 0f, 0f, Width, 56f, PanelColour);
        Label(root, "Title", "Stage editor", 16f, 8f, 170f, 40f, 24f, colour: Highlight);
        Text file = Label(root, "File", "", 190f, 8f, 190f, 40f, 18f);
        Text stage = Label(root, "StageLabel", "", 390f, 8f, 130f, 40f, 24f);
        Button(root, "Previous", "<", 520f, 12f, 34f, 32f, () => Step(-1));
        Field(root, m_editor.StageNumField, 558f, 12f, 60f, 32f, m_inputs);
        // Field passes the end of an edit to the EditorField; this handler is what turns the typed
        // number into a change of stage.
        m_editor.StageNumField.EditEnded += m_editor.OnEndEditStage;
        Button(root, "Next", ">", 622f, 12f, 34f, 32f, () => Step(1));
        (string Label, Action Click)[] actions =
        [
            ("Insert", m_events.OnClickInsert), ("Remove", m_events.OnClickRemove), ("Copy", m_events.OnClicCopy), ("Paste", m_events.OnClickPaste),
            ("Save", m_events.OnClickSaveButton), ("Play", () => m_events.OnClickPlayButton()), ("Export goals", () => m_events.OnClickExportCVSFile()),
            ("Reload", m_events.OnClickLoadScene),
        ];
        float x = 690f;
        foreach ((string label, Action click) in actions)
        {
            // Only "Export goals" is longer than seven letters. With the gaps of 8, the row runs
            // from 690 to 1514.
            float w = label.Length > 7 ? 124f : 92f;
            Color colour = label switch { "Save" => Palette.Themes[1], "Play" => Highlight, _ => ButtonColour };
            Button button = Button(root, label, label, x, 10f, w, 36f, click, colour);
            if (label == "Paste")
            {
                // Whether there is something to paste can change at any time, so it is asked again
                // on each redraw.
                m_redraws.Add(() => button.Interactable = m_editor.CanPaste);
            }

            x += w + 8f;
        }

        m_redraws.Add(() =>
        {
            file.Value = "File: " + m_editor.CurrentFileName;
            stage.Value = m_editor.CurrentStageLabel;
        });
    }

    /// <summary>
    /// Previous and Next take the same path as a typed number: from stage 12, Next hands "13" to
    /// OnEndEditStage. Step applies no limits of its own.
    /// </summary>
    private void Step(int by)
    {
        int target = m_editor.CurrentStageNum + by;
        m_editor.OnEndEditStage(target.ToString(CultureInfo.InvariantCulture));
    }

    private void Palettes(SceneObject root)
    {
        Box(root, "PalettePanel", 8f, 64f, 380f, 828f, PanelColour);
        Label(root, "KindsTitle", "Kinds  (W A S D, Shift for colours, F fills)", 20f, 68f, 360f, 24f, 15f, colour: Dim);
        // The controller is given a kind's position in this list, while the cell shows the kind's
        // own number; the two need not be equal.
        IReadOnlyList<TileKind> kinds = m_editor.KindPanel.TypeToggleList;
        // Nine to a row, 40 apart: entry 10 sits at (60, 134). Five rows end just above the
        // colours title at y 300, so more than 45 kinds would run into it.
        for (int i = 0; i < kinds.Count; i++)
        {
            int index = i;
            (Image cell, Image image, Image overlay) = Tile(root, "Kind" + (int)kinds[i], 20f + (i % 9 * 40f), 94f + (i / 9 * 40f), 38f, FieldColour);
            cell.Owner.Add<Button>().Clicked += () => m_editor.OnKindToggle(index);
            Label(cell.Owner, "Number", ((int)kinds[i]).ToString(CultureInfo.InvariantCulture), 1f, 24f, 20f, 13f, 11f, Alignment.MiddleLeft, Palette.Navy);
            // The sample picture is drawn once, as it does not depend on the controller. The
            // second value is 1 for the four normal kinds named here and the third is 1 for
            // BigMultilayeredObject; otherwise both are 0.
            TileButtonArt.Draw(image, overlay, new ProtoBufClientData.TileInfo((int)kinds[i], kinds[i] is TileKind.normal or TileKind.normal_colorchanger
                or TileKind.normal_timebomb or TileKind.normal_locationChanger ? 1 : 0, kinds[i] == TileKind.BigMultilayeredObject ? (byte)1 : (byte)0, 0), noneIcon: true);
            m_redraws.Add(() => cell.Color = m_editor.KindToggleIndex == index ? Highlight : FieldColour);
        }

        Label(root, "ColoursTitle", "Colours", 20f, 300f, 200f, 22f, 15f, colour: Dim);
        for (int i = 0; i < StageEditorManager.m_kToggleColorNum; i++)
        {
            int index = i;
            Image frame = Box(root, "Colour" + i, 20f + (i * 44f), 324f, 40f, 40f, FieldColour, raycast: true);
            // The swatch is inset by 5, which leaves the frame visible around it to show the
            // selection.
            Image swatch = Box(frame.Owner, "Swatch", 0f, 0f, 32f, 32f, ColourSwatches[i]);
            swatch.RectTransform.Stretch(5f, 5f, 5f, 5f);
            Label(frame.Owner, "Name", i == 0 ? "-" : i == 1 ? "?" : "", 0f, 0f, 40f, 40f, 18f, Alignment.MiddleCenter, Palette.Navy).RectTransform.Stretch();
            frame.Owner.Add<Button>().Clicked += () => m_editor.OnColorToggle(index);
            m_redraws.Add(() => frame.Color = m_editor.ColorToggleIndex == index ? Highlight : FieldColour);
        }

        Text countTitle = Label(root, "CountTitle", "Count", 20f, 374f, 200f, 22f, 15f, colour: Dim);
        // One button per possible count, nine to a row. Three rows end at 486, just above the
        // count field at 494.
        for (int i = 0; i < EditorTileRules.m_kCountToggleMax; i++)
        {
            int index = i;
            Button button = Button(root, "Count" + i, i.ToString(CultureInfo.InvariantCulture), 20f + (i % 9 * 40f), 398f + (i / 9 * 30f), 38f, 28f,
                () => m_editor.SetCurrentTileCount((byte)index));
            Text label = button.Owner.FindChild("Label")!.Get<Text>()!;
            // The controller decides for each count whether it is shown, with what text and
            // whether it is grey. Grey changes only the colour here; the button still takes
            // clicks.
            m_redraws.Add(() =>
            {
                (bool visible, string text, bool grey) = m_editor.CountButtons[index];
                button.Owner.SetActive(visible);
                label.Value = text;
                ((Image)button.TargetGraphic!).Color = grey ? Dim : ButtonColour;
            });
        }

        Label(root, "CountFieldLabel", "Count", 20f, 494f, 60f, 30f, 16f);
        Field(root, m_editor.CountField, 84f, 494f, 70f, 30f, m_inputs);
        m_editor.CountField.EditEnded += m_events.OnEndEditCount;
        Label(root, "PreviewLabel", "Painting with", 200f, 494f, 170f, 30f, 16f, colour: Dim);
        (Image previewCell, Image preview, Image previewOverlay) = Tile(root, "Preview", 236f, 530f, 96f, FieldColour);
        Text previewName = Label(root, "PreviewName", "", 20f, 540f, 200f, 70f, 17f);
        previewName.Wrap = true;
        // The preview shows the tile that painting would use now, so it is drawn again on each
        // redraw, unlike the samples above.
        m_redraws.Add(() =>
        {
            countTitle.Value = m_editor.CountTitle;
            ProtoBufClientData.TileInfo tile = m_editor.CurrrentTileInfo;
            TileButtonArt.Draw(preview, previewOverlay, tile, noneIcon: true);
            // A kind or colour without a name in its enum is printed as its number.
            previewName.Value = $"{(TileKind)tile.kind}\n{(TileColorInfo)tile.color}, {tile.count}";
            previewCell.Color = FieldColour;
        });
        PortalPanel(root);
    }

    /// <summary>
    /// Builds two lists of the same form, one for portals and one for belt portals, each with its
    /// own scroll window and selection.
    /// </summary>
    private void PortalPanel(SceneObject root)
    {
        Label(root, "PortalsTitle", "Portals", 20f, 640f, 120f, 24f, 17f, colour: Dim);
        Button addPortal = Button(root, "AddPortal", "Add pair", 140f, 638f, 110f, 30f, m_events.OnClickAddPortal);
        Button deletePortal = Button(root, "DeletePortal", "Delete", 258f, 638f, 110f, 30f, m_events.OnClickDeletePortal);
        Label(root, "BeltsTitle", "Belt portals", 20f, 740f, 120f, 24f, 17f, colour: Dim);
        Button(root, "AddBelt", "Add pair", 140f, 738f, 110f, 30f, m_events.OnClickAddConveyorPortal);
        Button(root, "DeleteBelt", "Delete", 258f, 738f, 110f, 30f, m_events.OnClickDeleteConveyorPortal);
        Text prompt = Label(root, "PortalPrompt", "", 20f, 836f, 350f, 40f, 20f, Alignment.MiddleCenter, Highlight);
        // Eleven slots over every pair of each list; the wheel or the arrows beside them scroll them.
        var portalEntries = new List<Image>();
        var beltEntries = new List<Image>();
        for (int i = 0; i < kPairSlots; i++)
        {
            portalEntries.Add(ListEntry(root, "Portal", i, 676f));
            beltEntries.Add(ListEntry(root, "Belt", i, 776f));
        }

        // The count is passed as a function, so the scroll range follows pairs as they are added
        // or deleted. A step of 1 moves the window by a single entry.
        m_portalList = new EditorScrolledList(portalEntries, 1, () => m_editor.PortalListIds.Count);
        m_beltList = new EditorScrolledList(beltEntries, 1, () => m_editor.ConveyorPortalListIds.Count);
        // With eleven slots, the arrows stand at 317 and 344, right after the last slot. Scrolling
        // changes nothing in the controller, so the list itself has to ask for the redraw.
        m_portalList.Arrows(root, "Portals", 20f + (kPairSlots * 27f), 676f, 24f, vertical: false, MarkDirty);
        m_beltList.Arrows(root, "Belts", 20f + (kPairSlots * 27f), 776f, 24f, vertical: false, MarkDirty);
        // Registered here so that the mouse wheel can scroll these lists too.
        m_wheels.Add(m_portalList);
        m_wheels.Add(m_beltList);
        m_redraws.Add(() =>
        {
            prompt.Value = m_editor.IsPortalPromptShown ? "Place: " + m_editor.PortalPrompt : "";
            addPortal.Interactable = deletePortal.Interactable = m_editor.PortalButtonsUsable;
            Fill(m_portalList, m_editor.PortalListIds, m_editor.Portals.CurrentPortalId);
            Fill(m_beltList, m_editor.ConveyorPortalListIds, m_editor.ConveyorPortals.CurrentPortalId);
        });
    }

    /// <summary>
    /// A slot does not stand for a fixed pair. Its click reads the id that Fill last wrote into its
    /// text, so it selects what the user sees even after scrolling; an empty text selects nothing.
    /// </summary>
    private Image ListEntry(SceneObject root, string name, int i, float y)
    {
        Image entry = Box(root, name + "Entry" + i, 20f + (i * 27f), y, 24f, 24f, Color.White, raycast: true);
        Label(entry.Owner, "Id", "", 0f, 0f, 24f, 24f, 13f, Alignment.MiddleCenter, Palette.Navy).RectTransform.Stretch();
        entry.Owner.Add<Button>().Clicked += () =>
        {
            if (entry.Owner.FindChild("Id")!.Get<Text>()!.Value is { Length: > 0 } id)
            {
                int value = int.Parse(id, CultureInfo.InvariantCulture);
                // The name also picks the selection to change: "Portal" means the portals, any
                // other name the belt portals.
                if (name == "Portal")
                {
                    m_editor.Portals.CurrentPortalId = value;
                }
                else
                {
                    m_editor.ConveyorPortals.CurrentPortalId = value;
                }

                MarkDirty();
            }
        };
        return entry;
    }

    /// <summary>
    /// Shows the part of the ids that the scroll window covers and hides the slots past the end.
    /// </summary>
    private static void Fill(EditorScrolledList list, IReadOnlyList<int> ids, int current)
    {
        // Pairs may have been deleted since the last redraw: with eleven slots and 15 ids the
        // window can start at 4, but with 12 ids left it is pulled back to 1.
        list.Clamp();
        IReadOnlyList<Image> entries = list.Slots;
        for (int i = 0; i < entries.Count; i++)
        {
            int at = list.First + i;
            bool shown = at < ids.Count;
            entries[i].Owner.SetActive(shown);
            if (shown)
            {
                entries[i].Color = TileButtonArt.Tint(StageEditorPortalManager.GetPortalColor(ids[at]));
                Text id = entries[i].Owner.FindChild("Id")!.Get<Text>()!;
                id.Value = ids[at].ToString(CultureInfo.InvariantCulture);
                // The selected id is highlighted whatever its colour; the others follow the same
                // contrast rule as the badges on the grid.
                id.Color = ids[at] == current ? Highlight : (ids[at] % 9 is 2 or 8 ? Color.White : Palette.Navy);
            }
        }
    }

    private void Message(SceneObject root)
    {
        Image bar = Box(root, "MessageBar", 400f, 852f, 700f, 40f, Palette.Navy, raycast: true);
        Text message = Label(bar.Owner, "Message", "", 0f, 0f, 700f, 40f, 18f, Alignment.MiddleCenter, Color.White);
        message.RectTransform.Stretch(40f, 2f, 40f, 2f);
        // The whole bar is a button, so a click anywhere on it closes the message.
        bar.Owner.Add<Button>().Clicked += m_editor.PopUp.Close;
        // The bar is shown only while the popup is visible; both its state and its text come from
        // the controller.
        m_redraws.Add(() =>
        {
            bar.Owner.SetActive(m_editor.PopUp.Visible);
            message.Value = m_editor.PopUp.m_message;
        });
    }
}
