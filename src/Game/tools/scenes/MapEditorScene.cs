/*
 * Builds a scene that previews one world-map page and puts a save popup over it. Register ties the
 * scene name to Build, which makes sure the logic data and sprites are there, places a camera over
 * the page, picks the first section of the map table and passes it to LayOutPage and Overlay.
 * LayOutPage creates the page's world objects from the record alone and can be called without the
 * rest. In the overlay, buttons call the StageMapEditorManager, and its Changed event shows or
 * hides the popup.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using static Quvo.Game.Tools.EditorUI;

namespace Quvo.Game.Tools;

/// <summary>
/// The map editor's scene: one world-map page laid out from the first section of the map table (stage icons,
/// decorations and a bonus layout as scene objects) under a camera, with the save confirmation popup.
/// </summary>
public static class MapEditorScene
{
    public const string Name = "MapEditorScene";
    /// <summary>
    /// In page units. Build puts the camera at half this height with half of it as orthographic
    /// size, so the view runs from y = 0 at the bottom to 2048 at the top.
    /// </summary>
    public const float PageHeight = 2048f;
    private const float IconSize = 110f;

    /// <summary>Scales an object so its picture's larger side spans the size in page units.</summary>
    private static void FitTo(SceneObject target, Sprite? sprite, float size)
    {
        // A missing sprite or one with a zero side leaves the scale alone, which avoids dividing
        // by zero. A 220 by 110 picture fitted to 110 gets the scale 0.5 and spans 110 by 55.
        if (sprite is { Size: { X: > 0f, Y: > 0f } extent })
        {
            float scale = size / Math.Max(extent.X, extent.Y);
            target.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(Name, Build);
    }

    /// <summary>Lays out a page from a section record: "Stages" with one icon per stage, "Objects", "BonusLayout".</summary>
    public static SceneObject LayOutPage(StageMapData section, SpriteManager? sprites, Sprite? square)
    {
        ArgumentNullException.ThrowIfNull(section);
        var page = new SceneObject("StagePage1");
        MapEditorStageMap map = page.Add<MapEditorStageMap>();
        map.EnableStageList.AddRange(section.EnableStageIconList);
        map.DisableStageList.AddRange(section.DisableStageIconList);
        var stages = new SceneObject("Stages", page);
        // The coordinates come in two parallel lists, so the shorter one sets the number of icons:
        // 12 x values and 10 y values give 10 stages.
        for (int i = 0; i < Math.Min(section.StagePositionXList.Count, section.StagePositionYList.Count); i++)
        {
            var icon = new SceneObject("Stage" + (i + 1).ToString(CultureInfo.InvariantCulture), stages);
            icon.LocalPosition = new Vector3(section.StagePositionXList[i], section.StagePositionYList[i], 0f);
            icon.Add<MapEditorStageIcon>();
            // Pictures repeat when there are fewer than stages: with 3 pictures, Stage5 (i = 4)
            // takes index 1. The count check also keeps the remainder from dividing by zero.
            string? picture = section.EnableStageIconList.Count > 0 ? section.EnableStageIconList[i % section.EnableStageIconList.Count] : null;
            SpriteRenderer renderer = icon.Add<SpriteRenderer>();
            // Falls back to the plain square when there is no picture name, no sprite manager or
            // no sprite for the name; the next line tints that square, while real pictures keep
            // their own colours.
            renderer.Sprite = (picture is null ? null : sprites?.GetStageIconSprite(picture)) ?? square;
            renderer.Color = renderer.Sprite == square ? Palette.Accent : Color.White;
            FitTo(icon, renderer.Sprite, IconSize);
            var label = new SceneObject("Number", icon);
            WorldText text = label.Add<WorldText>();
            text.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            text.Size = new Vector2(120f, 40f);
            // The label is a child of the icon and inherits its scale, so dividing by that scale
            // cancels it. At an icon scale of 0.5 the label gets scale 2 and y = -160, which comes
            // out as normal size, 80 page units below the icon's centre. This must follow FitTo,
            // which sets the scale.
            label.LocalScale = new Vector3(1f / icon.LocalScale.X, 1f / icon.LocalScale.Y, 1f);
            label.LocalPosition = new Vector3(0f, -80f / icon.LocalScale.Y, 0f);
        }

        var objects = new SceneObject("Objects", page);
        for (int i = 0; i < section.ObjectPrefabList.Count; i++)
        {
            // Decorations carry their own places in their templates; here they are lined up down the page's side.
            var decoration = new SceneObject(section.ObjectPrefabList[i], objects);
            // The first decorations stand at y = 300, 820 and 1340, left of the page's centre
            // line.
            decoration.LocalPosition = new Vector3(-560f, 300f + (i * 520f), 0f);
            SpriteRenderer renderer = decoration.Add<SpriteRenderer>();
            renderer.Sprite = square;
            // The remainder starts the colours over when there are more decorations than themes.
            renderer.Color = Palette.Themes[i % Palette.Themes.Length];
        }

        var bonus = new SceneObject("BonusLayout", page);
        for (int i = 0; i < section.BonusPrefabList.Count; i++)
        {
            var child = new SceneObject(section.BonusPrefabList[i], bonus);
            // A bonus entry without a matching coordinate gets 0 for it, so short position lists
            // do not throw.
            float x = i < section.BonusPrefabXPosList.Count ? section.BonusPrefabXPosList[i] : 0f;
            float y = i < section.BonusPrefabYPosList.Count ? section.BonusPrefabYPosList[i] : 0f;
            child.LocalPosition = new Vector3(x, y, 0f);
            SpriteRenderer renderer = child.Add<SpriteRenderer>();
            renderer.Sprite = square;
            renderer.Color = Palette.Themes[4];
        }

        return page;
    }

    private static void Build(EngineHost host)
    {
        host.ClearColor = Color.FromBytes(92, 150, 96);
        ApplicationMain.EnsureLogicData(host, LocalizationManager.Create(), ApplicationMain.Platform);
        // Loads the tables only when they are not loaded yet and bundles exist to read from;
        // otherwise the scene carries on with what is there.
        if (LogicDataManager.Instance is { IsLogicDataLoaded: false } data && LogicDataAssets.Bundles is not null)
        {
            data.LoadLogicData();
        }

        ResourceManager.Create();
        SpriteManager sprites = SpriteManager.Create();
        // Runs before LayOutPage, which asks this manager for the stage icons.
        sprites.SetSprites();
        StageMapEditorManager manager = StageMapEditorManager.Create();
        new SceneObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = PageHeight / 2f }).Owner.LocalPosition = new Vector3(0f, PageHeight / 2f, -10f);
        new SceneObject("EventSystem").Add<EventSystem>();
        byte[] white = [255, 255, 255, 255];
        // A single white pixel, so the colour set on a renderer is the colour seen. It serves for
        // decorations, bonus icons and stages without a picture.
        Sprite square = Sprite.FromTexture("Square", host.Backend.Renderer.CreateTexture(1, 1, white), 1f / 100f);
        // With no table or an empty one, a blank record stands in, and the scene opens with an
        // empty page and zero counts in the summary.
        StageMapData section = LogicDataManager.Instance?.StageMapDataStorage?.StageMapDataPack.Values.FirstOrDefault() ?? new StageMapData();
        LayOutPage(section, sprites, square);
        Overlay(manager, section);
    }

    /// <summary>
    /// The page's counts are written into the summary once, when the scene is built; only the popup
    /// changes afterwards.
    /// </summary>
    private static void Overlay(StageMapEditorManager manager, StageMapData section)
    {
        var canvasObject = new SceneObject("MapEditorCanvas");
        Canvas canvas = canvasObject.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(StageEditorScreen.Width, StageEditorScreen.Height);
        canvas.MatchWidthOrHeight = 0.5f;
        Box(canvasObject, "TopBar", 0f, 0f, StageEditorScreen.Width, 56f, PanelColour);
        Label(canvasObject, "Title", "Map editor", 16f, 8f, 200f, 40f, 24f, colour: Highlight);
        Label(canvasObject, "Summary", $"Page 1: {section.StagePositionXList.Count} stages, {section.ObjectPrefabList.Count} decorations, {section.BonusPrefabList.Count} bonus icons",
            230f, 8f, 700f, 40f, 18f);
        Button(canvasObject, "Save", "Save", 1460f, 10f, 120f, 36f, manager.openSavePopup, Palette.Themes[1]);
        Image popup = Box(canvasObject, "SavePopup", 500f, 300f, 600f, 240f, Color.FromBytes(24, 30, 46), raycast: true);
        Label(popup.Owner, "Question", "Save this page?", 20f, 20f, 560f, 40f, 24f, Alignment.MiddleCenter);
        Label(popup.Owner, "Note", "The map editor keeps no pages: saving writes nothing.", 20f, 70f, 560f, 40f, 16f, Alignment.MiddleCenter, Dim);
        Button(popup.Owner, "SaveButton", "Save", 40f, 150f, 160f, 44f, manager.OnClickSave, Palette.Themes[1]);
        Button(popup.Owner, "EventSave", "Event save", 220f, 150f, 160f, 44f, manager.OnClickEventSave);
        Button(popup.Owner, "Cancel", "Cancel", 400f, 150f, 160f, 44f, manager.OnClickSaveCancel, Highlight);
        popup.Owner.SetActive(false);
        // The manager holds the shown state and the popup only follows it, so the buttons above
        // never touch the popup directly. The popup is hidden by hand before this, as the handler
        // does not run until the first change.
        manager.Changed += () => popup.Owner.SetActive(manager.IsSavePopupShown);
    }
}
