/*
 * Builds the in-stage HUD as a tree of named scene objects under one view and connects its buttons
 * and toggles to the UIGame controller. Build adds that controller first, fills the top card, then
 * the bottom card through the private helpers, and ends with the hidden effects and the layout
 * component. Picture and Label are the shared factories; positions not set here are left to the
 * layout. Two small components, FollowActive and SelfHide, keep parts of the tree in step at run
 * time, and IconSprites draws and caches icons per engine host when the sprite registry has none.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Play;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// The HUD's look: a top card with the move badge, four goal slots, the score bar with its stars, pause and the comment button; a
/// bottom card with five booster buttons and the skill button. <see cref="UIGameLayout"/> places them for the
/// window's shape.
/// </summary>
public sealed class UIGameTemplate : IUIViewTemplate
{
    public static readonly Color CardColour = Palette.Panel.WithAlpha(0.94f);
    public static readonly Color SlotColour = Color.FromBytes(236, 242, 250);

    /// <summary>
    /// Taken from the class name, so renaming UIGame also changes the name of this view.
    /// </summary>
    public string ViewName => nameof(UIGame);

    /// <summary>
    /// Adds children without looking for existing ones, so it expects a fresh view: a second call
    /// on the same view would add a second set. A null view throws before anything is created.
    /// </summary>
    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        HudSprites art = HudSprites.For(view.Host);
        // Must come before the wiring below, because the pause, comment, booster, colour and skill
        // handlers are all bound to this one instance.
        UIGame hud = view.Add<UIGame>();
        hud.DisableItemSprite = art["Lock"];

        RectTransform top = UIKit.Rect(view, "Top");
        Card(top.Owner);
        Image moveBack = Picture(top.Owner, "MoveBack", art["MoveBadge"], Color.White);
        HudAnimations.MoveCounter(moveBack.Owner);
        Text moveLabel = Label(moveBack.Owner, "Label", 24f, Color.White, StageTexts.Get("game.ui.hud.moves"));
        moveLabel.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 38f), new Vector2(140f, 34f));
        Text moves = Label(moveBack.Owner, "Text", 64f, Color.White, "0");
        moves.OutlineWidth = 3f;
        moves.OutlineColor = Color.Lerp(Palette.Accent, Palette.Navy, 0.5f);
        // The caption box above covers y 21 to 55 and this one -50 to 26, so the two share 5
        // units; a larger number box runs further into the caption.
        moves.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -12f), new Vector2(140f, 76f));

        RectTransform goals = UIKit.Rect(top.Owner, "GoalBack");
        // The count comes from UIGame, so the slots built here, Item0 upwards, follow the constant
        // the controller declares.
        for (int i = 0; i < UIGame.GoalSlots; i++)
        {
            GoalSlot(goals.Owner, i, art);
        }

        RectTransform scoreLayout = UIKit.Rect(top.Owner, "ScoreLayout");
        Text score = Label(scoreLayout.Owner, "Score", 34f, Palette.Navy, "0");
        score.Alignment = Alignment.MiddleCenter;
        Image track = Picture(scoreLayout.Owner, "ScoreTrack", art["BarTrack"], Color.White);
        track.Type = ImageType.Sliced;
        Image bar = Picture(scoreLayout.Owner, "ScoreSlider", art["BarFill"], Color.White);
        bar.Type = ImageType.Sliced;
        RectTransform stars = UIKit.Rect(scoreLayout.Owner, "StarRate");
        // The star row gets the width of the full score bar, so an x offset in the row means the
        // same distance along the bar.
        stars.SizeDelta = new Vector2(UIGame.m_kFullScoreSizeWidth, 44f);
        for (int k = 0; k < GameManager.kStarMaxNum; k++)
        {
            RectTransform star = UIKit.Rect(stars.Owner, "StarRate" + k);
            // Anchored to the row's left edge with a centred pivot, each star starts at x -22 to
            // 22, one on top of the other; nothing in this method spreads them.
            star.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(44f, 44f));
            Picture(star.Owner, "Empty", art["StarEmpty"], Color.White).RectTransform.Stretch();
            Picture(star.Owner, "ScoreImage", art["Star"], Color.White).RectTransform.Stretch();
        }

        Image pause = Picture(top.Owner, "Pause", art["Pause"], Color.White);
        // Picture turns hit testing off, so an image meant to be pressed has to turn it on again.
        pause.RaycastTarget = true;
        Button pauseButton = pause.Owner.Add<Button>();
        pauseButton.TargetGraphic = pause;
        // Added before the exit handler, so the touch sound is requested first; without a sound
        // manager the press still works, silently.
        pauseButton.Clicked += () => SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        pauseButton.Clicked += hud.OnClickExit;

        Image comment = Picture(top.Owner, "Comment", art["Comment"], Color.White);
        comment.RaycastTarget = true;
        Button commentButton = comment.Owner.Add<Button>();
        commentButton.TargetGraphic = comment;
        commentButton.Clicked += () => SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        commentButton.Clicked += hud.OnClickComment;
        // The comment button is wired either way, but its panel is built only when the overlay
        // canvas is found, which a HUD built on its own does not have.
        if (OverlayCanvas(view) is { } overlay)
        {
            UICommentTemplate.Build(overlay, hud);
        }

        Image bonus = Picture(top.Owner, "CharacterBonus", UISpritesFor(view)["Pill"], Color.White);
        bonus.Type = ImageType.Sliced;
        Label(bonus.Owner, "Point", 34f, HudArt.Gold, "+0%").RectTransform.Stretch();

        RectTransform bottom = UIKit.Rect(view, "Bottom");
        Card(bottom.Owner);
        RectTransform items = UIKit.Rect(bottom.Owner, "ItemLayOut");
        // Indexed by booster position, so it needs at least kInGameItemMax names; with fewer, the
        // loop below would run past its end.
        string[] icons = ["Item_hammer", "Item_magicWand", "Item_cupid", "Item_magicHat", "Item_mirrorBall"];
        for (int i = 0; i < GameManager.kInGameItemMax; i++)
        {
            // The toggle index counts from 0 while the item type's value counts from 1: the first
            // toggle passes 0 to the controller and takes the icon of type value 1.
            BoosterToggle(items.Owner, hud, i, IconSprite(view.Host, (IngameItemType)(i + 1), icons[i]), art);
        }

        ItemInfoPanel(items.Owner, art);
        ColourPanel(bottom.Owner, hud);
        SkillButton(bottom.Owner, hud, art);
        Text skip = Label(bottom.Owner, "SkipText", 34f, Palette.Navy, StageTexts.Get("game.ui.hud.skip"));
        skip.RectTransform.Stretch();

        Image alert = Picture(view, "RemainMoveAlert", art["SkillRing"], HudArt.Bad);
        alert.Owner.SetActive(false);
        Text plus = Label(view, "MoveCountPlusEffect", 56f, Palette.Themes[1], "+5");
        plus.OutlineWidth = 3f;
        plus.OutlineColor = Color.White;
        // Each time the object is shown, SelfHide starts from zero and hides it again after 1.2
        // real seconds, so whoever shows it need not hide it.
        plus.Owner.Add<SelfHide>().Seconds = 1.2f;
        plus.Owner.SetActive(false);
        // Added last, when the objects it places already exist.
        view.Add<UIGameLayout>();
    }

    /// <summary>The overlay canvas of the "UI Root" the HUD is built in; none for a HUD built on its own.</summary>
    private static SceneObject? OverlayCanvas(SceneObject view)
    {
        // The search starts at the parent, not at the view itself, and climbs to the first
        // ancestor with the UI root's name. Running out of parents leaves null, which the return
        // below passes on.
        SceneObject? root = view.Parent;
        while (root is not null && root.Name != UI.UIManager.kUIRootName)
        {
            root = root.Parent;
        }

        return root?.FindChild(UI.UIManager.kCanvasOverUIPath);
    }

    /// <summary>The booster's icon of the sprite registry, else our own drawing of it.</summary>
    private static Sprite? IconSprite(EngineHost host, IngameItemType type, string name) =>
        SpriteManager.Instance?.GetItemSprite(type) ?? IconSprites.For(host)[name];

    private static UI.Art.UISprites UISpritesFor(SceneObject view) => UI.Art.UISprites.For(view.Host);

    private static void Card(SceneObject panel)
    {
        Image card = UIKit.Picture(panel, "Card", "Panel", CardColour);
        // The card takes part in hit testing, unlike the plain pictures made by Picture.
        card.RaycastTarget = true;
        card.RectTransform.Stretch(10f, 10f, 10f, 10f);
    }

    /// <summary>
    /// Builds one goal slot in its unfinished state: no icon sprite yet, a count of 0 and the tick
    /// hidden.
    /// </summary>
    private static void GoalSlot(SceneObject goals, int index, HudSprites art)
    {
        Image back = Picture(goals, "Item" + index, art["Slot"], SlotColour);
        back.Type = ImageType.Sliced;
        HudAnimations.GoalSlot(back.Owner);
        Image icon = Picture(back.Owner, "Item", null, Color.White);
        icon.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(70f, 70f));
        Text count = Label(back.Owner, "ItemNum", 30f, Color.White, "0");
        count.OutlineWidth = 3f;
        count.OutlineColor = Palette.Navy;
        count.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 12f), new Vector2(96f, 36f));
        Image check = Picture(back.Owner, "Clear", art["Check"], Color.White);
        // The tick's centre lies 14 units in from the bottom right corner and its half size is 22,
        // so it overhangs the slot by 8 units to the right and below.
        check.RectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-14f, 14f), new Vector2(44f, 44f));
        check.Owner.SetActive(false);
    }

    /// <summary>
    /// Builds one booster as a 100 unit square toggle. The ring, padlock and lock stage text start
    /// hidden, so a new toggle looks unlocked and unselected.
    /// </summary>
    private static void BoosterToggle(SceneObject row, UIGame hud, int index, Sprite? icon, HudSprites art)
    {
        RectTransform root = UIKit.Rect(row, "ItemToggle" + index);
        root.SizeDelta = new Vector2(100f, 100f);
        Image back = Picture(root.Owner, "Background", art["Disc"], Color.White);
        back.RaycastTarget = true;
        back.RectTransform.Stretch();
        Image ring = Picture(back.Owner, "CircleParticle", art["SkillRing"], HudArt.Gold);
        // Negative insets push the ring 8 units past the disc on each side, making it 116 units
        // wide around a disc of 100.
        ring.RectTransform.Stretch(-8f, -8f, -8f, -8f);
        ring.Owner.SetActive(false);
        RectTransform holder = UIKit.Rect(back.Owner, "Image");
        // Insets of 12 leave the icon 76 of the disc's 100 units, inside its rim.
        holder.Stretch(12f, 12f, 12f, 12f);
        Image picture = Picture(holder.Owner, "Image", icon, Color.White);
        picture.RectTransform.Stretch();
        Image badge = Picture(back.Owner, "Badge", art["Disc"], Palette.Accent);
        badge.RectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-12f, 12f), new Vector2(40f, 40f));
        Text label = Label(back.Owner, "Label", 26f, Color.White, "0");
        label.RectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-12f, 14f), new Vector2(40f, 40f));
        // The badge and the count are siblings, so hiding the count would leave an empty disc
        // behind; following the count's active state avoids that.
        badge.Owner.Add<FollowActive>().Source = label.Owner;
        Image padlock = Picture(back.Owner, "Padlock", art["Lock"], Color.White);
        padlock.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(54f, 54f));
        padlock.Owner.SetActive(false);
        Text stage = UIKit.Fit(Label(back.Owner, "LockStage", 22f, Palette.Navy, string.Empty), 12f);
        stage.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 14f), new Vector2(96f, 28f));
        stage.Owner.SetActive(false);
        Toggle toggle = root.Owner.Add<Toggle>();
        toggle.TargetGraphic = back;
        // The toggle's new value is dropped and the controller gets only the index. Being a
        // parameter, index is separate for each call, so the lambda needs no copy of it.
        toggle.ValueChanged += _ => hud.OnChangeInGameItem(index);
    }

    /// <summary>
    /// Builds the booster information panel hidden, with no item sprite and an empty text; both
    /// have to be filled before it is worth showing.
    /// </summary>
    private static void ItemInfoPanel(SceneObject items, HudSprites art)
    {
        RectTransform panel = UIKit.Rect(items, "ItemDisablePanel");
        Image card = UIKit.Picture(panel.Owner, "Card", "Panel", Color.White);
        card.RectTransform.Stretch();
        RectTransform top = UIKit.Rect(panel.Owner, "TopDisable");
        top.Stretch(20f, 10f, 20f, 10f);
        Image image = Picture(top.Owner, "ItemImage", null, Color.White);
        // The picture covers x 18 to 82 from the left edge, and the text below starts at 110,
        // which leaves a gap of 28 units.
        image.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f));
        Text text = Label(top.Owner, "Text", 28f, Palette.Navy, string.Empty);
        text.Alignment = Alignment.MiddleLeft;
        text.RectTransform.Stretch(110f, 0f, 10f, 0f);
        panel.Owner.SetActive(false);
        _ = art;
    }

    private static void ColourPanel(SceneObject bottom, UIGame hud)
    {
        RectTransform panel = UIKit.Rect(bottom, "ColorSelectPanel");
        Image card = UIKit.Picture(panel.Owner, "Card", "Panel", Color.White);
        card.RaycastTarget = true;
        card.RectTransform.Stretch();
        for (int i = 0; i < GameManager.kTileColorMax; i++)
        {
            // A for loop has one shared variable, so a lambda capturing i would see its final
            // value, kTileColorMax, on every click. The copy gives each button its own index.
            int index = i;
            // The colour's enum value is the button index plus 2, so button 0 shows the tile of
            // value 2, while the click handler passes the plain index. Without a tile sprite
            // manager the button has no sprite.
            Sprite? tile = TileSpriteManager.Instance?.GetSprite(TileKind.normal, (TileColorInfo)(i + 2));
            Image button = Picture(panel.Owner, "Button" + i, tile, Color.White);
            button.RaycastTarget = true;
            // Only the size is set here; the buttons' positions are not.
            button.RectTransform.SizeDelta = new Vector2(84f, 84f);
            Button click = button.Owner.Add<Button>();
            click.TargetGraphic = button;
            click.Clicked += () => hud.OnClickPaintColor(index);
        }

        UIKit.Rect(panel.Owner, "Dummy").Owner.SetActive(false);
        // Hidden last, once the whole panel has been built.
        panel.Owner.SetActive(false);
    }

    private static void SkillButton(SceneObject bottom, UIGame hud, HudSprites art)
    {
        Image back = Picture(bottom, "SkillBack", art["Disc"], Color.White);
        HudAnimations.SkillButton(back.Owner);
        Image gauge = Picture(back.Owner, "Button", art["SkillRing"], Palette.Themes[2]);
        // One image serves as the radial gauge and as the button's target graphic, so a change to
        // its fill alters the look of the button too.
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = 2;
        gauge.RaycastTarget = true;
        gauge.RectTransform.Stretch();
        Button button = gauge.Owner.Add<Button>();
        button.TargetGraphic = gauge;
        button.Clicked += hud.ActivateSkill;
        Image glow = Picture(back.Owner, "GlowEffect", art["SkillRing"], HudArt.Gold);
        glow.RectTransform.Stretch(-10f, -10f, -10f, -10f);
        glow.Owner.SetActive(false);
        Image none = Picture(back.Owner, "NoSkill", IconSprites.For(bottom.Host)["NoSkillIcon"], Color.White);
        none.RectTransform.Stretch(24f, 24f, 24f, 24f);
        none.Owner.SetActive(false);
        RectTransform targetBack = UIKit.Rect(back.Owner, "TargetBack");
        targetBack.Stretch(24f, 24f, 24f, 24f);
        // At the start this icon is the visible one: the separate NoSkill picture and the
        // SkillImage below are both hidden, the latter without a sprite.
        Picture(targetBack.Owner, "Target", IconSprites.For(bottom.Host)["NoSkillIcon"], Color.White).RectTransform.Stretch();
        Image skill = Picture(targetBack.Owner, "SkillImage", null, Color.White);
        skill.RectTransform.Stretch();
        skill.Owner.SetActive(false);
    }

    /// <summary>
    /// Creates a child object with an image that ignores touches, so decoration does not block what
    /// it covers. A null sprite is accepted for pictures filled in later.
    /// </summary>
    internal static Image Picture(SceneObject parent, string name, Sprite? sprite, Color tint)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Sprite = sprite;
        image.Color = tint;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Creates the text through UIKit and sets its first value; the caller still has to give it a
    /// rectangle.
    /// </summary>
    internal static Text Label(SceneObject parent, string name, float size, Color colour, string value)
    {
        Text text = UIKit.Label(parent, name, size, colour);
        text.Value = value;
        return text;
    }
}

/// <summary>Shows its object while the source object is shown.</summary>
public sealed class FollowActive : Component
{
    /// <summary>
    /// While this is null the image keeps its current state.
    /// </summary>
    public SceneObject? Source { get; set; }

    protected override void OnLateUpdate()
    {
        // A locked toggle hides its count: its badge goes with it.
        if (Source is { } source && Owner.Get<Image>() is { } image)
        {
            // Switches the image component and not the object, which stays active so that this
            // check can turn the image on again.
            image.Enabled = source.ActiveSelf;
        }
    }
}

/// <summary>Hides its object a while after it was shown, in real time.</summary>
public sealed class SelfHide : Component
{
    /// <summary>
    /// Real seconds since the component was last enabled.
    /// </summary>
    private float m_shown;

    /// <summary>
    /// Has to be above zero, because the progress is computed by dividing by it.
    /// </summary>
    public float Seconds { get; set; } = 1f;

    /// <summary>
    /// Restarts the count, so an object shown a second time gets its full duration again.
    /// </summary>
    protected override void OnEnabled() => m_shown = 0f;

    protected override void OnUpdate()
    {
        // Unscaled time goes on while the pause popup holds the time scale at 0, so the effect
        // still ends during a pause.
        m_shown += Time.UnscaledDeltaTime;
        float t = m_shown / Seconds;
        // A single swell in the first quarter of the duration: the scale reaches 1.3 at one eighth
        // and is back at 1 by one quarter. With 1.2 seconds that is a peak at 0.15 s and rest from
        // 0.3 s.
        Owner.LocalScale = new Vector3(1f + (0.3f * MathF.Sin(MathF.Min(t * 4f, 1f) * MathF.PI)), 1f + (0.3f * MathF.Sin(MathF.Min(t * 4f, 1f) * MathF.PI)), 1f);
        if (m_shown >= Seconds)
        {
            Owner.SetActive(false);
        }
    }
}

/// <summary>Our own drawings of the icons the sprite registry also holds, for a scene without it.</summary>
public sealed class IconSprites
{
    /// <summary>
    /// Keeps one sprite per icon name, so asking again creates no second texture.
    /// </summary>
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);
    private readonly EngineHost m_host;

    private IconSprites(EngineHost host) => m_host = host;

    public static IconSprites For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // One instance per host, because the cached textures are created by that host's renderer.
        return host.Slots.GetOrAdd(() => new IconSprites(host));
    }

    public Sprite this[string name]
    {
        get
        {
            // The first request for a name draws the icon and uploads it; later ones return the
            // same sprite.
            if (!m_sprites.TryGetValue(name, out Sprite? sprite))
            {
                using Engine.Imaging.ArtCanvas picture = IconArt.Get(name);
                // The pixels are handed over while the canvas is still open, since it is disposed
                // at the end of this block.
                var texture = m_host.Backend.Renderer.CreateTexture(picture.Width, picture.Height, picture.ToRgba());
                sprite = new Sprite(name, texture, new RectF(0f, 0f, picture.Width, picture.Height), new Vector2(0.5f), Sprite.ReferencePixelsPerUnit);
                m_sprites[name] = sprite;
            }

            return sprite;
        }
    }
}
