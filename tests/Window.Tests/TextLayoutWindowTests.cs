/*
 * Builds the same paragraphs in two engine hosts, one drawing through Raylib on a virtual display
 * and one headless with system font metrics, and compares the results. Build runs once per host
 * and returns its texts in the order of s_paragraphs, so one index links a paragraph, its grid
 * cell from PanelCorner and its two layouts. Both hosts are stepped before the layouts are read.
 * The window's second step also yields a screenshot, in which dark pixels are counted within each
 * panel and in the band around it.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Fonts;
using Quvo.Engine.Headless;
using Quvo.Engine.Imaging;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Quvo.Window.Tests;

/// <summary>
/// A wrapped, best-fit paragraph in each language inside a rounded panel that masks it, drawn in a
/// real window on a private Xvfb server: no glyph shows outside the panel's shape, and the layout
/// measured headless with the system's font files matches the window's line by line.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class TextLayoutWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 960;
    private const int Height = 720;
    private const int Columns = 4;
    /// <summary>
    /// Four cells fill the width of 960 and three rows the height of 720, so the grid has room for
    /// twelve paragraphs.
    /// </summary>
    private const int Cell = 240;
    private const int PanelWidth = 210;
    private const int PanelHeight = 200;

    // The paragraph's box sits inside the panel's sides but reaches below it, so only the mask keeps its last lines in.
    private const int Padding = 12;
    /// <summary>
    /// Equals the vertical gap between panels (240 - 200), so a box ends where the next row's panel
    /// begins and the scan for stray ink stops short of that panel's text.
    /// </summary>
    private const int Overhang = 40;
    /// <summary>
    /// Radius in pixels, shared by the drawn sprite, its slice borders and the pixel test, which
    /// must agree.
    /// </summary>
    private const int Corner = 16;

    /// <summary>
    /// An entry's position fixes its grid cell. The group picks the font, while the language only
    /// labels the output and the failure messages.
    /// </summary>
    private static readonly (SupportLanguage Language, FontGroup Group, string Text)[] s_paragraphs =
    [
        (SupportLanguage.kEnglish, FontGroup.kLatin, "Tap a group of two or more matching tiles to clear them. Big groups leave missiles, bombs and colour cubes behind, and your friends help with their skills."),
        (SupportLanguage.kKorean, FontGroup.kKorean, "같은 색 타일이 두 개 이상 모인 곳을 눌러 없애세요. 큰 묶음을 터뜨리면 미사일과 폭탄, 컬러 큐브가 생기고 친구들이 스킬로 도와줍니다."),
        (SupportLanguage.kJapanese, FontGroup.kJapanese, "同じ色のタイルが二つ以上つながったところをタップして消しましょう。大きなまとまりを消すと、ミサイルや爆弾、カラーキューブが生まれ、仲間がスキルで助けてくれます。"),
        (SupportLanguage.kChineseSC, FontGroup.kChineseSC, "点击两个或更多相连的同色方块即可消除。消除大片方块会留下导弹、炸弹和彩色魔方，伙伴们也会用技能来帮助你。"),
        (SupportLanguage.kChineseTC, FontGroup.kChineseTC, "點擊兩個或更多相連的同色方塊即可消除。消除大片方塊會留下導彈、炸彈和彩色魔方，夥伴們也會用技能來幫助你。"),
        (SupportLanguage.kSpanish, FontGroup.kLatin, "Toca un grupo de dos o más fichas iguales para quitarlas. Los grupos grandes dejan misiles, bombas y cubos de color, y tus amigos te ayudan con sus habilidades."),
        (SupportLanguage.kBrazilPortuguese, FontGroup.kLatin, "Toque em um grupo de duas ou mais peças iguais para removê-las. Grupos grandes deixam mísseis, bombas e cubos coloridos, e seus amigos ajudam com suas habilidades."),
        (SupportLanguage.kFrench, FontGroup.kLatin, "Touchez un groupe d'au moins deux tuiles identiques pour les effacer. Les grands groupes laissent des missiles, des bombes et des cubes de couleur, et vos amis vous aident avec leurs talents."),
        (SupportLanguage.kGerman, FontGroup.kLatin, "Tippe auf eine Gruppe aus zwei oder mehr gleichen Steinen, um sie abzuräumen. Große Gruppen hinterlassen Raketen, Bomben und Farbwürfel, und deine Freunde helfen mit ihren Fähigkeiten."),
        (SupportLanguage.kRussian, FontGroup.kRussian, "Нажмите на группу из двух или более одинаковых плиток, чтобы убрать их. Большие группы оставляют ракеты, бомбы и цветные кубы, а друзья помогают своими умениями."),
        (SupportLanguage.kThailand, FontGroup.kThai, "แตะกลุ่มไทล์สีเดียวกันตั้งแต่สองชิ้นขึ้นไปเพื่อเก็บ กลุ่มใหญ่จะทิ้งจรวด ระเบิด และลูกบาศก์สีไว้ และเพื่อน ๆ จะช่วยด้วยสกิลของพวกเขา"),
    ];

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-text-").FullName;

    [Fact]
    public void Paragraphs_in_every_language_wrap_fit_and_stay_inside_their_masked_panels()
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        // Without a display the test logs the reason and returns, which counts as a pass.
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        // Declared after the display so that it is disposed first: using declarations unwind in
        // reverse order, and the window has to close while its X server still runs.
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, VSync = false, TargetFrameRate = 0, Audio = false });
        using var window = new EngineHost(new EngineOptions { Backend = backend, Folders = AppFolders.Under(Path.Combine(m_folder, "window")) });
        // Takes the window's dimensions, so that both canvases are laid out for the same screen.
        using var headless = new EngineHost(new EngineOptions
        {
            Backend = new HeadlessBackend(Width, Height, new SystemFontMetrics()),
            Folders = AppFolders.Under(Path.Combine(m_folder, "headless")),
        });
        window.ClearColor = new Engine.Color(0.82f, 0.9f, 0.97f, 1f);
        Text[] drawn = Build(window);
        Text[] measured = Build(headless);

        string path = Path.Combine(m_folder, "paragraphs.png");
        window.Step();
        // Set after one frame has run, so the picture comes from the second step; the equality
        // check below confirms that the renderer reports this path.
        backend.Renderer.ScreenshotPath = path;
        window.Step();
        headless.Step();
        Assert.Equal(path, backend.Renderer.LastScreenshot);
        // Dispose deletes the test's folder, so a copy goes to a fixed name in the temp folder,
        // where the next run overwrites it.
        string kept = Path.Combine(Path.GetTempPath(), "quvo-paragraphs.png");
        File.Copy(path, kept, overwrite: true);
        output.WriteLine($"screenshot: {kept}");

        Screenshot shot = Screenshot.Load(path);
        int reachingBelow = 0;
        for (int i = 0; i < s_paragraphs.Length; i++)
        {
            string language = s_paragraphs[i].Language.ToString();
            (int left, int top) = PanelCorner(i);
            // The two texts belong to different hosts, so both hosts are entered while the layouts
            // are read.
            using (window.Enter())
            using (headless.Enter())
            {
                IReadOnlyList<float> lines = drawn[i].LineWidths;
                IReadOnlyList<float> headlessLines = measured[i].LineWidths;
                output.WriteLine($"{language}: size {drawn[i].FittedFontSize}, {lines.Count} lines, widths {string.Join(" ", lines.Select(w => w.ToString("0.#")))}");
                // Font size and line count must match exactly; the loop below relies on equal
                // counts because it indexes both lists with l.
                Assert.Equal((drawn[i].FittedFontSize, lines.Count), (measured[i].FittedFontSize, headlessLines.Count));
                for (int l = 0; l < lines.Count; l++)
                {
                    Assert.True(MathF.Abs(lines[l] - headlessLines[l]) <= 1f, $"{language} line {l}: window {lines[l]}, headless {headlessLines[l]}");
                }

                Assert.True(lines.Count > 1, $"{language} did not wrap");
                // The text starts Padding below the panel's top, which leaves 188 for lines. With
                // the font size taken as the line height, 8 lines at 24 make 192 and count as
                // reaching below, while 7 make 168 and do not.
                reachingBelow += lines.Count * drawn[i].FittedFontSize > PanelHeight - Padding ? 1 : 0;
            }

            // Insetting by the corner radius leaves an area of 178 by 168, clear of the panel's
            // rounded edge.
            int inside = shot.Count(left + Corner, top + Corner, PanelWidth - (2 * Corner), PanelHeight - (2 * Corner), IsInk);
            int outside = InkOutsidePanel(shot, left, top);
            output.WriteLine($"{language}: ink inside {inside}, outside {outside}");
            Assert.True(inside > 400, $"{language} shows {inside} ink pixels inside its panel");
            Assert.Equal(0, outside);
        }

        // Without paragraphs running past the panel the mask would have nothing to keep in.
        Assert.True(reachingBelow >= 4, $"only {reachingBelow} paragraphs reach below their panels");
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The channels of the text colour add up to about 138, the panel's to 742 and the window
    /// background's to 686. A limit of 300 therefore takes pixels mostly covered by a glyph and
    /// leaves out its faint edges.
    /// </summary>
    private static bool IsInk(Color pixel) => pixel.R + pixel.G + pixel.B < 300;

    /// <summary>
    /// Centres the panel in its cell, with y counted down from the top as in the screenshot. Index
    /// 5 is column 1, row 1: left 240 + 15 = 255, top 240 + 20 = 260.
    /// </summary>
    private static (int Left, int Top) PanelCorner(int index) =>
        (((index % Columns) * Cell) + ((Cell - PanelWidth) / 2), ((index / Columns) * Cell) + ((Cell - PanelHeight) / 2));

    // The band around the panel that the paragraph's box covers, and the panel's clear corners.
    private static int InkOutsidePanel(Screenshot shot, int left, int top)
    {
        int ink = 0;
        // Clipped to the picture, because the last row's panels start at 500 and their band would
        // end at 740, past the height of 720.
        for (int y = Math.Max(0, top - Padding); y < Math.Min(shot.Height, top + PanelHeight + Overhang); y++)
        {
            for (int x = Math.Max(0, left - Padding); x < Math.Min(shot.Width, left + PanelWidth + Padding); x++)
            {
                bool inPanel = x >= left && x < left + PanelWidth && y >= top && y < top + PanelHeight;
                bool inCorner = inPanel && OutsideRoundedCorner(x - left, y - top);
                if ((!inPanel || inCorner) && IsInk(shot.At(x, y)))
                {
                    ink++;
                }
            }
        }

        return ink;
    }

    private static bool OutsideRoundedCorner(int x, int y)
    {
        // Clamping the pixel's centre to the rectangle inset by Corner gives the nearest arc
        // centre in a corner, and an offset on one axis only along a straight side. The extra 1.5
        // tolerates the blended edge. Pixel (0, 0) is 15.5 off on both axes, 480.5 squared against
        // 306.25, so it is outside; (5, 5) gives 220.5 and is not.
        float cx = Math.Clamp(x + 0.5f, Corner, PanelWidth - Corner);
        float cy = Math.Clamp(y + 0.5f, Corner, PanelHeight - Corner);
        float dx = x + 0.5f - cx;
        float dy = y + 0.5f - cy;
        return (dx * dx) + (dy * dy) > (Corner + 1.5f) * (Corner + 1.5f);
    }

    private static Text[] Build(EngineHost host)
    {
        using (host.Enter())
        {
            IFontService fonts = host.Backend.Fonts;
            var canvas = new SceneObject("Canvas").Add<Canvas>();
            canvas.ReferenceResolution = new Vector2(Width, Height);
            Sprite rounded = RoundedPanel(host);
            var texts = new Text[s_paragraphs.Length];
            for (int i = 0; i < s_paragraphs.Length; i++)
            {
                (int left, int top) = PanelCorner(i);
                Image panel = new SceneObject("Panel " + i, canvas.Owner).Add<Image>();
                panel.Sprite = rounded;
                panel.Type = ImageType.Sliced;
                panel.Color = new Engine.Color(1f, 0.98f, 0.93f, 1f);
                // The rect counts y up from the bottom, so the corner is flipped: a panel with top
                // 20 gets 720 - 20 - 200 = 500.
                panel.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(left, Height - top - PanelHeight), new Vector2(PanelWidth, PanelHeight));
                panel.Owner.Add<ImageMask>();

                Text text = new SceneObject("Paragraph", panel.Owner).Add<Text>();
                // As a child of the masked panel the text is cut to its shape. The box is 186 by
                // 228, from 40 below the panel's bottom to 12 below its top, and best fit works
                // against this taller box, so lines can run past the panel.
                text.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Padding, -Overhang), new Vector2(PanelWidth - (2 * Padding), PanelHeight + Overhang - Padding));
                text.Font = fonts.LoadFamily(FontGroupFamilies.FamilyOf(s_paragraphs[i].Group), 48);
                text.Color = new Engine.Color(0.1f, 0.14f, 0.3f, 1f);
                text.Wrap = true;
                text.BestFit = true;
                text.MinFontSize = 12f;
                text.MaxFontSize = 40f;
                text.Value = s_paragraphs[i].Text;
                texts[i] = text;
            }

            return texts;
        }
    }

    private static Sprite RoundedPanel(EngineHost host)
    {
        const int size = 64;
        var picture = new ArtCanvas(size, size);
        // The shape's half-width is 1 in these coordinates, so 16 pixels of a 64 pixel picture
        // become 16 / 32 = 0.5.
        float radius = Corner / (size / 2f);
        picture.Fill(0, 0, size, p => Shapes.RoundBox(p, new Vector2(1f, 1f), radius), _ => Engine.Color.White);
        ITexture texture = host.Backend.Renderer.CreateTexture(size, size, picture.ToRgba());
        // Borders of Corner keep the corners unstretched when the picture is sliced to 210 by 200,
        // which lets OutsideRoundedCorner test with the same radius.
        return new Sprite("rounded", texture, new RectF(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(Corner, Corner, Corner, Corner));
    }
}
