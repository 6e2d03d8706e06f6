/*
 * Drives the home screen, the friend popup and the game scene's backdrop over the sample tables,
 * using HomeScreenFixture for the scene around them. A test gives the owned records as id and
 * index pairs, shows a home with SetUserHome (null for the player's own), acts on rows or
 * placement, and then compares the rows, the records, the request log and the scenes left for.
 * Placements change the records at once, while the report goes out on Close. The backdrop tests
 * instead add a character, make it current, and call Build and then Initialize on a room.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Social;
using S = Quvo.Game.Social.DecorationCurrentStatType;

namespace Quvo.Game.Tests.Social.Home;

/// <summary>The home screen over the sample tables: rows, sorts, buying, placing, leaving, and friends' homes.</summary>
public sealed class HomeScreenTests
{
    // Wallpapers of the sample table: 1 (kind 1, 9999 stars), 2 (kind 2, 40), 11 (kind 5, 5), 12 (kind 3, 150), 13 (kind 6, 300).
    [Fact]
    public void The_own_home_lists_a_kind_owned_first_with_each_rows_state_and_the_other_sort_orders_by_character()
    {
        using var home = new HomeScreenFixture((1, 0), (2, -1));
        home.Act(() => home.Player.StarScore = new VersionCacheInfo { Value = 40 });
        home.Act(() => home.Home.SetUserHome(null));
        // With 40 stars, 11 (5 stars) can be bought while 12 (150) and 13 (300) stay locked. The
        // owned 1 and 2 come first, and ids settle the order within each part.
        Assert.Equal([(1, S.kPlaced), (2, S.kCollected), (11, S.kBuyAble), (12, S.kLock), (13, S.kLock)], home.Rows());
        // Only the top star condition hides the star-limit mark.
        Assert.Equal((false, true), home.Get(() => (home.Row(1).m_starLimit!.ActiveSelf, home.Row(12).m_starLimit!.ActiveSelf)));

        home.Act(() => home.Home.OnClickSortDecorationItem(2));
        // By kind the order is 1, 2, 3, 5, 6, which puts 12 before 11.
        Assert.Equal([1, 2, 12, 11, 13], home.Rows().Select(r => r.Id));
        // The chosen sort is also written to the preferences. The fallback of 1 differs from the
        // expected 2, so a missing entry would fail.
        Assert.Equal(2, home.Get(() => home.Game.Host.Preferences.GetInt(DecorationShop.m_kSortKey, 1)));
    }

    [Fact]
    public void A_purchase_asks_first_turns_its_row_owned_and_moves_it_only_when_the_list_is_shown_again()
    {
        using var home = new HomeScreenFixture((1, 0));
        home.Act(() => (home.Player.StarScore, home.Player.Gold) = (new VersionCacheInfo { Value = 40 }, 5000));
        home.Act(() => home.Home.SetUserHome(null));
        home.Act(() => home.Row(12).OnClickBuyItem(isGold: true));
        // The press only opens the question; the request goes out once OK is clicked.
        Assert.Empty(home.Requests.Log);
        home.Act(() => home.Message.OnClickOk());

        Assert.Equal(["buy 12 gold"], home.Requests.Log);
        // Row 12 changes its state but stays between 11 and 13, so the list does not jump under
        // the player's finger. Row 2 is left out, as its state is not the point here.
        Assert.Equal([(1, S.kPlaced), (11, S.kBuyAble), (12, S.kCollected), (13, S.kLock)], home.Rows().Where(r => r.Id != 2));
        // Switching the kind away and back builds the list anew, and only then does 12 move up
        // among the owned ones.
        home.Act(() => home.Home.ChangeDecoTypeByToggle(DecorationType.kFlooring));
        home.Act(() => home.Home.ChangeDecoTypeByToggle(DecorationType.kWallpaper));
        Assert.Equal([1, 12, 2, 11, 13], home.Rows().Select(r => r.Id));
    }

    [Fact]
    public void Placing_from_a_row_marks_it_placed_and_leaving_reports_only_what_changed()
    {
        // Sofa 9 is owned but unplaced, while 1 and 10 already stand and must stay out of the
        // report.
        using var home = new HomeScreenFixture((1, 0), (9, -1), (10, 30));
        home.Act(() => home.Home.SetUserHome(null));
        home.Act(() => home.Home.ChangeDecoTypeByToggle(DecorationType.kFurniture));
        home.Act(() => home.Row(9).OnClickPlaceDecoration());
        Assert.True(home.Get(() => home.Home.Placement!.IsOpen));
        // The piece starts at index 9, so a drag of nine columns to the left brings it to 0.
        // Reversing it does not change that index, and nothing is recorded as placed until the
        // confirm.
        home.Act(() =>
        {
            home.Home.OnBeginDrag();
            home.Home.Placement!.OnDrag(-9, 0);
            home.Home.OnClickReverseDecoItem();
            home.Home.OnClickPlaceDecoItem();
        });

        Assert.Equal(S.kPlaced, home.Row(9).m_currentStatType);
        home.Act(() => home.Home.Close());
        // The report compares with the state on entry: 1 and 10 kept their places, so only 9 is
        // sent.
        Assert.Equal(["report 9@0"], home.Requests.Log);
        Assert.Equal([(1, 0), (9, 0), (10, 30)], home.Records);
        Assert.Equal([SceneType.kMain], home.Left);
    }

    [Fact]
    public void A_pointer_drag_moves_the_piece_by_whole_cells_and_a_tap_on_the_band_confirms_it()
    {
        using var home = new HomeScreenFixture((9, -1));
        home.Act(() => home.Home.SetUserHome(null));
        home.Act(() => home.Home.ChangeDecoTypeByToggle(DecorationType.kFurniture));
        home.Act(() => home.Row(9).OnClickPlaceDecoration());
        var camera = home.Get(() => (Quvo.Engine.World.Camera)home.Game.Host.Projection);
        // A cell's size in screen pixels, so the drag below covers the same number of cells at any
        // camera scale.
        float cell = home.Get(() => DecorationGrid.kCellSize * camera.PixelsPerUnit);
        var press = new System.Numerics.Vector2(270f, 500f);

        // 2.6 cells right and 1.4 up (screen y grows downward) are 2 columns and 1 row.
        home.Act(() =>
        {
            home.Home.OnBeginDrag();
            home.Home.OnDrag(press + new System.Numerics.Vector2(2.6f * cell, -1.4f * cell), press);
        });
        // The start at 9 plus 2 columns plus one row of 20 gives 31.
        Assert.Equal(9 + 2 + 20, home.Get(() => home.Home.Placement!.m_currentPlaceitemIndex));

        var view = home.Get(() => home.Home.Room!.Owner.Get<DecorationPlacementView>()!);
        // The band hangs in the room and not on the canvas, so the button's world position is
        // turned into a screen point and handed to the room click, which must find the button
        // there.
        var confirm = home.Get(() => view.ButtonBand!.FindChild("Confirm")!.Position);
        home.Act(() => home.Home.OnClickRoom(camera.WorldToScreen(confirm)));
        Assert.Equal([(9, 31)], home.Records);
        Assert.False(home.Get(() => home.Home.Placement!.IsOpen));
    }

    [Fact]
    public void A_refused_report_puts_the_changes_back_keeps_the_purchase_unplaced_and_still_leaves()
    {
        using var home = new HomeScreenFixture((1, 0), (2, -1));
        home.Act(() => (home.Player.StarScore, home.Player.Gold) = (new VersionCacheInfo { Value = 40 }, 5000));
        // Set before anything is placed, so the report sent by Close is the one refused.
        home.Requests.RefuseReport = true;
        home.Act(() => home.Home.SetUserHome(null));
        home.Act(() =>
        {
            // Only one wallpaper can stand, so confirming 2 turns the record of 1 to -1.
            home.Home.PlacedDecorationItem(home.Row(2).m_decoData!, home.Row(2), isPreview: false);
            home.Home.OnClickPlaceDecoItem();
            home.Home.ChangeDecoTypeByToggle(DecorationType.kFurniture);
            // The purchase must be confirmed before the plant can be placed; its record appears at
            // -1 and moves to 10 with the placement.
            home.Row(24).OnClickBuyItem(isGold: true);
            home.Message.OnClickOk();
            home.Row(24).OnClickPlaceDecoration();
            home.Home.OnClickPlaceDecoItem();
        });
        Assert.Equal([(1, -1), (2, 0), (24, 10)], home.Records);

        home.Act(() => home.Home.Close());
        // The purchase is logged earlier, hence the last entry. All three records differ from the
        // state on entry, so all three are reported.
        Assert.Equal("report 1@-1,2@0,24@10", home.Requests.Log[^1]);
        // The places return to those on entry. The plant was bought through a separate request
        // that went through, so its record stays, but unplaced.
        Assert.Equal([(1, 0), (2, -1), (24, -1)], home.Records);
        Assert.Equal([SceneType.kMain], home.Left);
    }

    [Fact]
    public void Taking_a_wallpaper_away_shows_the_default_one_and_turns_its_row_owned()
    {
        using var home = new HomeScreenFixture((2, 0));
        home.Act(() => home.Home.SetUserHome(null));
        Assert.Equal("deco_wallpaper_2", home.Get(() => home.Home.Room!.m_wallPaperRenderers[0].Sprite!.Name));
        home.Act(() => home.Row(2).OnClickReleaseDecoration());

        // The record is kept with index -1 instead of being removed, since the wallpaper is still
        // owned.
        Assert.Equal([(2, -1)], home.Records);
        Assert.Equal(S.kCollected, home.Row(2).m_currentStatType);
        Assert.Equal(DecorationArt.DefaultWallpaper, home.Get(() => home.Home.Room!.m_wallPaperRenderers[0].Sprite!.Name));
    }

    [Fact]
    public void Release_all_asks_then_leaves_every_record_unplaced()
    {
        // The records cover several kinds, and 99 has no table row, so releasing has to pass over
        // it without failing.
        using var home = new HomeScreenFixture((2, 0), (4, 0), (9, 21), (7, 76), (99, 3));
        home.Act(() => home.Home.SetUserHome(null));
        home.Act(() => home.Home.OnClickAllRelease());
        // Asking alone must change nothing; the records move only after OK.
        Assert.Equal([(2, 0), (4, 0), (9, 21), (7, 76), (99, 3)], home.Records);
        home.Act(() => home.Message.OnClickOk());

        // An id the table lacks is kept as it was, and never drawn or listed.
        Assert.Equal([(2, -1), (4, -1), (9, -1), (7, -1), (99, 3)], home.Records);
        Assert.DoesNotContain(home.Rows(), r => r.State == S.kPlaced);
    }

    [Fact]
    public void A_rivals_home_lists_every_character_of_its_kind_but_the_limited_ones_and_builds_its_room()
    {
        // The player owns nothing, so whatever the room shows must come from the rival's records.
        using var home = new HomeScreenFixture();
        var rival = new FriendInfo
        {
            UID = "NPC", CurrentCharacter = "rival", LastClearStage = 12, StarScore = 30,
            CharacterInfos = [new CharacterInfo { DataID = 1204, UID = "rival" }],
            DecoInfos = [new DecoInfo { DecoID = 12, Index = 0 }, new DecoInfo { DecoID = 9, Index = 21 }, new DecoInfo { DecoID = 26, Index = 50 }],
        };
        home.Act(() => home.Home.SetUserHome(rival));

        Assert.Equal([1004, 1104, 1204, 1304], home.Get(() => home.Home.m_chracterList.Select(c => c.ID).Order().ToList()));
        Assert.Equal(2, home.Get(() => home.Home.m_uiCharacterDataList.Count));
        Assert.Equal("Lv.12", home.Get(() => home.Home.m_textFriendLevel!.Value));
        // The bed at 50 would leave the furniture grid: only it is skipped.
        Assert.Equal(["deco_furniture_9"], home.Get(() => home.Home.Room!.PlacedItems.Where(i => i.Owner.ActiveSelf).Select(i => i.Owner.Name).ToList()));
        Assert.NotNull(home.Get(() => home.Home.CharacterModel));
        home.Act(() => home.Home.Close());
        // Closing someone else's home sends no report, as there are no changes of the player's
        // own.
        Assert.Empty(home.Requests.Log);
    }

    /// <summary>
    /// One case has an unknown character and no decorations, the other a known character with an
    /// unknown decoration, so each check is met on its own.
    /// </summary>
    [Theory]
    [InlineData(9999, 0)]
    [InlineData(1204, 999)]
    public void A_friend_naming_something_this_version_lacks_gets_the_update_notice_whose_ok_leaves(int character, int decoration)
    {
        using var home = new HomeScreenFixture();
        var friend = new FriendInfo
        {
            UID = "f1", PlatformUID = "p1", CurrentCharacter = "c",
            CharacterInfos = [new CharacterInfo { DataID = character, UID = "c" }],
            DecoInfos = decoration == 0 ? [] : [new DecoInfo { DecoID = decoration, Index = 0 }],
        };
        home.Act(() => home.Home.SetUserHome(friend));
        Assert.True(home.Get(() => home.Home.IsUpdateNeeded && home.Message.Owner.ActiveSelf));
        home.Act(() => home.Message.OnClickOk());
        // OK on the notice is enough to leave; the test never calls Close.
        Assert.Equal([SceneType.kMain], home.Left);
    }

    [Fact]
    public void The_friend_popup_opens_only_for_a_known_current_character_and_a_rival_takes_no_heart()
    {
        using var home = new HomeScreenFixture();
        UIFriendInfo popup = home.Get(() => (UIFriendInfo)home.Manager.GetUI(Quvo.Game.UI.UIType.kFriendInfo)!);
        // The current character "x" matches no entry, since the only one has UID "y". The id 1001
        // alone must not be enough to open the popup.
        var unknown = new FriendInfo { UID = "f", PlatformUID = "p", CurrentCharacter = "x", CharacterInfos = [new CharacterInfo { DataID = 1001, UID = "y" }] };
        home.Act(() =>
        {
            // The friend is set before the popup opens, because opening is where an unknown
            // current character is turned away.
            popup.SetFriendInfo(unknown);
            home.Manager.Open(Quvo.Game.UI.UIType.kFriendInfo);
        });
        Assert.False(home.Get(() => popup.Owner.ActiveSelf));

        var rival = new FriendInfo { UID = "NPC", CurrentCharacter = "r", StarScore = 7, CharacterInfos = [new CharacterInfo { DataID = 2051, UID = "r" }] };
        home.Act(() =>
        {
            popup.SetFriendInfo(rival);
            home.Manager.Open(Quvo.Game.UI.UIType.kFriendInfo);
        });
        Assert.True(home.Get(() => popup.Owner.ActiveSelf));
        // The two buttons swap: the one that sends is hidden and the disabled one takes its place.
        Assert.Equal((false, true), home.Get(() => (popup.m_buttonSendLife!.ActiveSelf, popup.m_buttonDisableSendLife!.ActiveSelf)));
        Assert.Equal(0.5f, home.Get(() => popup.m_characterGO!.LocalScale.X));
        // The popup also leaves the friend in the shared player data, as the same object and not a
        // copy.
        Assert.Same(rival, home.Get(() => home.Player.SelectedFriend));
    }
}

/// <summary>The room as the game scene's backdrop.</summary>
public sealed class GameSceneBackdropTests
{
    [Fact]
    public void The_backdrop_shows_the_players_room_on_the_game_layers_with_the_character_standing_in_it()
    {
        using var home = new HomeScreenFixture((12, 0), (9, 21), (26, 50));
        DecorationManager room = home.Get(() =>
        {
            // The character must be added and made current before Initialize, which puts the
            // current one into the room.
            home.Player.AddNewCharacter(1003, "mine");
            home.Player.SetCurrentCharacter(home.Player.FindCharacter(1003));
            DecorationManager built = GameSceneBackdrop.Build(home.Game.Host);
            GameSceneBackdrop.Initialize(built, home.Player, null);
            return built;
        });

        var shown = home.Get(() => room.PlacedItems.Where(i => i.Owner.ActiveSelf).Select(i => (i.Owner.Name, i.SortingLayerName, i.SortingOrder)).ToList());
        // Sofa 9 at index 21 stands on row 1, so its room order is 49, raised by the backdrop's
        // offset. The bed at 50 does not fit the grid and is left out here as well.
        Assert.Equal([("deco_furniture_9", GameSceneBackdrop.SortingLayer, GameSceneBackdrop.SortingOffset + 49)], shown);
        Assert.Equal(GameSceneBackdrop.SortingLayer, home.Get(() => room.m_wallPaperRenderers[0].SortingLayerName));
        Assert.NotNull(home.Get(() => room.CharacterTransform.GetInChildren<RoomCharacterView>(includeInactive: true)));
    }

    [Fact]
    public void A_character_the_table_lacks_stands_in_the_room_as_the_default_one()
    {
        using var home = new HomeScreenFixture((12, 0), (9, 21), (26, 50));
        string? figure = home.Get(() =>
        {
            // An id outside the character table can still be added and made current, so the
            // fallback has to happen when the figure is built.
            home.Player.AddNewCharacter(987654, "unknown");
            home.Player.SetCurrentCharacter(home.Player.FindCharacter(987654));
            DecorationManager built = GameSceneBackdrop.Build(home.Game.Host);
            GameSceneBackdrop.Initialize(built, home.Player, null);
            return built.CharacterTransform.GetInChildren<RoomCharacterView>(includeInactive: true)?.Owner.Name;
        });

        Assert.NotNull(figure);
        // The expected name is read from the prefab for id 0, so the test holds whatever that
        // default figure is called.
        Assert.Equal(home.Get(() => SpriteManager.Instance!.GetCharacterPrefab(0).Name), figure);
    }

    // A plain character in a room fitted to the view, and a small one (type 7) in a room twice as large and lowered,
    // whose wall above the floor is too short for the window at its usual height.
    [Theory]
    [InlineData(1003, false)]
    [InlineData(2041, true)]
    public void The_window_hangs_inside_the_view_and_the_character_stands_in_front_of_the_furniture(int id, bool lowered)
    {
        // The furniture is spread over the three rows: 24 and 10 on row 0, 9 at 29 on row 1, and
        // 27 at 52 on row 2. The front row has the highest order of these and is the hardest one
        // for the figure to beat.
        using var home = new HomeScreenFixture((12, 0), (24, 3), (10, 6), (9, 29), (27, 52));
        (DecorationManager room, GameSceneBackdrop backdrop) = home.Get(() =>
        {
            home.Player.AddNewCharacter(id, "mine");
            home.Player.SetCurrentCharacter(home.Player.FindCharacter(id));
            DecorationManager built = GameSceneBackdrop.Build(home.Game.Host);
            GameSceneBackdrop.Initialize(built, home.Player, null);
            return (built, built.Owner.Get<GameSceneBackdrop>()!);
        });
        home.Game.Step(2);

        (float windowTop, float viewTop) = home.Get(() =>
        {
            var window = room.Owner.FindChild(DecorationRoom.WindowName)!.Get<Quvo.Engine.World.SpriteRenderer>()!;
            var camera = (Quvo.Engine.World.Camera)home.Game.Host.Projection;
            Assert.True(window.Enabled);
            // The window's centre plus half its drawn height. The sprite's size is multiplied by
            // the window's own scale and by the room's, since the window hangs inside the scaled
            // room.
            float top = window.Owner.Position.Y + (window.Sprite!.Size.Y * window.Owner.LocalScale.Y * room.Owner.LocalScale.Y / 2f);
            // The orthographic size is half the view's height, so adding it to the camera's y
            // gives the top edge.
            return (top, camera.Owner.Position.Y + camera.OrthographicSize);
        });
        Assert.True(windowTop <= viewTop, $"the window's top {windowTop:0} is above the view's {viewTop:0}");
        // Only the enlarged, lowered room has to hang its window below the usual centre; in the
        // fitted room it must stay where it was.
        Assert.Equal(lowered, backdrop.WindowCentre < DecorationRoom.WindowCentre);

        // The pieces on every furniture row, front (the pot, the tree) and back (the sofa on row 2), draw under the figure.
        var furniture = home.Get(() => room.PlacedItems.Where(i => i.Owner.ActiveSelf && i.Owner.Name.StartsWith("deco_furniture", StringComparison.Ordinal)).Select(i => i.SortingOrder).ToList());
        // Guards the comparison below: with a piece skipped, or none placed, it would pass without
        // having checked each row.
        Assert.Equal(4, furniture.Count);
        int figure = home.Get(() => room.CharacterTransform.GetInChildren<Quvo.Engine.World.SpriteRenderer>(includeInactive: true)!.SortingOrder);
        Assert.All(furniture, order => Assert.True(order < figure, $"a piece at order {order} draws over the character at {figure}"));
    }

    /// <summary>
    /// The rows cover three framings: a half-size figure in a doubled room moved down, a figure at
    /// or a little above standing size in a room at 1.5 moved up, and the plain one left as it is.
    /// </summary>
    public static TheoryData<int, float, float, float> Framings => new()
    {
        // character id (its type), character scale over its standing size, room scale, room's raise (units at fit scale 1)
        { 2041, 0.5f, 2f, -95f },
        { 2051, 0.5f, 2f, -95f },
        { 2091, 1f, 1.5f, 35f },
        { 2111, 1.15f, 1.5f, 35f },
        { 1003, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void The_character_type_sizes_the_figure_and_frames_the_room(int id, float character, float room, float raise)
    {
        using var home = new HomeScreenFixture((12, 0));
        (float figure, float plain, GameSceneBackdrop backdrop) = home.Get(() =>
        {
            home.Player.AddNewCharacter(1003, "plain");
            home.Player.AddNewCharacter(id, "mine");
            home.Player.SetCurrentCharacter(home.Player.FindCharacter(1003));
            // A first room with the plain character gives the standing scale to measure against,
            // so the table can hold ratios and not absolute scales. It is read before the current
            // character changes.
            DecorationManager reference = GameSceneBackdrop.Build(home.Game.Host);
            GameSceneBackdrop.Initialize(reference, home.Player, null);
            float standing = reference.CharacterTransform.GetInChildren<RoomCharacterView>(includeInactive: true)!.Owner.LocalScale.X;
            // The switch must come before the second Initialize, which takes the size and framing
            // from the current character.
            home.Player.SetCurrentCharacter(home.Player.FindCharacter(id));
            DecorationManager built = GameSceneBackdrop.Build(home.Game.Host);
            GameSceneBackdrop.Initialize(built, home.Player, null);
            return (built.CharacterTransform.GetInChildren<RoomCharacterView>(includeInactive: true)!.Owner.LocalScale.X, standing, built.Owner.Get<GameSceneBackdrop>()!);
        });

        // For 2041 the figure must be half the plain one's scale. The product is compared to four
        // decimals because it is a float; the room's scale and raise below must match exactly.
        Assert.Equal(plain * character, figure, 4);
        Assert.Equal((room, raise), (backdrop.RoomScale.X, backdrop.RoomPosition.Y));
    }

    /// <summary>
    /// One portrait and one wide window: the wide one fits the design by its height, which leaves
    /// spare width that could pull the counters and the button apart.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    public void The_counters_stand_beside_the_back_button_in_any_window_shape(int width, int height)
    {
        using var home = new HomeScreenFixture(width, height, (1, 0));
        home.Act(() =>
        {
            // The currency bar is a view of its own and has to be opened beside the home screen
            // before its counters can be measured.
            home.Manager.Open(Quvo.Game.UI.UIType.kCurrency);
            home.Home.SetUserHome(null);
        });
        // Two frames pass so that the layout has settled before the rectangles are read.
        home.Game.Step(2);

        (RectF back, RectF cash, RectF gold) = home.Get(() =>
        {
            SceneObject root = home.Manager.UIRoot!;
            // Compares on screen, because the button and the counters have different parents and
            // their local positions do not share an origin.
            RectF Of(string child) => root.FindChild(child)!.Get<RectTransform>()!.ScreenRect();
            return (Of("Screens/UIUserHome/ButtonBack"), Of("Top/UICurrency/Cash"), Of("Top/UICurrency/Gold"));
        });

        // The space from the button's right edge to the gems' left edge. Above zero means no
        // overlap, and below two button widths means they still stand together.
        float gap = cash.X - (back.X + back.Width);
        Assert.True(gap > 0f && gap < back.Width * 2f, $"the gems {cash} beside the back button {back}");
        // The coins must start past the gems' right edge, so the two counters cannot overlap
        // either.
        Assert.True(gold.X > cash.X + cash.Width, $"the coins {gold} right of the gems {cash}");
    }
}
