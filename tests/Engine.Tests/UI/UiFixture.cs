/*
 * Sets up the headless game that the UI tests run in and offers helpers to add images and play a
 * drag. The constructor builds the event system, the canvas and, on request, a main camera; tests
 * then add their objects in further Game.Build calls and step frames to have them laid out and
 * drawn. Disposing the fixture disposes the game.
 */
using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.UI;

/// <summary>A headless game with an event system and one canvas, and helpers to add UI objects.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 750, int height = 1334, Vector2? reference = null, float match = 0f, bool withCamera = false)
    {
        Game = new HeadlessGame(width: width, height: height);
        // Switched on before the first frame, because tests read the draw commands back from
        // LastFrame.
        Game.Backend.Renderer.Recording = true;
        Game.Build(_ =>
        {
            if (withCamera)
            {
                var cameraObject = new SceneObject("Main Camera");
                Camera = cameraObject.Add<Camera>();
                Camera.OrthographicSize = 677f;
                Camera.IsMain = true;
            }

            Events = new SceneObject("EventSystem").Add<EventSystem>();
            Canvas = new SceneObject("Canvas").Add<Canvas>();
            // By default this equals the window size, so one canvas unit is one pixel and tests
            // can use the same numbers for both.
            Canvas.ReferenceResolution = reference ?? new Vector2(750f, 1334f);
            Canvas.MatchWidthOrHeight = match;
            if (withCamera)
            {
                Canvas.RenderMode = CanvasRenderMode.Camera;
            }
        });
    }

    public HeadlessGame Game { get; }

    /// <summary>
    /// Null unless the fixture was made with a camera. The setters here are private instead of
    /// missing because a lambda in the constructor cannot assign a get-only property.
    /// </summary>
    public Camera? Camera { get; private set; }

    public EventSystem Events { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>A plain-colour image under the parent (the canvas when null).</summary>
    public Image AddImage(string name, Vector2 size, SceneObject? parent = null, Vector2? position = null)
    {
        var o = new SceneObject(name, parent ?? Canvas.Owner);
        Image image = o.Add<Image>();
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = position ?? Vector2.Zero;
        return image;
    }

    /// <summary>
    /// Four bytes per pixel, so 20x40 takes 3200.
    /// </summary>
    public ITexture Texture(int width, int height) => Game.Backend.Renderer.CreateTexture(width, height, new byte[width * height * 4]);

    /// <summary>Presses at a, moves through the points one frame each, and releases at the last.</summary>
    public void Drag(Vector2 from, params Vector2[] through)
    {
        Game.PointerDown(from);
        Game.Step();
        foreach (Vector2 p in through)
        {
            Game.Backend.Input.MovePointer(p);
            Game.Step();
        }

        // With no points this is a press and release in place. The last step lets the release be
        // handled before the caller checks results.
        Game.PointerUp(through.Length > 0 ? through[^1] : from);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
