/*
 * Assembles a playable demo from generated art and sound: a tile board in the world, and texts, a
 * button and a scroll list on a canvas. Build enters the host and runs the constructor, which
 * prepares texture, camera, canvas and audio before the Build methods that use them. After that
 * the scene is driven by events: DemoPointer calls Pop for a tapped tile, and the button's click
 * handler plays its pulse and chime. World and canvas share the same reference units, so
 * DemoLayout positions serve both.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Desktop.Art;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Audio;
using Quvo.Engine.Backend;
using Quvo.Engine.Imaging;
using Quvo.Engine.Particles;
using Quvo.Engine.Physics;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Foundation.Sound;

namespace Quvo.Desktop.Demo;

/// <summary>
/// The scene the program shows until the game's start-up lands: a board of tiles to tap (world
/// sprites, animators, physics), text in English and Korean, a button and a scroll list (UI),
/// particles, and generated art and sound.
/// </summary>
internal sealed partial class DemoScene
{
    private readonly EngineHost m_host;
    private readonly ArtAtlas m_atlas;
    private readonly ITexture m_texture;
    /// <summary>
    /// Filled on demand by SpriteOf and reused for the life of the scene, so dropping a tile in
    /// again costs no new sprite.
    /// </summary>
    private readonly Dictionary<string, Sprite> m_sprites = [];
    private readonly AudioSource m_fx;
    private readonly IAudioClip m_pop;
    private readonly IAudioClip m_chime;
    /// <summary>
    /// A fixed seed repeats the same sequence of new themes on each run.
    /// </summary>
    private readonly Random m_random = new(7);
    private readonly Canvas m_canvas;
    /// <summary>
    /// Set in BuildButton, which the constructor calls, so it is in place before any click can
    /// arrive.
    /// </summary>
    private Animator m_buttonAnimator = null!;

    private DemoScene(EngineHost host)
    {
        m_host = host;
        m_atlas = ArtGenerator.Generate();
        // The pixels are needed just for the upload, so the reading is disposed right after it.
        using (Engine.Imaging.PixelReading rgba = m_atlas.ReadRgba())
        {
            m_texture = host.Backend.Renderer.CreateTexture(m_atlas.Width, m_atlas.Height, rgba.Span);
        }

        host.ClearColor = Palette.Sky;

        // Half the reference height, 667, makes one world unit equal one reference unit.
        var camera = new SceneObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = DemoLayout.ReferenceHeight / 2f });
        // Moved back along z so that the sprites, which lie at z = 0, are in front of the camera.
        camera.Owner.LocalPosition = new Vector3(0f, 0f, -10f);
        new SceneObject("EventSystem").Add<EventSystem>();
        m_canvas = new SceneObject("Canvas").Add<Canvas>();
        m_canvas.ReferenceResolution = new Vector2(DemoLayout.ReferenceWidth, DemoLayout.ReferenceHeight);
        camera.Owner.Add(new FitToWindow { Camera = camera, Canvas = m_canvas });

        IAudio audio = host.Backend.Audio;
        var mixer = new AudioMixer("mixer");
        AudioMixerGroup bgm = mixer.AddGroup("BGM", "BGMVolume");
        AudioMixerGroup fx = mixer.AddGroup("FX", "FXVolume");
        // Addresses the group by the parameter name given to AddGroup above; the two strings must
        // match.
        mixer.SetFloat("BGMVolume", -6f);
        m_pop = audio.CreateClip("pop", SoundSynth.Pop(), SoundSynth.SampleRate, 1);
        m_chime = audio.CreateClip("chime", SoundSynth.Chime(), SoundSynth.SampleRate, 1);
        var sound = new SceneObject("Sound");
        m_fx = sound.Add(new AudioSource { Output = fx });
        AudioSource music = sound.Add(new AudioSource { Output = bgm, Loop = true, Volume = 0.6f });
        music.Clip = audio.CreateClip("music", SoundSynth.Music(), SoundSynth.SampleRate, 1);
        music.Play();

        // From here on the texture, canvas and clips are used, so these calls have to stay below
        // their creation.
        BuildBoard();
        BuildTexts();
        BuildButton();
        BuildList();
        new SceneObject("Pointer").Add(new DemoPointer { Scene = this });
    }

    /// <summary>
    /// The constructor creates scene objects without naming a host, so it must run inside
    /// host.Enter().
    /// </summary>
    public static DemoScene Build(EngineHost host)
    {
        using (host.Enter())
        {
            return new DemoScene(host);
        }
    }

    /// <summary>
    /// Bursts in the tile's present colour, then sends the same tile back with a new theme; the
    /// object is reused, not replaced.
    /// </summary>
    public void Pop(DemoTile tile)
    {
        var burst = new SceneObject("Burst");
        burst.Position = new Vector3(tile.Home, 0f);
        // Reads the theme before DropIn is given the next one, so the sparks match the tile that
        // was tapped.
        ParticleEmitter emitter = burst.Add(Emitter(Palette.Themes[tile.Theme], burst: 16, rate: 0f, speed: 320f, size: 30f, lifetime: 0.5f));
        emitter.Gravity = new Vector2(0f, -900f);
        // Burst objects are made anew for each pop and would pile up without this.
        burst.Add(new SelfDestruct { Emitter = emitter });
        m_fx.PlayOneShot(m_pop);
        int theme = m_random.Next(6);
        // The size must equal the one in BuildBoard, 100 - 8 = 92, or the tile would change size;
        // equal sizes also hit the sprite cache.
        tile.DropIn(theme, SpriteOf($"Tile{theme}", DemoLayout.CellSize - 8f));
    }

    private void BuildBoard()
    {
        var board = new SceneObject("Board");
        // A margin of 20 units on each side: 6 * 100 + 40 by 5 * 100 + 40, or 640 by 540.
        var frameSize = new Vector2((DemoLayout.Columns * DemoLayout.CellSize) + 40f, (DemoLayout.Rows * DemoLayout.CellSize) + 40f);
        // Far wider than the reference so that broad windows stay covered, and ordered behind the
        // frame.
        World(board, "Sky", "Sky", Vector2.Zero, new Vector2(4000f, DemoLayout.ReferenceHeight), "Default", -10);
        World(board, "Frame", "Frame", DemoLayout.BoardCentre, frameSize, "Default", 0);
        // One controller serves all the tiles; each gets its own Animator to hold its state.
        AnimatorController controller = DemoAnimations.Tile();
        for (int row = 0; row < DemoLayout.Rows; row++)
        {
            for (int column = 0; column < DemoLayout.Columns; column++)
            {
                Vector2 centre = DemoLayout.CellCentre(row, column);
                World(board, "Cell", "Cell", centre, new Vector2(DemoLayout.CellSize - 6f), "Underlay", (row + column) % 2);
                int theme = DemoLayout.ThemeAt(row, column);
                SceneObject tile = World(board, string.Create(CultureInfo.InvariantCulture, $"Tile {row},{column}"), $"Tile{theme}", centre, new Vector2(DemoLayout.CellSize - 8f), "Tile", 0);
                // Covers the full 100-unit cell, though the sprite is 92 wide, so taps between two
                // tiles still find one.
                tile.Add(new BoxCollider { Size = new Vector2(DemoLayout.CellSize) });
                tile.Add<PhysicsBody>();
                tile.Add(new DemoTile { Row = row, Column = column, Theme = theme });
                // The start offset grows along the diagonal, from 0 to (4 + 5) * 0.13 = 1.17, so
                // the tiles breathe as a wave and not in step.
                tile.Add(new Animator { Controller = controller }).Play("Idle", 0, (row + column) * 0.13f);
            }
        }
    }

    private void BuildTexts()
    {
        UiText(m_canvas.Owner, "Title", "Quvo", DemoLayout.TitleCentre, DemoLayout.TitleSize, Color.White, outline: 5f);
        UiText(m_canvas.Owner, "English", "Tap a tile to pop it", DemoLayout.EnglishCentre, DemoLayout.LineSize, Palette.Navy);
        UiText(m_canvas.Owner, "Korean", "타일을 눌러 터뜨려 보세요", DemoLayout.KoreanCentre, DemoLayout.LineSize, Palette.Navy);
        var sparkle = new SceneObject("Sparkle");
        sparkle.Position = new Vector3(DemoLayout.TitleCentre, 0f);
        // No burst, just a steady trickle: 8 a second living 1.4 s keeps about 11 sparks in the
        // air around the title.
        sparkle.Add(Emitter(Palette.Themes[4], burst: 0, rate: 8f, speed: 40f, size: 26f, lifetime: 1.4f, radius: 150f, loop: true));
    }

    private void BuildButton()
    {
        Image image = UiImage(m_canvas.Owner, "Button", "Button", DemoLayout.ButtonCentre, DemoLayout.ButtonSize, Color.White);
        Button button = image.Owner.Add(new Button { TargetGraphic = image });
        // Unscaled time keeps the button responding when game time is slowed or stopped.
        m_buttonAnimator = image.Owner.Add(new Animator { Controller = DemoAnimations.Button(), UseUnscaledTime = true });
        button.Clicked += () =>
        {
            m_buttonAnimator.SetTrigger("Click");
            m_fx.PlayOneShot(m_chime);
        };
        // A child of the button, so it swells along with it.
        UiText(image.Owner, "Label", "Play  시작", new Vector2(0f, 4f), 44f, Color.White, outline: 3f);
    }

    private void BuildList()
    {
        // 24 units larger than the viewport, leaving a rim of 12 on each side.
        UiImage(m_canvas.Owner, "ListFrame", "Panel", DemoLayout.ListCentre, DemoLayout.ListSize + new Vector2(24f), Color.White);
        var viewportObject = new SceneObject("Viewport", m_canvas.Owner);
        RectTransform viewport = viewportObject.Add<RectTransform>();
        viewport.AnchoredPosition = DemoLayout.ListCentre;
        viewport.SizeDelta = DemoLayout.ListSize;
        viewportObject.Add<RectMask>();
        var contentObject = new SceneObject("Content", viewportObject);
        RectTransform content = contentObject.Add<RectTransform>();
        // Anchored to the viewport's top edge and stretched to its width, hence the width of 0.
        // The height is 12 * 64 = 768 against a viewport of 240, so there is something to scroll.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, DemoLayout.ListRows * DemoLayout.ListRowHeight));
        contentObject.Add(new VerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true, ForceExpandWidth = true, Spacing = 0f, Padding = new Padding(10f, 10f, 4f, 4f) });
        for (int i = 0; i < DemoLayout.ListRows; i++)
        {
            ListRow(contentObject, i);
        }

        viewportObject.Add(new ScrollView { Content = content, Viewport = viewport, Horizontal = false });
    }

    private void ListRow(SceneObject content, int index)
    {
        // The size passed here is just a start: the layout group controls the row's width and
        // height, and takes the height from the LayoutElement below.
        Image row = UiImage(content, "Row", "Cell", Vector2.Zero, new Vector2(0f, DemoLayout.ListRowHeight - 8f), index % 2 == 0 ? Palette.Board : Palette.BoardDark);
        row.Owner.Add(new LayoutElement { PreferredHeight = DemoLayout.ListRowHeight - 6f });
        Text label = UiText(row.Owner, "Text", string.Create(CultureInfo.InvariantCulture, $"Stage {index + 1}  스테이지"), new Vector2(-90f, 0f), 30f, Palette.Navy);
        label.Alignment = Alignment.MiddleLeft;
        // Spans x from -270 to 90 around its centre at -90, clear of the first star, whose left
        // edge is at 170 - 24 = 146.
        label.RectTransform.SizeDelta = new Vector2(360f, 50f);
        for (int star = 0; star < 3; star++)
        {
            // Rows cycle through 3, 2, 1 and 0 stars as index % 4 goes from 0 to 3; the remaining
            // places show "Life".
            UiImage(row.Owner, "Star", star < 3 - (index % 4) ? "Star" : "Life", new Vector2(170f + (star * 56f), 0f), new Vector2(48f), Color.White);
        }
    }
}
