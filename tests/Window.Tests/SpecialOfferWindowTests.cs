/*
 * Opens special offer popups in a real window and compares the texts on their panels with the
 * expected parts. Both tests go through OpenOffer, which binds the popup, loads the panel
 * belonging to a resource name, shows and shoots it, and returns the panel. Along the way it also
 * checks that no visible text is cut short, so each case covers that too.
 */
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>The offer popups in a real window: the hearts pack in its own look, a package's parts on the gift look.</summary>
[Collection(InProcessWindow.Name)]
public sealed class SpecialOfferWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Folder for the window sessions, removed with everything in it by Dispose.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-offer-").FullName;

    /// <summary>
    /// The title and two of the cell texts depend on the language, while the amount 20 is the same
    /// in all three cases.
    /// </summary>
    [Theory]
    [InlineData(SupportLanguage.kEnglish, "Heart Refill Pack", "Full", "1h")]
    [InlineData(SupportLanguage.kGerman, "Herzen-Nachfüllpaket", "Voll", "1 Std.")]
    [InlineData(SupportLanguage.kRussian, "Набор сердец", "Полные", "1 ч")]
    public void The_hearts_offer_draws_its_hearts_and_the_packs_parts_without_cutting_a_text(SupportLanguage language, string title, string full, string hour)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder);
        if (window is null)
        {
            return;
        }

        // English keeps the plain file name; other languages append theirs, so the cases don't
        // overwrite each other's pictures.
        UISpecialOfferPanel panel = OpenOffer(window, UISpecialOfferPanel.kHeartsResource, language, language == SupportLanguage.kEnglish ? "special-offer-hearts.png" : $"special-offer-hearts-{language}.png");
        // Compares the cells in order, so the same parts in another order would fail.
        Assert.Equal([full, hour, "20"], panel.PackageCellTexts);
        Assert.Equal(title, panel.m_textTitle!.Value);
    }

    /// <summary>
    /// Expected amounts are the texts as drawn, in cell order and with the thousands separator, as
    /// in 2,000.
    /// </summary>
    [Theory]
    [InlineData("UISpecialOffer_Starter", new[] { "2,000", "60", "3", "3", "3" })]
    [InlineData("UISpecialOffer_Holiday", new[] { "200", "1", "1" })]
    public void A_package_offer_shows_each_part_with_its_amount(string resource, string[] parts)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder);
        if (window is null)
        {
            return;
        }

        Assert.Equal(parts, OpenOffer(window, resource, SupportLanguage.kEnglish, $"special-offer-{resource}.png").PackageCellTexts);
    }

    // Opens the offer of a panel look with one heart left, shoots it and checks no text of the panel is cut short.
    private static UISpecialOfferPanel OpenOffer(WindowSession window, string resource, SupportLanguage language, string shot)
    {
        var views = new List<KeyValuePair<UIType, string>> { new(UIType.kSpecialOffer, "Popups/UISpecialOffer") };
        UIManager manager = window.Enter(() =>
        {
            (UIManager bound, LogicDataManager tables) = WindowTables.Bind(window.Host, SceneType.kMain, new WindowNeighbours(SceneType.kMain, 20), views);
            // The texts and the font are switched together and before the offer's panel is loaded,
            // so the panel is made in the tested language.
            tables.StringBagStorage!.ChangeLanguage(language);
            LocalizationManager.Instance!.LoadFontAsset(language);
            ClientDataManager.Instance.LifeInfo = new ProtoBufClientData.RefreshableInfo { Value = 1 };
            IAPManager.Create().Neighbours = new GameIAPNeighbours(window.Host);
            // Picks the table's first offer with this panel look, and throws if none uses it.
            SpecialOfferData offer = tables.SpecialOfferDataStorage!.SpecialOfferDataDict.Values.First(o => o.resource == resource);
            // Only starts the loading as a routine of the host; it goes on as frames are stepped,
            // not within this call.
            window.Host.Routines.Start(SpecialOfferManager.Create().preLoadUIResource(offer), "offer");
            return bound;
        });

        // These frames let the loading routine run before the popup opens and needs its panel.
        window.Step(5);
        window.Enter(() => manager.Open(UIType.kSpecialOffer));
        // 40 frames' worth of time, about 0.67 seconds, for the popup to finish opening before the
        // shot.
        window.Wait(40 / 60.0);
        window.ShootFilled(resource, shot);
        // Read after opening and shooting, when the popup has its panel; a missing one would
        // surface at the first use below.
        UISpecialOfferPanel panel = window.Enter(() => ((UISpecialOffer)manager.GetUI(UIType.kSpecialOffer)!).Panel!);
        List<Text> texts = [];
        window.Enter(() => panel.Owner.GetAllInChildren(texts));
        // Hidden texts are left out, as they aren't part of the picture. The host is entered again
        // for each reading of IsTruncated.
        Assert.All(texts.Where(t => t.Owner.ActiveInHierarchy), t => Assert.False(window.Enter(() => t.IsTruncated), $"'{t.Value}' is cut short"));
        return panel;
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
