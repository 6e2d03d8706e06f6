/*
 * Builds in code the object trees of the two strips along the bottom of the stage popups, the
 * leaderboard and the star rewards. Each Build adds the view component, lays out a 700 by 250
 * panel, hands that panel to a SideStripLayout and leaves the view inactive until it is opened.
 * Object names matter, because UIRank and UIRankUser find some of their parts by name in
 * Initialize. Leaderboard rows are not made in Build: it gives BuildRow to UIRank, which calls it
 * whenever its pool needs another row.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Engine.World;
using Quvo.Game.UI;
using Quvo.Game.UI.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Popups;

/// <summary>The leaderboard strip: a panel along the bottom with a sideways list of rows.</summary>
public sealed class UIRankTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIRank);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIRank rank = view.Add<UIRank>();
        Image back = UIKit.Picture(view, "PanelBack", "Panel", Color.White);
        // Anchors and pivot are at the bottom centre, raised by 40, so the panel reaches from 40
        // to 290 in height and 350 to either side of the middle.
        back.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 250f));
        // UIRank.Initialize looks up the path PanelBack/RankScrollRect/ViewPort/Content. If a name
        // or level changes here but not there, the lookup gives null and no rows can be made.
        RectTransform scroll = UIKit.Rect(back.Owner, "RankScrollRect");
        scroll.Stretch(24f, 20f, 24f, 20f);
        ScrollView list = scroll.Owner.Add<ScrollView>();
        list.Vertical = false;
        RectTransform viewport = UIKit.Stretched(scroll.Owner, "ViewPort");
        viewport.Owner.Add<RectMask>();
        RectTransform content = UIKit.Rect(viewport.Owner, "Content");
        // The content is pinned to the viewport's left edge over its full height and starts with
        // no width. The fitter below widens it to what the rows need, so it grows as rows are
        // shown.
        content.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 0f));
        var layout = content.Owner.Add<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = Alignment.MiddleLeft;
        content.Owner.Add<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        list.Viewport = viewport;
        list.Content = content;
        Image loading = StagePopupKit.Place(view, "ImgLoading", "Dot", Palette.Navy.WithAlpha(0.3f), new Vector2(0f, 0f), new Vector2(40f, 40f));
        // Replaces the placement just given with one anchored to the bottom centre. Height 165 is
        // the middle of the panel: 40 + 250 / 2.
        loading.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 165f), new Vector2(40f, 40f));
        SideStripLayout place = view.Add<SideStripLayout>();
        place.Strip = back.RectTransform;
        place.Mark = loading.RectTransform;
        // Must be set before UIRank.Initialize runs, since that makes the first rows and
        // createRankUser does nothing while the factory is null.
        rank.RowFactory = BuildRow;
        // The view has to start inactive: UIRank.Open returns at once when its object is already
        // active.
        view.SetActive(false);
    }

    /// <summary>One row: medal or rank, picture, name and score, the player's in the accent colour.</summary>
    public static UIRankUser BuildRow(SceneObject content)
    {
        ArgumentNullException.ThrowIfNull(content);
        RectTransform cell = StagePopupKit.Cell(content, "UIRankUser", 150f, 200f);
        UIRankUser row = cell.Owner.Add<UIRankUser>();
        UIKit.Picture(cell.Owner, "Back", "Well", Color.White).RectTransform.Stretch();
        // This tint covers the whole row. UIRankUser.Initialize finds it by its name, and
        // SetUserInfo shows it on the player's own row.
        Image mine = UIKit.Picture(cell.Owner, "MyRankBack", "Well", Palette.Accent.WithAlpha(0.45f));
        mine.RectTransform.Stretch();
        Image medal = StagePopupKit.Place(cell.Owner, "Medal", "Medal", Color.White, new Vector2(0f, 68f), new Vector2(50f, 50f));
        row.m_rankMedalImage = medal;
        UISprites art = UISprites.For(cell.Host);
        // The order is a contract with UIRankUser.SetUserInfo, which uses ranks 1 to 3 as the
        // index for gold, silver and bronze and index 0 for the other ranks.
        row.m_rankingMedalSprites = [art["Medal"], art["MedalGold"], art["MedalSilver"], art["MedalBronze"]];
        // Shares the medal's position, so the number sits on the plain medal. SetUserInfo hides it
        // for the first three, whose medals already tell the rank.
        row.m_textUserRank = StagePopupKit.Caption(cell.Owner, "Rank", UIKit.SmallSize, Palette.Navy, new Vector2(0f, 68f), new Vector2(120f, 40f));
        RawImage picture = new SceneObject("UserImage", cell.Owner).Add<RawImage>();
        picture.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(76f, 76f));
        picture.RaycastTarget = false;
        // The Friend and Me groups lie at the same place with the same two captions; SetUserInfo
        // shows one and hides the other.
        SceneObject friend = UIKit.Stretched(cell.Owner, "Friend").Owner;
        row.m_friendTrans = friend;
        row.m_textFriendName = StagePopupKit.Caption(friend, "Name", 24f, Palette.Navy, new Vector2(0f, -50f), new Vector2(140f, 32f));
        row.m_textFriendScore = StagePopupKit.Caption(friend, "Score", 24f, Palette.Navy.WithAlpha(0.7f), new Vector2(0f, -80f), new Vector2(140f, 30f));
        SceneObject me = UIKit.Stretched(cell.Owner, "Me").Owner;
        row.m_myRankTrans = me;
        row.m_textMyName = StagePopupKit.Caption(me, "Name", 24f, Color.White, new Vector2(0f, -50f), new Vector2(140f, 32f));
        row.m_textMyScore = StagePopupKit.Caption(me, "Score", 24f, Color.White, new Vector2(0f, -80f), new Vector2(140f, 30f));
        StagePopupKit.Outlined(row.m_textMyName, Palette.Accent);
        StagePopupKit.Outlined(row.m_textMyScore, Palette.Accent);
        return row;
    }
}

/// <summary>The star-reward strip: three tiers with icon, amount and the earned mark.</summary>
public sealed class UIRewardTemplate : IUIViewTemplate
{
    public string ViewName => nameof(UIReward);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        UIReward reward = view.Add<UIReward>();
        Image back = UIKit.Picture(view, "PanelBack", "Panel", Color.White);
        back.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 250f));
        for (int i = 0; i < UIReward.m_kRankCount; i++)
        {
            RectTransform cell = UIKit.Rect(back.Owner, "Reward" + i);
            // Cells stand 210 apart around the middle one: i = 0, 1, 2 gives x = -210, 0, 210.
            // With a width of 190 that leaves a gap of 20.
            cell.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2((i - 1) * 210f, 0f), new Vector2(190f, 200f));
            UIRewardItem item = cell.Owner.Add<UIRewardItem>();
            UIKit.Picture(cell.Owner, "Back", "Well", Color.White).RectTransform.Stretch();
            for (int s = 0; s <= i; s++)
            {
                // Tier i gets i + 1 stars, 36 apart and centred on the cell. For i = 1 they stand
                // at -18 and 18, for i = 2 at -36, 0 and 36; dividing by 2f rather than 2 keeps
                // the half step for odd i.
                StagePopupKit.Place(cell.Owner, "Star" + s, "Star", Color.White, new Vector2((s - (i / 2f)) * 36f, 70f), new Vector2(34f, 34f));
            }

            item.m_icon = StagePopupKit.Place(cell.Owner, "Icon", "Dot", Color.White, new Vector2(0f, -4f), new Vector2(90f, 90f));
            item.m_text = StagePopupKit.Outlined(StagePopupKit.Caption(cell.Owner, "Amount", UIKit.BodySize, Color.White, new Vector2(40f, -66f), new Vector2(100f, 44f)), Palette.Navy);
            // Covers the whole cell as the earned mark. It takes no pointer hits and starts
            // hidden.
            Image done = UIKit.Picture(cell.Owner, "Complete", "Well", Palette.Themes[1].WithAlpha(0.55f));
            done.RectTransform.Stretch();
            done.RaycastTarget = false;
            item.m_completeOverlay = done.Owner;
            done.Owner.SetActive(false);
            reward.m_rewardItems[i] = item;
        }

        view.Add<SideStripLayout>().Strip = back.RectTransform;
        view.SetActive(false);
    }
}
