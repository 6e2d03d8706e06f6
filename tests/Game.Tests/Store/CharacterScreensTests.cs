/*
 * Runs the character select, combine and information views against a player whose characters and
 * money each test sets up first. A test then opens its view, steps the game so that cells can be
 * read, and calls the view's own click handlers. What would go to the server is read back as lines
 * in ui.Requests.Log. A claim is answered with the code the test sets, while a combine gets no
 * answer until the test calls CombineResult itself.
 */
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Store.Characters;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Store;

public sealed class CharacterScreensTests
{
    /// <summary>
    /// Builds a new fixture on each call, and the calling test must dispose it.
    /// </summary>
    private static StoreScreenFixture Scene(SceneType scene) => new(scene,
        (UIType.kCharacterSelect, "Screens/UICharacterSelect"),
        (UIType.kCharacterCombine, "Screens/UICharacterCombine"),
        (UIType.kCharacterInfoPopup, "Popups/UICharacterInfoPopup"));

    /// <summary>
    /// In the character scene the button depends on the viewer's own characters: 1106 is in use,
    /// 1105 is owned but not in use, and 1301 is not owned. The friend flag overrides that, so 1301
    /// then reads as owned. In the other two scenes no button shows, whatever the flag.
    /// </summary>
    [Theory]
    [InlineData(SceneType.kCharacter, false, 1106, "selected")]
    [InlineData(SceneType.kCharacter, false, 1105, "select")]
    [InlineData(SceneType.kCharacter, false, 1301, "gacha")]
    [InlineData(SceneType.kCharacter, true, 1301, "owned")]
    [InlineData(SceneType.kMain, false, 1105, null)]
    [InlineData(SceneType.kUserHome, true, 1106, null)]
    public void The_information_popup_shows_one_button_in_the_character_scene(SceneType scene, bool friend, int id, string? button)
    {
        using StoreScreenFixture ui = Scene(scene);
        ui.Give(1106, 1105);
        ui.Act(() => ui.Player.SetCurrentCharacter(ui.Player.FindCharacter(1106)));
        var info = ui.View<UICharacterInfoPopup>(UIType.kCharacterInfoPopup);
        ui.Act(() =>
        {
            ui.Manager.Open(UIType.kCharacterInfoPopup);
            info.SetUICharacterInfo(StoreScreenFixture.Character(id), friend);
        });
        Assert.Equal(button, ui.Get(() => info.ShownButton));

        if (button == "select")
        {
            ui.Act(info.OnClickSelect);
            // Setting the current character above left nothing in the log, so this one entry comes
            // from the click: the id in use, then the id chosen.
            Assert.Equal(["change 1106 1105"], ui.Requests.Log);
        }
    }

    [Fact]
    public void Each_pose_button_moves_the_figure_its_own_way_and_the_model_keeps_its_size()
    {
        using StoreScreenFixture ui = Scene(SceneType.kCharacter);
        ui.Give(1106);
        var info = ui.View<UICharacterInfoPopup>(UIType.kCharacterInfoPopup);
        ui.Act(() =>
        {
            ui.Manager.Open(UIType.kCharacterInfoPopup);
            info.SetUICharacterInfo(StoreScreenFixture.Character(1106), false);
        });

        var poses = new List<string>();
        // Buttons count from 1, so the pose of button n ends up at index n - 1 of the list.
        for (int button = 1; button <= UICharacterInfoPopup.AnimationStates.Length; button++)
        {
            // Closures made in a for loop share its variable, so the copy keeps this pass's number
            // for the lambda.
            int pressed = button;
            ui.Act(() => info.OnClickAnimation(pressed));
            ui.Game.Step(6);
            poses.Add(ui.Get(() =>
            {
                Engine.SceneObject figure = info.m_currentCharacterGo!.FindChild("Figure")!;
                Engine.Color colour = figure.Get<Engine.UI.Image>()!.Color;
                // Rounding to one or two decimals means that two poses count as different only
                // when they differ visibly, not by float noise.
                return $"{figure.LocalPosition:F1} {figure.LocalRotation:F1} {figure.LocalScale:F2} {colour}";
            }));
        }

        Assert.True(poses.Count == poses.Distinct().Count(), string.Join(" | ", poses));
        Assert.EndsWith("(1, 1, 1, 1)", poses[4], StringComparison.Ordinal); // the cry's tint is gone once the happy pose plays
        // Measured on the model's root rather than on Figure, the child whose position, rotation,
        // scale and colour were sampled above.
        Assert.Equal(System.Numerics.Vector3.One, ui.Get(() => info.m_currentCharacterGo!.LocalScale));
    }

    [Fact]
    public void The_grid_lists_every_character_in_rows_of_three_and_marks_the_one_in_use()
    {
        using StoreScreenFixture ui = Scene(SceneType.kCharacter);
        // The second 1106 is what makes its cell read x2 further down.
        ui.Give(1106, 1106, 1001);
        ui.Act(() => ui.Player.SetCurrentCharacter(ui.Player.FindCharacter(1001)));
        var select = ui.View<UICharacterSelect>(UIType.kCharacterSelect);
        ui.Act(select.Open);
        ui.Game.Step(2);

        // Ids 3081 to 3086 are taken out of the expected number, so the grid must not list them.
        int characters = ui.Get(() => LogicDataManager.Instance!.CharacterDataStorage!.CharacterDataDict.Count(c => c.Key is < 3081 or > 3086));
        // Adding 2 before the whole-number division rounds up: 7 characters need 3 rows, 6 need 2.
        Assert.Equal((characters + 2) / 3, ui.Get(() => select.Rows.Count));
        // Flattens the rows into one list in display order and keeps only cells whose object is
        // active, so hidden places do not shift the indexes used below.
        UICharacterCell[] cells = ui.Get(() => select.m_characterList!.ActiveElements.SelectMany(r => r.Cells).OfType<UICharacterCell>().Where(c => c.Owner.ActiveSelf).ToArray());
        Assert.Equal([1106, 1001], cells.Take(2).Select(c => c.CharacterData!.ID)); // owned first, higher id first
        Assert.Equal("x2", ui.Get(() => cells[0].Look.CountText));
        Assert.True(ui.Get(() => cells[1].Look.CheckShown));
        // Only two different characters are owned, so the third cell is the first one not owned
        // and carries the cover.
        Assert.True(ui.Get(() => cells[2].Look.CoverShown));
    }

    [Fact]
    public void Entering_the_character_scene_shows_the_owned_characters_and_the_counters()
    {
        using StoreScreenFixture ui = new(SceneType.kCharacter,
            (UIType.kCharacterSelect, "Screens/UICharacterSelect"),
            (UIType.kCurrency, "Top/UICurrency"));
        // 1106 is owned but not yet set as current, which is the state the hidden grade icon is
        // checked in.
        ui.Give(1106);
        ui.Act(() =>
        {
            ui.Player.Gold = 1400;
            ui.Player.Cash = 50;
        });
        // Collecting the answers in a list lets one comparison prove both that the callback
        // reported success and that it ran exactly once.
        var reports = new List<bool>();
        ui.Act(() => new Engine.SceneObject("Master").Add<SceneMaster>().CharacterSceneInitialize((ok, _) => reports.Add(ok)));
        ui.Game.Step(2);

        var select = ui.View<UICharacterSelect>(UIType.kCharacterSelect);
        var currency = ui.View<Quvo.Game.Store.UICurrency>(UIType.kCurrency);
        Assert.Equal([true], reports);
        Assert.True(ui.Get(() => select.Owner.ActiveInHierarchy));
        Assert.Equal(1106, ui.Get(() => select.m_characterList!.ActiveElements.SelectMany(r => r.Cells).OfType<UICharacterCell>().First(c => c.Owner.ActiveSelf).CharacterData!.ID));
        // The bar formats gold by the current culture, so the expected text is built the same way;
        // 1400 is large enough to need a group separator.
        Assert.Equal(1400.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), ui.Get(() => currency.m_goldText!.Value));
        Assert.Equal("50", ui.Get(() => currency.m_cashText!.Value));
        Assert.False(ui.Get(() => select.m_imageGrade!.Owner.ActiveSelf)); // no character in use: no blank grade icon

        ui.Act(() => ui.Player.SetCurrentCharacter(ui.Player.FindCharacter(1106)));
        ui.Act(select.UpdateCurrentCharacter);
        Assert.True(ui.Get(() => select.m_imageGrade!.Owner.ActiveSelf));
        Assert.NotNull(ui.Get(() => select.m_imageGrade!.Sprite));
    }

    [Fact]
    public void Combine_slots_and_grid_picks_stay_in_step_and_a_combine_that_never_returns_changes_nothing()
    {
        using StoreScreenFixture ui = Scene(SceneType.kCharacter);
        // Four characters are owned twice, so each can give up a copy and still be owned. 1102 is
        // owned once, which is too few for it to be picked.
        ui.Give(1105, 1105, 1104, 1104, 1103, 1103, 1205, 1205, 1102);
        var combine = ui.View<UICharacterCombine>(UIType.kCharacterCombine);
        ui.Act(combine.Open);
        ui.Game.Step(2);
        // Searches the active rows again on each call instead of keeping a cell, and throws if
        // none shows the id.
        UICharacterCell Cell(int id) => ui.Get(() => combine.m_characterList!.ActiveElements.SelectMany(r => r.Cells).OfType<UICharacterCell>().First(c => c.CharacterData?.ID == id));
        // Writes the slots as text: the id where one is filled, otherwise "off" if the off image
        // shows and "next" if not.
        string Slots() => ui.Get(() => string.Join(" ", combine.m_combineSeletedItemList.Select(s => s!.ChracterData?.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? (s.IsOffShown ? "off" : "next"))));

        ui.Act(Cell(1105).OnClickCharacter);
        ui.Act(Cell(1205).OnClickCharacter); // another grade: refused with a notice
        ui.Act(Cell(1102).OnClickCharacter); // owned once: refused with a notice
        Assert.Equal("1105 next off", Slots());
        // One pick is enough to settle the result grade; it does not wait for the slots to fill.
        Assert.Equal(3, ui.Get(() => combine.ResultGrade));

        ui.Act(Cell(1104).OnClickCharacter);
        ui.Act(Cell(1103).OnClickCharacter);
        Assert.Equal("1105 1104 1103", Slots());
        Assert.True(ui.Get(() => combine.IsCombineButtonShown));
        Assert.Equal("x 3000", ui.Get(() => combine.m_textPrice!.Value));

        // Cancelling the middle slot leaves 1103 where it is, so the next pick goes into the gap
        // instead of to the end.
        ui.Act(() => combine.m_combineSeletedItemList[1]!.OnClickCancel());
        Assert.Equal("1105 next 1103", Slots());
        Assert.False(ui.Get(() => combine.IsCombineButtonShown));
        Assert.False(ui.Get(() => Cell(1104).Look.CheckShown));
        ui.Act(Cell(1104).OnClickCharacter);
        Assert.True(ui.Get(() => Cell(1104).Look.CheckShown));

        // One gold short of the price leads to the gold shop and sends no combine. The exact
        // price, 3000, is enough.
        ui.Act(() => ui.Player.Gold = 2999);
        ui.Act(combine.OnClickCombine);
        ui.Act(() => ui.Player.Gold = 3000);
        ui.Act(combine.OnClickCombine);
        Assert.Equal(["shop kGold", "combine 8 1105,1104,1103"], ui.Requests.Log.Where(l => !l.StartsWith("change", StringComparison.Ordinal)));
        // The request is out but no answer has come, so the copies are still there and the slots
        // keep their picks.
        Assert.Equal(2, ui.Get(() => ui.Player.GetCharacterCount(1105)));
        Assert.Equal("1105 1104 1103", Slots());

        ui.Act(() =>
        {
            // Looks up the unique ids of the copies to spend, one for each pick, because
            // CombineResult takes those and not character ids. After it, each of the three counts
            // goes from 2 to 1, the slots are empty and the result popup shows 1205.
            ui.Player.GetSelectedCharacterUID([StoreScreenFixture.Character(1105), StoreScreenFixture.Character(1104), StoreScreenFixture.Character(1103)], out List<string> used);
            combine.CombineResult(used, 1205);
        });
        Assert.Equal([1, 1, 1], new[] { 1105, 1104, 1103 }.Select(id => ui.Get(() => ui.Player.GetCharacterCount(id))));
        Assert.Equal("next off off", Slots());
        Assert.Equal(1205, ui.Get(() => combine.m_resultPopup!.Shown?.ID));
        Assert.Equal("Hello", ui.Get(() => combine.m_resultPopup!.ModelAnimator!.GetCurrentStateName()));
    }

    /// <summary>
    /// Answer 0 marks the row taken and records it. With 8003 the row stays claimable and nothing
    /// is recorded.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(8004, true, false)] // shown as taken; the player's record waits for the next login
    [InlineData(8003, false, false)]
    public void A_collection_claim_shows_the_reward_taken_only_when_the_server_says_so(int answer, bool shownTaken, bool recorded)
    {
        using StoreScreenFixture ui = Scene(SceneType.kCharacter);
        // With these four owned, the collection row with id 1 is claimable, which the click below
        // depends on.
        ui.Give(1101, 1102, 1103, 1104);
        ui.Requests.CollectionAnswer = answer;
        var select = ui.View<UICharacterSelect>(UIType.kCharacterSelect);
        ui.Act(() =>
        {
            select.Open();
            // Calls both toggle handlers by hand, one off and the other on, to switch the open
            // view from the character grid to the collection list.
            select.OnChangeSelectToggle(false);
            select.OnChangeCollectionToggle(true);
        });
        ui.Game.Step(2);
        UICharacterCollectionItem row = ui.Get(() => select.m_collectionList!.ActiveElements.First(r => r.Data?.ID == 1));
        Assert.True(ui.Get(() => row.IsClaimable));

        ui.Act(row.OnClickGetRewrad);
        Assert.Equal(["collection 1"], ui.Requests.Log);
        Assert.Equal(shownTaken, ui.Get(() => row.IsCompleteShown));
        Assert.Equal(!shownTaken, ui.Get(() => row.IsClaimable));
        Assert.Equal(recorded, ui.Get(() => ui.Player.IsCollectionComplete(1)));
    }
}
