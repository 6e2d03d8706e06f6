/*
 * Opens the local store's dialog on a screen fixture, answers it by real taps or the back key, and
 * collects each callback in a list. Ask puts the question and hands back the dialog, Press leaves
 * it one way, and the list then shows how many answers came and which. Keeping a list and not a
 * single flag is what makes a second answer to the same question visible.
 */
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Store;

namespace Quvo.Game.Tests.Store;

/// <summary>The local store's dialog: what its card shows, and one answer per question whichever way the player leaves it.</summary>
public sealed class LocalStoreDialogTests : IDisposable
{
    /// <summary>
    /// Each of these is tried again after the dialog has been answered. "back" goes through the UI
    /// manager, the others tap a button.
    /// </summary>
    private static readonly string[] s_ways = ["buy", "cancel", "x", "back"];

    private readonly StoreScreenFixture m_screen = new(SceneType.kMain);

    public void Dispose() => m_screen.Dispose();

    private static LocalStoreOffer Gems => new("gem.pack.3", "iap.title.cash_3", "$4.99", new RewardData(0, (int)RewardType.kCash, 1200));

    private UILocalStoreDialog Ask(LocalStoreOffer offer, List<bool> answers)
    {
        // The question comes first and the dialog is looked up after it, in the same call. The
        // half second that follows lets it settle before a button is tapped.
        UILocalStoreDialog dialog = m_screen.Get(() =>
        {
            LocalStoreDialog.Ask(offer, answers.Add);
            return UILocalStoreDialog.For(m_screen.Game.Host)!;
        });
        m_screen.Wait(0.5);
        return dialog;
    }

    private void Press(UILocalStoreDialog dialog, string way)
    {
        if (way == "back")
        {
            m_screen.Act(() => m_screen.Manager.OnBackPressed());
            return;
        }

        string path = way switch
        {
            "buy" => "Panel/Buttons/ButtonBuy",
            "cancel" => "Panel/Buttons/ButtonCancel",
            _ => "Panel/TitleBand/XButton",
        };
        // The tap goes to the middle of the button's rectangle on screen, through normal input and
        // not through its handler, so a press on a closed dialog must find nothing to hit.
        RectF button = m_screen.Get(() => dialog.Owner.FindChild(path)!.Get<RectTransform>()!.ScreenRect());
        m_screen.Game.Tap(new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f)));
        m_screen.Game.Step();
    }

    [Theory]
    [InlineData("buy", true)]
    [InlineData("cancel", false)]
    [InlineData("x", false)]
    [InlineData("back", false)]
    public void The_first_way_out_answers_and_every_press_after_it_answers_nothing(string first, bool buy)
    {
        var answers = new List<bool>();
        UILocalStoreDialog dialog = Ask(Gems, answers);
        Assert.True(m_screen.Get(() => m_screen.Manager.IsPopupOpened()));

        Press(dialog, first);
        // No wait comes before these presses, so they also cover the moments while the dialog is
        // closing. The first way is among them and is thus pressed twice.
        foreach (string way in s_ways)
        {
            Press(dialog, way);
        }

        m_screen.Wait(0.5);
        Assert.Equal([buy], answers);
        Assert.False(dialog.Owner.ActiveSelf);
        Assert.False(m_screen.Get(() => m_screen.Manager.IsPopupOpened()));

        // Asked again, the same dialog answers the new question once more.
        Ask(Gems, answers);
        Press(dialog, "cancel");
        Assert.Equal([buy, false], answers);
    }

    [Fact]
    public void The_card_shows_the_product_its_picture_count_and_price_and_the_line_that_nothing_is_charged()
    {
        var answers = new List<bool>();
        UILocalStoreDialog dialog = Ask(Gems, answers);
        // Expected texts are read from the game's own string table, so rewording a string does not
        // break the test.
        string Text(string key) => m_screen.Get(() => LogicDataManager.Instance!.StringBagStorage!.GetString(key));

        Assert.Equal(Text("iap.title.cash_3"), dialog.NameText);
        Assert.Equal("$4.99", dialog.PriceText);
        // Grouping follows the machine's culture, for example ×1,200 in English, so the expected
        // text is formatted the same way.
        Assert.Equal("×" + 1200.ToString("N0", CultureInfo.CurrentCulture), dialog.CountText);
        Assert.True(dialog.ShowsPicture);
        Assert.Equal(Text("store.local.nocharge"), dialog.m_note!.Value);

        // A package shows its gift and no count; a product the table does not know shows its id and no picture.
        Press(dialog, "cancel");
        dialog = Ask(new LocalStoreOffer("pack.1", "iap.title.cash_1", "$1.99", new RewardData(1, (int)RewardType.kPackage, 1)), answers);
        Assert.True(dialog.ShowsPicture);
        Assert.Equal(string.Empty, dialog.CountText);
        Press(dialog, "cancel");
        // The product id also serves as the title key here. With no string for it, the key itself
        // becomes the name.
        dialog = Ask(new LocalStoreOffer("unknown.product", "unknown.product", string.Empty), answers);
        Assert.False(dialog.ShowsPicture);
        Assert.Equal("unknown.product", dialog.NameText);
        // Just the two cancelled questions have answered; the third is still open.
        Assert.Equal([false, false], answers);
    }
}
