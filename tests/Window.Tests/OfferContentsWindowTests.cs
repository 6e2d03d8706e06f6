/*
 * Opens a package's offer popup in a window and compares the amounts its cells show with those
 * each case expects. Tables and UI manager are bound first, then the offer's resources are
 * preloaded by a routine, and the popup is opened a few frames later. The panel is read only after
 * the screenshot has been taken, first for its amounts and then for cut-off labels.
 */
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>A package's offer popup lists what the package holds, each part with its picture and amount.</summary>
public sealed class OfferContentsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-offer-parts-").FullName;

    [Theory]
    [InlineData("UISpecialOffer_Starter", new[] { "2,000", "60", "3", "3", "3" })]
    [InlineData("UISpecialOffer_Holiday", new[] { "200", "1", "1" })]
    public void A_package_offer_shows_each_part_with_its_amount(string resource, string[] parts)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder);
        // A case that gets no window ends here and counts as passed.
        if (window is null)
        {
            return;
        }

        var views = new List<KeyValuePair<UIType, string>> { new(UIType.kSpecialOffer, "Popups/UISpecialOffer") };
        UIManager manager = window.Enter(() =>
        {
            (UIManager bound, LogicDataManager tables) = WindowTables.Bind(window.Host, SceneType.kMain, new WindowNeighbours(SceneType.kMain, 20), views);
            IAPManager.Create().Neighbours = new GameIAPNeighbours(window.Host);
            // The case picks its offer by resource name. First throws when no offer carries that
            // name, so a renamed resource fails the case instead of skipping it.
            SpecialOfferData offer = tables.SpecialOfferDataStorage!.SpecialOfferDataDict.Values.First(o => o.resource == resource);
            // The preload is a routine that the host advances, which is why five frames are
            // stepped before the popup opens.
            window.Host.Routines.Start(SpecialOfferManager.Create().preLoadUIResource(offer), "offer");
            return bound;
        });

        window.Step(5);
        window.Enter(() => manager.Open(UIType.kSpecialOffer));
        window.ShootFilled("package offer", $"special-offer-{resource}.png", 40);
        UISpecialOfferPanel panel = window.Enter(() => ((UISpecialOffer)manager.GetUI(UIType.kSpecialOffer)!).Panel!);
        // Count, order and formatting all matter: the starter package must give five cells,
        // beginning with "2,000" with its separator.
        Assert.Equal(parts, panel.PackageCellTexts);
        List<Text> texts = [];
        window.Enter(() => panel.Owner.GetAllInChildren(texts));
        // Labels under inactive objects are left out, so only those active in the open popup can
        // fail; the message quotes the label concerned.
        Assert.All(texts.Where(t => t.Owner.ActiveInHierarchy), t => Assert.False(window.Enter(() => t.IsTruncated), $"'{t.Value}' is cut short"));
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
