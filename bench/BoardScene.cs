/*
 * Fills a host with one scene built in code. Build makes two sprites over one texture and then,
 * with the host entered, adds the camera, the event system, the board cells, the two lists and the
 * HUD. A running label count passes by reference through AddLabel: the lists use it first, and the
 * HUD adds labels until the count reaches Labels.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Bench;

/// <summary>
/// A board-sized scene: 600 sprites in sorting layers (board cells, tiles, overlays), a HUD canvas
/// with 40 text labels, and two masked scroll lists. Any backend can draw it.
/// </summary>
public static class BoardScene
{
    /// <summary>
    /// Build picks the layer name as i / 200 out of three, so 600 is the upper limit: a sprite with
    /// index 600 would read past the end of the array.
    /// </summary>
    public const int Sprites = 600;
    /// <summary>
    /// The lists make 2 × 10 = 20 of these and the HUD the other 20. A value below 20 would leave
    /// the HUD empty but not shorten the lists.
    /// </summary>
    public const int Labels = 40;

    public static void Build(EngineHost host)
    {
        IRenderer renderer = host.Backend.Renderer;
        ITexture atlas = renderer.CreateTexture(256, 256, new byte[256 * 256 * 4]);
        var tile = new Sprite("tile", atlas, new RectF(0, 0, 81, 81), new Vector2(0.5f, 0.5f), 1f);
        var panel = new Sprite("panel", atlas, new RectF(100, 0, 60, 60), new Vector2(0.5f, 0.5f), 100f, new Vector4(20f));
        // The SceneObject constructors below take no host, so this one has to be the current host
        // while they run.
        using (host.Enter())
        {
            var camera = new SceneObject("Main Camera").Add<Camera>();
            camera.OrthographicSize = 677f;
            camera.IsMain = true;
            camera.Owner.LocalPosition = new Vector3(0f, 0f, -10f);
            new SceneObject("EventSystem").Add<EventSystem>();

            var board = new SceneObject("Board");
            string[] layers = ["Underlay", "Tile", "Foreground"];
            for (int i = 0; i < Sprites; i++)
            {
                // Each layer repeats the same 200 positions, 10 columns by 20 rows. For i = 437
                // the cell is 37: column 7, row 3, position (203, -280), layer Foreground, order
                // 1.
                int cell = i % 200;
                var o = new SceneObject("Cell" + i, board);
                o.LocalPosition = new Vector3(((cell % 10) * 81f) - 364f, ((cell / 10) * 40f) - 400f, 0f);
                var r = o.Add<SpriteRenderer>();
                r.Sprite = tile;
                r.SortingLayerName = layers[i / 200];
                r.SortingOrder = cell % 3;
            }

            var canvas = new SceneObject("UI Root").Add<Canvas>();
            canvas.RenderMode = CanvasRenderMode.Camera;
            canvas.ReferenceResolution = new Vector2(750f, 1334f);
            canvas.SortingLayerName = "OverUI";
            int labels = 0;
            for (int list = 0; list < 2; list++)
            {
                var frame = new SceneObject("List" + list, canvas.Owner).Add<Image>();
                frame.Sprite = panel;
                frame.Type = ImageType.Sliced;
                // List 0 is anchored from 0 to 0.5 across and list 1 from 0.5 to 1, so they sit
                // side by side, both from 0 to 0.3 in height.
                frame.RectTransform.Set(new Vector2(list * 0.5f, 0f), new Vector2((list * 0.5f) + 0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20f, -20f));
                frame.Owner.Add<RectMask>();
                var content = new SceneObject("Content", frame.Owner).Add<RectTransform>();
                content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
                var group = content.Owner.Add<VerticalLayoutGroup>();
                group.Spacing = 8f;
                // The content takes its height from its rows. Ten rows of 80 with nine gaps of 8
                // need 872 units, against about 380 in a frame at the reference height, so there
                // is something to clip and scroll.
                content.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
                var scroll = frame.Owner.Add<ScrollView>();
                scroll.Content = content;
                scroll.Horizontal = false;
                for (int row = 0; row < 10; row++)
                {
                    var rowImage = new SceneObject("Row" + row, content.Owner).Add<Image>();
                    rowImage.Sprite = panel;
                    rowImage.Type = ImageType.Sliced;
                    rowImage.RectTransform.SizeDelta = new Vector2(300f, 80f);
                    AddLabel(rowImage.Owner, "Friend " + row, ref labels);
                }
            }

            var hud = new SceneObject("HUD", canvas.Owner).Add<RectTransform>();
            hud.Stretch();
            // Starts at 20 after the lists. The loop ends only because AddLabel raises the count.
            while (labels < Labels)
            {
                var slot = new SceneObject("Slot" + labels, hud.Owner).Add<RectTransform>();
                slot.Set(new Vector2(labels % 10 / 10f, 0.9f), new Vector2(labels % 10 / 10f, 0.9f), new Vector2(0f, 1f), new Vector2(0f, -40f * (labels / 10)), new Vector2(70f, 36f));
                AddLabel(slot.Owner, "x" + labels, ref labels);
            }
        }
    }

    /// <summary>
    /// Callers build the string before the count goes up, so a HUD label shows its own zero-based
    /// number. Even-numbered labels get an outline and odd ones none, which mixes both kinds of
    /// text in one scene.
    /// </summary>
    private static void AddLabel(SceneObject parent, string value, ref int labels)
    {
        var text = new SceneObject("Label", parent).Add<Text>();
        text.RectTransform.Stretch();
        text.Value = value;
        text.FontSize = 28f;
        text.Alignment = Alignment.MiddleCenter;
        text.OutlineWidth = labels % 2 == 0 ? 2f : 0f;
        labels++;
    }
}
