/*
 * Walks through the store and character screens in a real window and saves a picture of each. The
 * long theory binds a few views to a prepared player, then goes from gacha to character grid,
 * combine, ladder and character info; most steps first close what the one before left open, so
 * their order matters. The second test binds only the character screen with no characters added
 * and checks the hint shown in the preview. Both use Shot, which acts inside the host, waits, and
 * makes sure a file was written; apart from that, the theory asserts only the card sizes.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Store;
using Quvo.Game.Store.Characters;
using Quvo.Game.Store.Gacha;
using Quvo.Game.Store.Ladder;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>The gacha popup, a ten-result, the odds, the character grid, a combine result and the ladder in a real window.</summary>
[Collection(InProcessWindow.Name)]
public sealed class StoreScreensWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Shared by the tests; only the height varies, which is what makes the tall case taller than
    /// the design.
    /// </summary>
    private const int Width = 540;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-store-screens-").FullName;

    [Theory]
    [InlineData(960, "")]
    [InlineData(1170, "-tall")] // a screen taller than the design: the grids take the extra height
    public void The_gacha_character_and_ladder_screens_draw_inside_the_window(int height, string suffix)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, Width, height);
        if (window is null)
        {
            return;
        }

        // The views the test needs and the layout each is built from. A view opened below has to
        // be listed here.
        var views = new List<KeyValuePair<UIType, string>>
        {
            new(UIType.kCharacterSelect, "Screens/UICharacterSelect"),
            new(UIType.kCharacterCombine, "Screens/UICharacterCombine"),
            new(UIType.kGachaPopup, "Popups/UIGachaPopup"),
            new(UIType.kTreasureBox, "Popups/UITreasureBoxPopup"),
            new(UIType.kMessagePopUp, "Popups/UIMessagePopUp"),
            new(UIType.kCharacterInfoPopup, "Popups/UICharacterInfoPopup"),
        };
        UIManager manager;
        using (window.Host.Enter())
        {
            (manager, _) = WindowTables.Bind(window.Host, SceneType.kCharacter, new WindowNeighbours(SceneType.kCharacter, 30), views);
            // The player is read after the binding above, and filled before the first view opens.
            ClientDataManager player = ClientDataManager.Instance;
            (player.Gold, player.Cash, player.LastClearedStage) = (48_000, 900, 30);
            // Repeated ids are several copies of one character. Each copy gets a unique id of its
            // own, so 13 entries give 13 owned copies of nine characters.
            foreach (int id in new[] { 1306, 1206, 1206, 1106, 1106, 1105, 1105, 1104, 1104, 1005, 1001, 2041, 3083 })
            {
                player.AddNewCharacter(id, Guid.NewGuid().ToString("N"));
            }

            player.AddNewGachaCharacterList(1206);
            // The lookup finds this character only because the loop above has added it.
            player.SetCurrentCharacter(player.FindCharacter(1306));
            player.SpecialGachaMileage = new ProtoBufClientData.SpecialGachaMileageInfo { StockID = 5, Count = 18 };
            TreasureBoxManager.Create().UpdateData();
            IAPManager.Create();
            // Store requests made by the views go to this object from here on.
            StoreServices.For(window.Host).Requests = new FacadeStoreRequests();
        }

        var gacha = (UIGachaPopup)manager.GetUI(UIType.kGachaPopup)!;
        Shot(window, suffix, "gacha-panels", () => manager.Open(UIType.kGachaPopup));
        Shot(window, suffix, "gacha-odds", () => gacha.OpenProbPanel(gacha.PremiumPanel!.StockData!));
        // The result is passed in directly, so no draw is made. The picture is taken 2.6 seconds
        // in, while the chest sequence runs.
        Shot(window, suffix, "gacha-chest-open", () =>
        {
            gacha.ProbPanel!.Close();
            gacha.GachaSuccessResult(gacha.PremiumPanel!.StockData!, new Character { m_id = 1206, m_uid = "x" });
        }, seconds: 2.6);
        // Does nothing but wait: the same sequence is shot again 2.5 seconds later, about 5.1
        // seconds after it began.
        Shot(window, suffix, "gacha-result", () => { }, seconds: 2.5);
        Shot(window, suffix, "gacha-ten-results", () =>
        {
            gacha.OnClickCancelResult();
            int[] ids = [1306, 1206, 1106, 1105, 1205, 2041, 1104, 1204, 3083, 1003];
            // The ten results play as a routine. After 0.2 seconds the follow-up skips the rest,
            // and Shot waits again so the picture shows the full set. The ids differ from each
            // other, so "t" plus the id is unique.
            gacha.StartRoutine(gacha.TenGachaReulst(gacha.PremiumPanel!.StockData!, [.. ids.Select(id => new Character { m_id = id, m_uid = "t" + id })]));
        }, seconds: 0.2, then: () => gacha.OnClickSkip());
        Shot(window, suffix, "character-grid", () =>
        {
            // The ten results are confirmed before the popup closes and the grid opens.
            gacha.OnClickOkTenGachaResult();
            gacha.Close();
            manager.Open(UIType.kCharacterSelect);
        }, seconds: 1);
        window.Enter(() =>
        {
            // Every card, owned or not and of any character, frames its picture alike.
            var cells = new List<UICharacterCell>();
            window.Host.FindComponents(cells);
            // Only cards on show with a character bound are measured; inactive or empty cells have
            // no picture to compare.
            var sizes = cells.Where(c => c.Owner.ActiveInHierarchy && c.CharacterData is not null)
                .Select(c => (c.CharacterData!.ID, Size: c.Owner.FindChild("ModelPivot")!.FindChild(CharacterViews.ModelName)!.Get<RectTransform>()!.ScreenRect().Width))
                .ToList();
            // Besides asking for a filled grid, this makes sure that a first card exists for the
            // comparison below.
            Assert.True(sizes.Count >= 6, $"{sizes.Count} cards shown");
            // Widths are compared with the first card's, within one pixel: 100 and 100.6 pass, 100
            // and 101.2 fail, and the message lists the measured widths.
            Assert.True(sizes.All(s => MathF.Abs(s.Size - sizes[0].Size) < 1f), string.Join(", ", sizes.Select(s => $"{s.ID}: {s.Size:0} px")));
        });
        var combine = (UICharacterCombine)manager.GetUI(UIType.kCharacterCombine)!;
        Shot(window, suffix, "combine-slots", () =>
        {
            ((UICharacterSelect)manager.GetUI(UIType.kCharacterSelect)!).OnClickCombineScene();
            // Two different owned characters fill the slots, through the same method for both.
            combine.SetChracterSeletedItem(LogicDataManager.Instance!.CharacterDataStorage!.GetCharacterData(1106)!);
            combine.SetChracterSeletedItem(LogicDataManager.Instance!.CharacterDataStorage!.GetCharacterData(1105)!);
        }, seconds: 1);
        // Shows a given outcome, character 1205, without asking for a combination.
        Shot(window, suffix, "combine-result", () => combine.CombineResult([], 1205), seconds: 1);
        Shot(window, suffix, "ladder", () =>
        {
            combine.ResultPopup!.OnClikcOk();
            manager.Open(UIType.kTreasureBox);
        }, seconds: 1);

        // The character's poses: the Hello button waves the figure for all to see.
        var info = (UICharacterInfoPopup)manager.GetUI(UIType.kCharacterInfoPopup)!;
        Shot(window, suffix, "character-info", () =>
        {
            // The ladder is closed first, so the info popup is not shot together with it.
            manager.GetUI(UIType.kTreasureBox)!.Close();
            manager.Open(UIType.kCharacterInfoPopup);
            info.SetUICharacterInfo(LogicDataManager.Instance!.CharacterDataStorage!.GetCharacterData(1306)!, false);
        }, seconds: 1);
        // Shot after only 0.15 seconds, to catch the figure in the middle of its wave.
        Shot(window, suffix, "character-info-hello", () => info.OnClickAnimation(3), seconds: 0.15);
    }

    /// <summary>A new player has no character yet: the preview says where the first one comes from instead of standing empty.</summary>
    [Fact]
    public void A_new_players_preview_says_where_the_first_character_comes_from()
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, Width, 960);
        if (window is null)
        {
            return;
        }

        var views = new List<KeyValuePair<UIType, string>> { new(UIType.kCharacterSelect, "Screens/UICharacterSelect") };
        UIManager manager;
        using (window.Host.Enter())
        {
            (manager, _) = WindowTables.Bind(window.Host, SceneType.kCharacter, new WindowNeighbours(SceneType.kCharacter, 1), views);
        }

        Shot(window, string.Empty, "character-new-player", () => manager.Open(UIType.kCharacterSelect), seconds: 1);
        window.Enter(() =>
        {
            // The view is matched as a component to reach its scene object, from which the preview
            // is found by name at whatever depth.
            SceneObject stage = manager.GetUI(UIType.kCharacterSelect) is Engine.Component select ? select.Owner.FindDescendant("Stage")! : null!;
            Text hint = stage.FindChild("NoCharacter")!.Get<Text>()!;
            Assert.True(hint.Owner.ActiveInHierarchy, "the empty preview says nothing");
            // The expected words come from the string table, so the check follows a changed or
            // translated text.
            Assert.Equal(LogicDataManager.Instance!.StringBagStorage!.GetString("character.ui.none"), hint.Value);
            // With no character there is no name to show, so the name label must be hidden while
            // the hint is visible.
            Assert.False(stage.FindChild("Name")!.ActiveInHierarchy);
            // The hint must also fit its box and cross no other label of its view.
            Assert.Empty(TextFit.Faults(window.Host, "new player's characters"));
        });
    }

    /// <summary>
    /// The act and the optional follow-up run inside the host, the waits outside it, where frames
    /// advance. The follow-up is for acts that need a running animation first, such as a skip, and
    /// gets another 40 frames' worth of time to settle. "ladder" with suffix "-tall" is saved as
    /// "store-ladder-tall.png".
    /// </summary>
    private static void Shot(WindowSession window, string suffix, string name, Action act, double seconds = 0.7, Action? then = null)
    {
        window.Enter(act);
        window.Wait(seconds);
        if (then is not null)
        {
            window.Enter(then);
            window.Wait(40 / 60.0);
        }

        string path = window.Shoot($"store-{name}{suffix}.png");
        Assert.True(File.Exists(path), name);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
