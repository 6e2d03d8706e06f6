using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>The hearts pack's offer popup in a real window, in its own look.</summary>
public sealed class SpecialOfferWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-offer-").FullName;

    [Theory]
    [InlineData(SupportLanguage.kEnglish, "Heart Refill Pack", "Full")]
    [InlineData(SupportLanguage.kGerman, "Herzen-Nachfüllpaket", "Voll")]
    [InlineData(SupportLanguage.kRussian, "Набор сердец", "Полные")]
    public void The_hearts_offer_draws_its_hearts_and_the_packs_parts_without_cutting_a_text(SupportLanguage language, string title, string full)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder);
        if (window is null)
        {
            return;
        }

        var views = new List<KeyValuePair<UIType, string>> { new(UIType.kSpecialOffer, "Popups/UISpecialOffer") };
        UIManager manager = window.Enter(() =>
        {
            (UIManager bound, LogicDataManager tables) = WindowTables.Bind(window.Host, SceneType.kMain, new WindowNeighbours(SceneType.kMain, 20), views);
            tables.StringBagStorage!.ChangeLanguage(language);
            LocalizationManager.Instance!.LoadFontAsset(language);
            ClientDataManager.Instance.LifeInfo = new ProtoBufClientData.RefreshableInfo { Value = 1 };
            IAPManager.Create().Neighbours = new GameIAPNeighbours(window.Host);
            SpecialOfferData hearts = tables.SpecialOfferDataStorage!.SpecialOfferDataDict.Values.First(o => o.resource == UISpecialOfferPanel.kHeartsResource);
            window.Host.Routines.Start(SpecialOfferManager.Create().preLoadUIResource(hearts), "offer");
            return bound;
        });

        window.Step(5);
        window.Enter(() => manager.Open(UIType.kSpecialOffer));
        window.ShootFilled("hearts offer", language == SupportLanguage.kEnglish ? "special-offer-hearts.png" : $"special-offer-hearts-{language}.png", 40);
        UISpecialOfferPanel panel = window.Enter(() => ((UISpecialOffer)manager.GetUI(UIType.kSpecialOffer)!).Panel!);
        Assert.Equal([full, "1h", "20"], panel.PackageCellTexts);
        Assert.Equal(title, panel.m_textTitle!.Value);
        List<Text> texts = [];
        window.Enter(() => panel.Owner.GetAllInChildren(texts));
        Assert.All(texts.Where(t => t.Owner.ActiveInHierarchy), t => Assert.False(window.Enter(() => t.IsTruncated), $"'{t.Value}' is cut short"));
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
