using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Store;

/// <summary>The character scene's top row in a portrait window: the counters keep clear of the back button and of each screen's title.</summary>
public sealed class CharacterTopRowTests : IDisposable
{
    // About a finger's width at 540 × 960.
    private const float MinGap = 80f;

    private readonly StoreScreenFixture m_screen = new(SceneType.kCharacter,
        (UIType.kCharacterSelect, "Screens/UICharacterSelect"),
        (UIType.kCharacterCombine, "Screens/UICharacterCombine"),
        (UIType.kCurrency, "Top/UICurrency"));

    public void Dispose() => m_screen.Dispose();

    [Theory]
    [InlineData(UIType.kCharacterSelect, "Screens/UICharacterSelect")]
    [InlineData(UIType.kCharacterCombine, "Screens/UICharacterCombine")]
    public void The_counters_stand_apart_from_the_back_button_and_the_title(UIType screen, string path)
    {
        m_screen.Act(() =>
        {
            m_screen.Manager.Open(screen);
            m_screen.Manager.Open(UIType.kCurrency);
        });
        m_screen.Game.Step(2);

        (RectF back, RectF title, RectF cash, RectF gold) = m_screen.Get(() =>
        {
            SceneObject root = m_screen.Manager.UIRoot!;
            RectF Of(string child) => root.FindChild(child)!.Get<RectTransform>()!.ScreenRect();
            return (Of(path + "/ButtonBack"), Of(path + "/Title"), Of("Top/UICurrency/Cash"), Of("Top/UICurrency/Gold"));
        });

        Assert.True(cash.X - (back.X + back.Width) >= MinGap, $"the gems {cash} crowd the back button {back}");
        foreach (RectF counter in new[] { cash, gold })
        {
            Assert.True(counter.X + counter.Width <= 540f, $"{counter} inside the window");
            Assert.True(counter.Y + counter.Height <= TitleGlyphTop(title), $"{counter} over the title {title}");
        }
    }

    // A title's box is taller than its letters: they start about a fifth of the way down.
    private static float TitleGlyphTop(RectF title) => title.Y + (title.Height * 0.2f);
}
