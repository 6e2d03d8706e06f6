using System.Globalization;
using System.Numerics;
using Quvo.Desktop.Art;
using Quvo.Desktop.Sound;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Audio;
using Quvo.Engine.Backend;
using Quvo.Engine.Particles;
using Quvo.Engine.Physics;

namespace Quvo.Desktop.Demo;

/// <summary>
/// The scene the program shows until the game's start-up lands: a board of tiles to tap, text in
/// English and Korean, a button, a scroll list and particles, with generated art and sound.
/// </summary>
internal sealed class DemoScene
{
    private readonly EngineHost m_host;
    private readonly ArtAtlas m_atlas;
    private readonly ITexture m_texture;
    private readonly AudioSource m_fx;
    private readonly IAudioClip m_pop;
    private readonly IAudioClip m_click;
    private readonly Random m_random = new(7);
    private SceneObject m_button = null!;

    private DemoScene(EngineHost host)
    {
        m_host = host;
        m_atlas = ArtGenerator.Generate();
        m_texture = host.Backend.Renderer.CreateTexture(m_atlas.Width, m_atlas.Height, m_atlas.Rgba);
        host.Projection = new FitProjection(host.Backend.Window);
        host.ClearColor = Palette.Sky;
        host.AddSystem(FramePhase.Render, new DemoDrawer(m_texture, m_atlas));

        IAudio audio = host.Backend.Audio;
        var mixer = new AudioMixer("mixer");
        AudioMixerGroup bgm = mixer.AddGroup("BGM", "BGMVolume");
        AudioMixerGroup fx = mixer.AddGroup("FX", "FXVolume");
        mixer.SetFloat("BGMVolume", -6f);
        m_pop = audio.CreateClip("pop", SoundSynth.Pop(), SoundSynth.SampleRate, 1);
        m_click = audio.CreateClip("click", SoundSynth.Chime(), SoundSynth.SampleRate, 1);
        SceneObject sound = host.CreateObject("Sound");
        m_fx = sound.Add(new AudioSource { Output = fx });
        AudioSource music = sound.Add(new AudioSource { Output = bgm, Loop = true, Volume = 0.6f });
        music.Clip = audio.CreateClip("music", SoundSynth.Music(), SoundSynth.SampleRate, 1);
        music.Play();

        BuildTexts();
        BuildBoard();
        BuildButton();
        List = BuildList();
        host.CreateObject("Pointer").Add(new DemoPointer { Scene = this });
    }

    public DemoScrollList List { get; }

    public static DemoScene Build(EngineHost host)
    {
        using (host.Enter())
        {
            return new DemoScene(host);
        }
    }

    public void ClickButton()
    {
        m_button.Get<Animator>()!.SetTrigger("Click");
        m_fx.PlayOneShot(m_click);
    }

    public void Pop(DemoTile tile)
    {
        Vector2 home = tile.Home;
        string sprite = tile.Owner.Get<DemoSprite>()!.Sprite!;
        int theme = sprite[^1] - '0';
        SceneObject burst = m_host.CreateObject("Burst");
        burst.Position = new Vector3(home, 0f);
        ParticleEmitter emitter = burst.Add(Emitter(Palette.Themes[theme], burst: 16, rate: 0f, speed: 320f, size: 30f, lifetime: 0.5f));
        emitter.Gravity = new Vector2(0f, -900f);
        burst.Add(new SelfDestruct { Emitter = emitter });
        m_fx.PlayOneShot(m_pop);
        tile.DropIn(m_random.Next(6));
    }

    private void BuildTexts()
    {
        Label("Title", "Quvo", DemoLayout.TitleCentre, DemoLayout.TitleSize, Color.White, outline: 5f);
        Label("English", "Tap a tile to pop it", DemoLayout.EnglishCentre, DemoLayout.LineSize, Palette.Navy);
        Label("Korean", "타일을 눌러 터뜨려 보세요", DemoLayout.KoreanCentre, DemoLayout.LineSize, Palette.Navy);
        SceneObject sparkle = m_host.CreateObject("Sparkle");
        sparkle.Position = new Vector3(DemoLayout.TitleCentre, 0f);
        sparkle.Add(Emitter(Palette.Themes[4], burst: 0, rate: 8f, speed: 40f, size: 26f, lifetime: 1.4f, radius: 150f, loop: true));
    }

    private void BuildBoard()
    {
        SceneObject board = m_host.CreateObject("Board");
        var size = new Vector2((DemoLayout.Columns * DemoLayout.CellSize) + 40f, (DemoLayout.Rows * DemoLayout.CellSize) + 40f);
        Sprite(board, "BoardPanel", "Panel", DemoLayout.BoardCentre, size, Color.White).Get<DemoSprite>()!.SliceBorder = 40f;
        for (int row = 0; row < DemoLayout.Rows; row++)
        {
            for (int column = 0; column < DemoLayout.Columns; column++)
            {
                Color cell = (row + column) % 2 == 0 ? Palette.Board : Palette.BoardDark;
                Sprite(board, "Cell", "Panel", DemoLayout.CellCentre(row, column), new Vector2(DemoLayout.CellSize - 6f), cell);
            }
        }

        AnimatorController controller = DemoAnimations.Tile();
        for (int row = 0; row < DemoLayout.Rows; row++)
        {
            for (int column = 0; column < DemoLayout.Columns; column++)
            {
                string name = string.Create(CultureInfo.InvariantCulture, $"Tile {row},{column}");
                SceneObject tile = Sprite(board, name, $"Tile{DemoLayout.ThemeAt(row, column)}", DemoLayout.CellCentre(row, column), new Vector2(DemoLayout.CellSize - 8f), Color.White);
                tile.Add(new BoxCollider { Size = new Vector2(DemoLayout.CellSize) });
                tile.Add<PhysicsBody>();
                tile.Add(new DemoTile { Row = row, Column = column });
                tile.Add(new Animator { Controller = controller }).Play("Idle", 0, (row + column) * 0.13f);
            }
        }
    }

    private void BuildButton()
    {
        m_button = Sprite(null, "Button", "Button", DemoLayout.ButtonCentre, DemoLayout.ButtonSize, Color.White);
        m_button.Get<DemoSprite>()!.SliceBorder = 56f;
        m_button.Add(new Animator { Controller = DemoAnimations.Button(), UseUnscaledTime = true });
        SceneObject label = m_host.CreateObject("Label", m_button);
        label.LocalPosition = new Vector3(0f, 4f, 0f);
        label.Add(new DemoLabel { Text = "Play  시작", Size = 44f, Color = Color.White, Outline = 3f });
    }

    private DemoScrollList BuildList()
    {
        SceneObject frame = Sprite(null, "List", "Panel", DemoLayout.ListCentre, DemoLayout.ListSize + new Vector2(24f), Color.White);
        frame.Get<DemoSprite>()!.SliceBorder = 40f;
        SceneObject viewport = m_host.CreateObject("Viewport", frame);
        viewport.Add(new DemoMask { Size = DemoLayout.ListSize });
        SceneObject content = m_host.CreateObject("Content", viewport);
        float top = (DemoLayout.ListSize.Y / 2f) - (DemoLayout.ListRowHeight / 2f);
        for (int i = 0; i < DemoLayout.ListRows; i++)
        {
            var rowCentre = new Vector2(0f, top - (i * DemoLayout.ListRowHeight));
            SceneObject row = Sprite(content, "Row", "Panel", rowCentre, new Vector2(DemoLayout.ListSize.X - 20f, DemoLayout.ListRowHeight - 8f), i % 2 == 0 ? Palette.Board : Palette.BoardDark);
            row.Get<DemoSprite>()!.SliceBorder = 40f;
            SceneObject text = m_host.CreateObject("Text", row);
            text.LocalPosition = new Vector3(-120f, 0f, 0f);
            text.Add(new DemoLabel { Text = string.Create(CultureInfo.InvariantCulture, $"Stage {i + 1}  스테이지"), Size = 30f, Color = Palette.Navy });
            for (int star = 0; star < 3; star++)
            {
                Sprite(row, "Star", star < 3 - (i % 4) ? "Star" : "Life", new Vector2(160f + (star * 56f), 0f), new Vector2(48f), Color.White);
            }
        }

        var list = viewport.Add(new DemoScrollList { Content = content });
        list.Range = (DemoLayout.ListRows * DemoLayout.ListRowHeight) - DemoLayout.ListSize.Y;
        return list;
    }

    private ParticleEmitter Emitter(Color color, int burst, float rate, float speed, float size, float lifetime, float radius = 0f, bool loop = false) => new()
    {
        Burst = burst,
        EmissionRate = rate,
        StartSpeed = speed,
        StartSize = size,
        StartLifetime = lifetime,
        ShapeRadius = radius,
        Loop = loop,
        Duration = loop ? 1f : 0.1f,
        StartColor = color,
        EndSizeFactor = 0.3f,
        Texture = m_texture,
        TextureRegion = m_atlas.Regions["Spark"],
    };

    /// <summary>A sprite object placed relative to its parent (or the world).</summary>
    private SceneObject Sprite(SceneObject? parent, string name, string region, Vector2 position, Vector2 size, Color tint)
    {
        SceneObject made = m_host.CreateObject(name, parent);
        made.LocalPosition = new Vector3(position, 0f);
        made.Add(new DemoSprite { Sprite = region, Size = size, Color = tint });
        return made;
    }

    private void Label(string name, string text, Vector2 position, float size, Color color, float outline = 0f)
    {
        SceneObject made = m_host.CreateObject(name);
        made.Position = new Vector3(position, 0f);
        made.Add(new DemoLabel { Text = text, Size = size, Color = color, Outline = outline });
    }

    /// <summary>Removes a one-off effect once its particles have gone.</summary>
    private sealed class SelfDestruct : Component
    {
        public ParticleEmitter? Emitter { get; init; }

        protected override void OnUpdate()
        {
            if (Emitter is { IsLive: false })
            {
                Owner.Destroy();
            }
        }
    }
}
