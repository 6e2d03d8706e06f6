/*
 * Builds the object tree of the weekly ranking screen in code and wires it to the components that
 * run it. Build adds the UIWeeklyRank component first, because the helper methods store widgets in
 * its fields and attach its handlers to buttons and tabs. Each helper makes one region: the
 * player's card, the tabs, the three panels that share one area, and the nickname overlay. Only
 * fixed captions and placeholders are set here; live values are written later by the components,
 * such as UIWeeklyRankStage and UIWeeklyRankItem.
 */
using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Store.Templates;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social.Weekly;

/// <summary>The weekly ranking screen: season header, the player's card, three tabs and the nickname panel.</summary>
public sealed class UIWeeklyRankTemplate : IUIViewTemplate
{
    /// <summary>
    /// Shared by the list's ElementSize and the row template's own height; the two must agree or
    /// rows would overlap or drift apart.
    /// </summary>
    public const float kRowHeight = 112f;
    private static readonly Color Gold = Color.FromBytes(176, 118, 10);
    private static readonly Color Silver = Color.FromBytes(96, 110, 130);
    private static readonly Color Bronze = Color.FromBytes(150, 84, 40);

    public string ViewName => nameof(UIWeeklyRank);

    /// <summary>
    /// Objects are added from back to front: the background first, the nickname overlay last, so
    /// that it covers the whole screen.
    /// </summary>
    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIKit.Stretched(view, "Fill");
        UIWeeklyRank screen = view.Add<UIWeeklyRank>();
        UISprites art = UISprites.For(view.Host);
        UIKit.Cover(view, "Background", Palette.Sky).RaycastTarget = false;

        SceneObject top = StoreKit.Group(view, "TopPanel", 0f, 500f, 750f, 334f);
        screen.m_topPanelRect = top;
        // The first theme colour is only the starting tint; the image is kept in the screen's
        // field so that it can be recoloured.
        screen.m_imageBackGroundColor = StoreKit.Plain(top, "SeasonColour", 0f, 0f, 750f, 334f, Palette.Themes[0]);
        StoreKit.Store(top, "Rays", "Rays", -220f, -60f, 330f, 330f, Color.White.WithAlpha(0.35f));
        StoreKit.Button(top, "ButtonBack", Palette.Navy.WithAlpha(0.85f), "<", screen.OnClickBack, -320f, 40f, 80f, 80f);
        Text title = StoreKit.Bold(top, "Title", StoreKit.Text("ranking.ui.title"), 44f, 0f, 40f, 480f, 80f);
        screen.m_imageWeeklyCharacter = StoreKit.Icon(top, "WeeklyCharacter", -220f, -70f, 200f);
        // A long title reaches over the featured picture's top; the title stays readable above it.
        title.Owner.SetAsLastSibling();
        // Centred at 130 and 440 wide, the text spans -90 to 350 and so clears the featured
        // picture, which ends at -120.
        screen.m_textWeeklyCharacter = StoreKit.Bold(top, "WeeklyCharacterText", string.Empty, 34f, 130f, -40f, 440f, 64f);
        Image pill = StoreKit.Card(top, "RemainBack", 130f, -112f, 420f, 66f, Palette.Navy.WithAlpha(0.88f), "Pill");
        screen.m_textRemainTime = StoreKit.Label(pill.Owner, "RemainTime", string.Empty, 28f, Color.White, 0f, 0f, 380f, 60f);

        MyCard(view, screen, art);
        Tabs(view, screen);

        // All three tab panels fill this same 750 by 730 area, so they must be shown one at a
        // time. Its top edge, -297 + 365 = 68, lies just under the tabs, which end at 114 - 42 =
        // 72.
        SceneObject panels = StoreKit.Group(view, "Panel", 0f, -297f, 750f, 730f);
        screen.m_panelRect = panels;
        screen.m_gamePanel = GamePanel(panels, screen, art);
        screen.m_rankPanel = RankPanel(panels, screen, art);
        screen.m_rewardPanel = RewardPanel(panels, screen);
        screen.m_nicknameChangePanel = NicknamePanel(view);
    }

    /// <summary>
    /// Builds the player's own card: medal with rank on the left, then profile picture, name, score
    /// and rename button, and the chosen character on the right.
    /// </summary>
    private static void MyCard(SceneObject view, UIWeeklyRank screen, UISprites art)
    {
        Image card = StoreKit.Card(view, "MyInfo", 0f, 246f, 710f, 170f, Palette.Panel);
        SceneObject c = card.Owner;
        // Index 0 to 2 are gold, silver and bronze, and index 3 is the plain medal.
        // m_myRankTextColors below follows the same order, so change both together.
        screen.m_myRankBcakSprites = [art["MedalGold"], art["MedalSilver"], art["MedalBronze"], art["Medal"]];
        screen.m_topRankIconSprites = [art["Star"], art["Star"], art["Star"]];
        screen.m_myRankTextColors = [Gold, Silver, Bronze, Palette.Navy];
        screen.m_imageMyRankBack = StoreKit.Card(c, "MyRankBack", -275f, 0f, 128f, 128f, Color.White, "Medal");
        screen.m_imageMyRankBack.Sprite = art["Medal"];
        // Simple draws the medal as one whole picture instead of a card with sliced borders.
        screen.m_imageMyRankBack.Type = ImageType.Simple;
        // One line across the medal: a caption this short reads wrong broken in two.
        screen.m_textMyRankLabel = UIKit.Fit(StoreKit.Label(screen.m_imageMyRankBack.Owner, "Label", StoreKit.Text("ranking.ui.myrank"), 24f, Palette.Navy, 0f, 30f, 116f, 34f));
        screen.m_textMyRankLabel.Wrap = false;
        screen.m_textMyRankValue = StoreKit.Label(screen.m_imageMyRankBack.Owner, "Value", "-", 44f, Palette.Navy, 0f, -14f, 110f, 56f);
        screen.m_myTopRankIcon = StoreKit.Card(c, "TopRankIcon", -222f, 56f, 52f, 52f, Color.White, "Star");
        screen.m_myTopRankIcon.Sprite = art["Star"];
        screen.m_myTopRankIcon.Type = ImageType.Simple;
        // The star starts hidden because no rank is known while the screen is being built.
        screen.m_myTopRankIcon.Owner.SetActive(false);

        Image frame = StoreKit.Card(c, "ProfileFrame", -140f, 0f, 112f, 112f, Palette.Themes[2], "Well");
        RawImage profile = new SceneObject("Profile", frame.Owner).Add<RawImage>();
        StoreKit.Place(profile.RectTransform, 0f, 0f, 96f, 96f);
        // The picture takes no taps of its own, being there for display only.
        profile.RaycastTarget = false;
        screen.m_rawImageMyProfile = profile;

        screen.m_textUserName = StoreKit.Label(c, "UserName", string.Empty, 34f, Palette.Navy, 50f, 44f, 250f, 50f, Alignment.MiddleLeft);
        screen.m_textScore = StoreKit.Label(c, "Score", "-", 40f, Palette.Accent, 50f, -4f, 250f, 50f, Alignment.MiddleLeft);
        (SceneObject rename, _) = StoreKit.Button(c, "ButtonChangeNickName", Palette.Themes[2], StoreKit.Text("ranking.ui.nickname.change"), screen.OnClickChangeNickName, 40f, -54f, 230f, 54f);
        screen.m_buttonChangeUserNickName = rename;

        Image characterBack = StoreKit.Card(c, "CharacterBack", 272f, 0f, 130f, 146f, Color.Lerp(Palette.Panel, Palette.Sky, 0.6f), "Well");
        // The whole character frame acts as the button for changing the character, with the frame
        // itself as its target graphic.
        Button change = characterBack.Owner.Add<Button>();
        change.TargetGraphic = characterBack;
        change.Clicked += screen.OnClickChangeCharacter;
        screen.m_imageCurrentMyCharacter = StoreKit.Icon(characterBack.Owner, "CurrentCharacter", 0f, 0f, 120f);
    }

    private static void Tabs(SceneObject view, UIWeeklyRank screen)
    {
        SceneObject row = StoreKit.Group(view, "Tabs", 0f, 114f, 750f, 84f);
        // One ToggleGroup joins the three tabs, so selecting one releases the others. They stand
        // 234 apart and are 226 wide, which leaves a gap of 8.
        var group = row.Add<ToggleGroup>();
        screen.m_toggleGame = Tab(row, group, "ToggleGame", "ranking.ui.tab.game", -234f, screen.OnChangeGameToggle);
        screen.m_toggleRank = Tab(row, group, "ToggleRank", "ranking.ui.tab.rank", 0f, screen.OnChangeRankToggle);
        screen.m_toggleReward = Tab(row, group, "ToggleReward", "ranking.ui.tab.reward", 234f, screen.OnChangeRewardToggle);
    }

    /// <summary>
    /// Makes one tab from a faint back card, a bright "On" card used as the checkmark, and a
    /// caption; the key is looked up as text and changed receives the new state.
    /// </summary>
    private static Toggle Tab(SceneObject row, ToggleGroup group, string name, string key, float x, Action<bool> changed)
    {
        Image back = StoreKit.Card(row, name, x, 0f, 226f, 80f, Palette.Themes[5].WithAlpha(0.55f), "Button");
        Image on = StoreKit.Card(back.Owner, "On", 0f, 0f, 226f, 80f, UIKit.OkColour, "Button");
        on.RaycastTarget = false;
        Text label = StoreKit.Bold(back.Owner, "Label", StoreKit.Text(key), 32f, 0f, 3f, 200f, 64f);
        // Keeps the caption in front of the "On" card, which would otherwise hide it on the
        // selected tab.
        label.Owner.SetAsLastSibling();
        Toggle toggle = back.Owner.Add<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Checkmark = on;
        toggle.Group = group;
        // Attached before the tab's own handler, so the sound is requested first; the new state is
        // ignored.
        toggle.ValueChanged += _ => Quvo.Game.Foundation.SoundManager.Instance?.PlayFX(Quvo.Game.Foundation.SoundType.UIButtonTouched, false);
        toggle.ValueChanged += changed;
        return toggle;
    }

    /// <summary>
    /// Builds one row for each season slot, each with its own UIWeeklyRankStage, and a cover that
    /// can close the whole tab.
    /// </summary>
    private static UIWeeklyGamePanel GamePanel(SceneObject panels, UIWeeklyRank screen, UISprites art)
    {
        SceneObject root = StoreKit.Group(panels, "GamePanel", 0f, 0f, 750f, 730f);
        screen.m_gamePanelRect = root;
        UIWeeklyGamePanel panel = root.Add<UIWeeklyGamePanel>();
        for (int i = 0; i < WeeklyRankManager.kRankingStageMax; i++)
        {
            // Rows are 120 apart and 108 high, leaving 12 between them; the first sits at 300 and
            // the third at 60.
            float y = 300f - (i * 120f);
            Image card = StoreKit.Card(root, "Stage" + (i + 1).ToString(CultureInfo.InvariantCulture), 0f, y, 700f, 108f, Color.White);
            UIWeeklyRankStage stage = card.Owner.Add<UIWeeklyRankStage>();
            // Slots count from 1, and UpdateStageInfo subtracts 1 to index the season's stage
            // list. A slot left at 0 would find no stage, and its tap would enter nothing.
            stage.m_currentStage = i + 1;
            Button enter = card.Owner.Add<Button>();
            enter.TargetGraphic = card;
            enter.Clicked += stage.OnClickStageEnter;
            // The modulo starts the theme colours over when there are more rows than themes.
            Image number = StoreKit.Card(card.Owner, "NumberBack", -280f, 0f, 96f, 96f, Palette.Themes[i % Palette.Themes.Length], "Medal");
            number.Sprite = art["Medal"];
            number.Type = ImageType.Simple;
            StoreKit.Bold(number.Owner, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 44f, 0f, 2f, 80f, 70f);
            stage.m_textStageNum = StoreKit.Label(card.Owner, "StageNum", string.Empty, 30f, Palette.Navy, -120f, 22f, 200f, 44f, Alignment.MiddleLeft);
            for (int s = 0; s < UIWeeklyRankStage.kStarMax; s++)
            {
                // A faint well stays visible behind each star, so unearned stars show as empty
                // places. The three sit at -196, -152 and -108.
                Image well = StoreKit.Card(card.Owner, "StarWell" + s, -196f + (s * 44f), -24f, 40f, 40f, Palette.Navy.WithAlpha(0.12f), "Medal");
                well.Sprite = art["Star"];
                well.Type = ImageType.Simple;
                Image star = StoreKit.Card(card.Owner, "Star" + s, -196f + (s * 44f), -24f, 40f, 40f, Color.White, "Star");
                star.Sprite = art["Star"];
                star.Type = ImageType.Simple;
                // UpdateStageInfo switches on the stars whose index is below the tier, so the
                // order matters: tier 2 lights the first two from the left.
                stage.m_starRanks[s] = star.Owner;
            }

            stage.m_textScore = StoreKit.Label(card.Owner, "Score", "0", 36f, Palette.Accent, 60f, 0f, 200f, 60f);
            stage.m_textRank = StoreKit.Label(card.Owner, "Rank", "-", 28f, Palette.Navy, 210f, 0f, 150f, 60f);
            Image play = StoreKit.Card(card.Owner, "Play", 310f, 0f, 56f, 56f, UIKit.GreenColour, "Arrow");
            play.Sprite = art["Arrow"];
            play.Type = ImageType.Simple;
            play.Color = Color.White;
            // Leaves taps on the arrow to the row's own button behind it.
            play.RaycastTarget = false;
            // A scale of -1 on x mirrors the arrow picture left to right.
            play.Owner.LocalScale = new Vector3(-1f, 1f, 1f);
            panel.m_rankStages[i] = stage;
        }

        // Added after the rows so that it is drawn over them; it starts hidden and is handed to
        // the panel, which can then close the tab.
        Image cover = StoreKit.Card(root, "DisableGamePanel", 0f, 0f, 720f, 724f, Palette.Navy.WithAlpha(0.6f), "Panel");
        StoreKit.Bold(cover.Owner, "Closed", StoreKit.Text("ranking.ui.description.end"), 40f, 0f, 0f, 620f, 160f);
        panel.m_disableGamePanelGo = cover.Owner;
        cover.Owner.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the scrolling list and gives it a row size, a scroll view and a template row;
    /// UIWeeklyRankPanel.UpdateInfos supplies the data later.
    /// </summary>
    private static UIWeeklyRankPanel RankPanel(SceneObject panels, UIWeeklyRank screen, UISprites art)
    {
        SceneObject root = StoreKit.Group(panels, "RankPanel", 0f, 0f, 750f, 730f);
        screen.m_rankPanelRect = root;
        UIWeeklyRankPanel panel = root.Add<UIWeeklyRankPanel>();
        ScrollView scroll = StoreKit.Scroll(root, "RankList", 0f, 0f, 710f, 720f, 0f);
        UIWeeklyRankList list = scroll.Owner.Add<UIWeeklyRankList>();
        list.ElementSize = kRowHeight;
        list.ScrollRect = scroll;
        list.Template = RankRow(root, art);
        panel.m_weeklyRankList = list;
        // Starts hidden, as the reward panel does, while the game panel is left active as the
        // first one seen.
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the template row and assigns every widget that UIWeeklyRankItem.Setup fills.
    /// </summary>
    private static UIWeeklyRankItem RankRow(SceneObject parent, UISprites art)
    {
        RectTransform rect = UIKit.Rect(parent, "RankItemTemplate");
        StoreKit.Place(rect, 0f, 0f, 710f, kRowHeight);
        UIKit.Prefer(rect.Owner, 710f, kRowHeight);
        SceneObject row = rect.Owner;
        UIWeeklyRankItem item = row.Add<UIWeeklyRankItem>();
        // The last entry must stay the plain medal: SetSprite clamps to the end of the array for
        // places after the third and for unranked rows.
        item.m_rankSprites = [art["MedalGold"], art["MedalSilver"], art["MedalBronze"], art["Medal"]];
        item.m_rankBoundSprites = [art["Panel"], art["Panel"], art["Panel"], art["Panel"]];
        // Ten less than the row height, so neighbouring rows keep a visible gap.
        item.m_imageRound = StoreKit.Card(row, "Round", 0f, 0f, 700f, kRowHeight - 10f, UIWeeklyRankItem.m_normalRoundColor);
        item.m_myRankObject = StoreKit.Card(row, "MyRank", -336f, 0f, 18f, kRowHeight - 34f, Palette.Accent, "Band").Owner;
        item.m_imageRankIcon = StoreKit.Card(row, "RankIcon", -290f, 0f, 84f, 84f, Color.White, "Medal");
        item.m_imageRankIcon.Type = ImageType.Simple;
        // The number is a child of the medal, so Setup can hide it for the top three while the
        // medal itself stays visible.
        item.m_textRank = StoreKit.Label(item.m_imageRankIcon.Owner, "Rank", "-", 34f, Palette.Navy, 0f, 0f, 80f, 60f);
        Image frame = StoreKit.Card(row, "UserFrame", -185f, 0f, 90f, 90f, Palette.Themes[2], "Well");
        item.m_userImage = new SceneObject("UserImage", frame.Owner).Add<RawImage>();
        StoreKit.Place(item.m_userImage.RectTransform, 0f, 0f, 78f, 78f);
        item.m_userImage.RaycastTarget = false;
        item.m_textNickName = StoreKit.Label(row, "NickName", string.Empty, 32f, Palette.Navy, 10f, 0f, 260f, 60f, Alignment.MiddleLeft);
        // The total ends clear of the character picture at the row's right end.
        item.m_textScore = StoreKit.Label(row, "Score", "0", 34f, Palette.Accent, 158f, 0f, 170f, 60f, Alignment.MiddleRight);
        item.m_userCharacterImage = StoreKit.Icon(row, "UserCharacter", 300f, 0f, 84f);
        // Hidden so that the template does not appear as a row of its own.
        row.SetActive(false);
        return item;
    }

    /// <summary>
    /// Builds the nine reward slots. UIWeeklyRewardPanel.Iniitalize finds them by the names
    /// "Reward1" to "Reward9", "Icon", "Value" and "Rank", so a name changed only here would leave
    /// that part unfilled.
    /// </summary>
    private static UIWeeklyRewardPanel RewardPanel(SceneObject panels, UIWeeklyRank screen)
    {
        SceneObject root = StoreKit.Group(panels, "RewardPanel", 0f, 0f, 750f, 730f);
        screen.m_rewardPanelRect = root;
        UIWeeklyRewardPanel panel = root.Add<UIWeeklyRewardPanel>();
        for (int i = 0; i < UIWeeklyRewardPanel.m_kRankRewardMax; i++)
        {
            int column = i % 3, line = i / 3;
            bool topTier = i < 3;
            Color back = topTier ? Color.Lerp(Palette.Themes[4], Palette.Panel, 0.55f) : Color.White;
            Image slot = StoreKit.Card(root, "Reward" + (i + 1).ToString(CultureInfo.InvariantCulture), -234f + (column * 234f), 240f - (line * 240f), 222f, 226f, back);
            StoreKit.Card(slot.Owner, "RankBack", 0f, 76f, 190f, 64f, topTier ? Palette.Accent : Palette.Themes[2], "Band");
            StoreKit.Bold(slot.Owner, "Rank", "-", 28f, 0f, 76f, 180f, 62f).LineSpacing = 0.95f;
            StoreKit.Icon(slot.Owner, "Icon", 0f, -4f, topTier ? UIWeeklyRewardPanel.m_kTopMaxSize : UIWeeklyRewardPanel.m_kNormalSize);
            StoreKit.Label(slot.Owner, "Value", string.Empty, 34f, Palette.Navy, 0f, -80f, 190f, 50f);
            // Slots start hidden, and Iniitalize shows one per tier, so a season with five tiers
            // leaves the last four unseen.
            slot.Owner.SetActive(false);
        }

        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the rename dialog as an overlay of the whole view, outside the tab panels, so
    /// switching tabs does not affect it.
    /// </summary>
    private static UIWeeklyNicknameChangePanel NicknamePanel(SceneObject view)
    {
        SceneObject root = StoreKit.Overlay(view, "NicknameChangePanel", 0.55f);
        UIWeeklyNicknameChangePanel panel = root.Add<UIWeeklyNicknameChangePanel>();
        Image card = StoreKit.Card(root, "Card", 0f, 40f, 620f, 520f, Palette.Panel);
        Image band = StoreKit.Card(card.Owner, "Band", 0f, 205f, 600f, 90f, UIKit.TitleBandColour, "Band");
        StoreKit.Bold(band.Owner, "Title", StoreKit.Text("ranking.ui.nickname.title"), 40f, 0f, 0f, 480f, 80f);
        StoreKit.Button(card.Owner, "Close", UIKit.NoColour, "X", panel.OnClickClose, 262f, 205f, 70f, 70f);
        StoreKit.Label(card.Owner, "Rule", StoreKit.Text("ranking.ui.nickname.rule"), 28f, Palette.Navy, 0f, 100f, 540f, 80f);

        Image well = StoreKit.Card(card.Owner, "Input", 0f, 0f, 540f, 90f, Color.White, "Well");
        InputField field = well.Owner.Add<InputField>();
        // The field accepts four characters more than kNicknameMaxLength, so this limit alone does
        // not enforce the nickname's length.
        field.CharacterLimit = WeeklyRankTexts.kNicknameMaxLength + 4;
        Text text = UIKit.Label(well.Owner, "Text", UIKit.BodySize, Palette.Navy, Alignment.MiddleLeft);
        text.RectTransform.Stretch(24f, 6f, 24f, 6f);
        field.TextComponent = text;
        Text hint = UIKit.Label(well.Owner, "Placeholder", UIKit.SmallSize, Palette.Navy.WithAlpha(0.45f), Alignment.MiddleLeft);
        hint.Value = StoreKit.Text("ranking.ui.nickname.hint");
        // Same insets as the text above, so the hint stands exactly where the typed name will
        // appear.
        hint.RectTransform.Stretch(24f, 6f, 24f, 6f);
        field.Placeholder = hint;
        // Runs the check on each edit; the new text is not passed on, and the panel holds the
        // field itself in m_inputField.
        field.ValueChanged += _ => panel.ValidateNickname();
        panel.m_inputField = field;

        panel.m_description = StoreKit.Label(card.Owner, "Description", string.Empty, 28f, UIWeeklyNicknameChangePanel.kPossibleColour, 0f, -82f, 540f, 56f);
        (SceneObject ok, _) = StoreKit.Button(card.Owner, "ButtonOk", UIKit.OkColour, StoreKit.Text("common.ui.ok"), panel.ChangeNickname, 0f, -180f, 300f, 92f);
        // StoreKit.Button returns the scene object, so the Button component is fetched from it for
        // the panel to control.
        panel.m_okButton = ok.Get<Button>();
        root.SetActive(false);
        return panel;
    }
}
