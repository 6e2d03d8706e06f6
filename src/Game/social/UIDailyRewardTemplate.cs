/*
 * Builds the daily wheel popup as a tree of scene objects and hands the parts to the UIDailyReward
 * component, which holds the behaviour. Build runs top to bottom: the panel, the turning board
 * with its reward slots, the fixed hub and pointer, the timer, texts and buttons, then the hidden
 * result card. Handlers are bound while the parts are made, and the popup's fields are filled at
 * the end. WheelArt supplies the three sprites, cut from one atlas that is painted in code and
 * uploaded for the host. The slot layout and the painted wedges use the same angles, so a change
 * to one needs the same change in the other.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Social;

/// <summary>
/// The daily wheel: eight wedges in two warm colours under a gold rim of bulbs, a red pointer at the top, the
/// spin button under it, and the result card that covers the wheel once it has stopped.
/// </summary>
public sealed class UIDailyRewardTemplate : IUIViewTemplate
{
    public const float WheelSize = 500f;
    /// <summary>
    /// Distance from the wheel's centre to a slot's centre. At 160 a slot 140 tall covers radii 90
    /// to 230, while the painted rim begins at 0.86 × 250 = 215.
    /// </summary>
    public const float SlotRadius = 160f;

    /// <summary>
    /// The name comes from the popup class, so renaming UIDailyReward also renames the view.
    /// </summary>
    public string ViewName => nameof(UIDailyReward);

    public void Build(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        PopupPanel panel = PopupPanel.Build(view, 640f);
        // The component has to exist before the buttons and the timer, because their handlers are
        // bound to its methods as they are created.
        UIDailyReward popup = view.Add<UIDailyReward>();
        SceneObject close = panel.AddCloseButton(popup.Close);
        WheelArt art = view.Host.Slots.GetOrAdd(() => new WheelArt(view.Host));

        var area = new SceneObject("WheelArea", panel.Body);
        area.Add<RectTransform>();
        UIKit.Prefer(area, WheelSize, WheelSize);
        // Board hangs under HiddenHand, and the slots hang under Board, so turning either carries
        // the wheel picture and the rewards together. Hub and Pointer are children of WheelArea
        // instead and stay still.
        var hand = new SceneObject("HiddenHand", area);
        hand.Add<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(WheelSize));
        var board = new SceneObject("Board", hand);
        board.Add<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(WheelSize));
        Image wheel = board.Add<Image>();
        (wheel.Sprite, wheel.RaycastTarget) = (art.Wheel, false);
        for (int i = 0; i < Roulette.m_kRewardCount; i++)
        {
            // Angles here run counter-clockwise from the right, so 90 is the top and each step
            // goes 45° clockwise. Slot 0 sits at (0, 160); slot 2 gets 0° and sits at (160, 0), on
            // the right.
            float degrees = 90f - (i * 45f);
            float radians = degrees * MathF.PI / 180f;
            var slot = new SceneObject("Slot" + i, board);
            slot.Add<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f),
                new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * SlotRadius, new Vector2(120f, 140f));
            // Turns the slot by the same angle as its position, so its own "up" points away from
            // the centre. Slot 2 is turned by -90° and its picture lies on the outer side.
            slot.LocalRotation = -i * 45f;
            Image picture = new SceneObject("Picture", slot).Add<Image>();
            picture.RaycastTarget = false;
            picture.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, UIDailyRewardItem.kPictureWithCountY), new Vector2(76f, 76f));
            Text amount = UIKit.Label(slot, "Amount", UIKit.SmallSize, Color.White);
            amount.OutlineWidth = 2.5f;
            amount.OutlineColor = Palette.Navy;
            // Forty units below the slot's centre means nearer the hub: the amount covers radii
            // 100 to 140, clear of the hub, whose half width is 48.
            amount.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(120f, 40f));
            UIDailyRewardItem item = slot.Add<UIDailyRewardItem>();
            (item.m_image, item.m_text) = (picture, amount);
            // Items are added in wedge order, so the list index is also the wedge number: entry i
            // lies i × 45° clockwise from the top. Code that turns an index into a stopping angle
            // depends on this.
            popup.m_dailyRewardItems.Add(item);
        }

        Image hub = new SceneObject("Hub", area).Add<Image>();
        (hub.Sprite, hub.RaycastTarget) = (art.Hub, false);
        hub.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f));
        Image pointer = new SceneObject("Pointer", area).Add<Image>();
        (pointer.Sprite, pointer.RaycastTarget) = (art.Pointer, false);
        // Anchored and pivoted at the top edge, the pointer rises 26 above the wheel area and
        // reaches 92 - 26 = 66 down into it, over the rim.
        pointer.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 26f), new Vector2(76f, 92f));

        UIDailyMissionTimer timer = GoalPanelTemplates.TimeLeft(panel.Body, TimerType.Roulette, UIDailyReward.kTimeLeftKey, Palette.Navy);
        UIKit.Prefer(timer.Owner, height: 36f);
        // Ties the timer's refresh to the popup, so the popup is told through OnWheelExpired and
        // needs no check of its own here.
        timer.refreshAction += popup.OnWheelExpired;

        Text description = UIKit.Label(panel.Body, "Description", UIKit.SmallSize, Palette.Navy);
        UIKit.Prefer(description.Owner, height: 40f);
        // A second description for a spin that has a price. Both are left active here, and the
        // popup receives both objects so that it can show the one that applies.
        Text priced = UIKit.Label(panel.Body, "DescriptionWithPrice", UIKit.SmallSize, Palette.Navy);
        UIKit.Prefer(priced.Owner, height: 40f);

        var buttons = new SceneObject("Buttons", panel.Body);
        buttons.Add<RectTransform>();
        UIKit.Prefer(buttons, height: 110f);
        (Button start, Text startLabel) = UIKit.PillButton(buttons, "StartButton", UIKit.GreenColour, popup.OnClickStart);
        start.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(320f, 104f));
        // No sprite is set here; the popup gets the image as m_priceIcon. As a child of the start
        // button it disappears whenever that button is hidden.
        Image price = new SceneObject("PriceIcon", start.Owner).Add<Image>();
        price.RaycastTarget = false;
        price.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(60f, 4f), new Vector2(56f, 56f));
        (Button greyed, Text greyLabel) = UIKit.PillButton(buttons, "DisabledStartButton", UIKit.CancelColour, () => { });
        greyed.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(320f, 104f));
        greyed.Interactable = false;
        greyed.Owner.SetActive(false);

        // The advert spin sits right of the start button (the popup centres the pair), with the day's remaining count on it.
        (Button advert, Text adCount) = UIKit.PillButton(buttons, "ADStartButton", UIKit.YellowColour, popup.OnClickAD);
        // The start button ends 160 right of the centre and this one begins at 250 - 75 = 175,
        // which leaves a gap of 15. The disabled twin uses the same rectangle.
        advert.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(250f, 0f), new Vector2(150f, 104f));
        (Button advertOff, Text adCountOff) = UIKit.PillButton(buttons, "ADStartButtonDisabled", UIKit.CancelColour, () => { });
        advertOff.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(250f, 0f), new Vector2(150f, 104f));
        advertOff.Interactable = false;
        // Written once here because the popup receives only adCount; this label is not handed
        // over, so its text stays as set.
        adCountOff.Value = "0";
        foreach ((Button b, Text count) in new[] { (advert, adCount), (advertOff, adCountOff) })
        {
            Image play = new SceneObject("PlayIcon", b.Owner).Add<Image>();
            (play.Sprite, play.RaycastTarget) = (Hub.Art.MapSprites.For(view.Host)["hub_play"], false);
            play.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(48f, 2f), new Vector2(58f, 58f));
            // The hub's triangle points left; mirrored it reads as "play".
            play.Owner.LocalScale = new Vector3(-1f, 1f, 1f);
            // The label stretches with the button, 70 narrower and shifted 30 right. On a button
            // 150 wide it covers 65 to 145 from the left, leaving the left side to the icon.
            count.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(30f, 0f), new Vector2(-70f, 0f));
            b.Owner.SetActive(false);
        }

        // The result card covers the wheel.
        Image dialog = UIKit.Picture(area, "ResultPanel", "Panel", Color.White);
        dialog.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 380f));
        // Glow and reward picture share one centre, 110 below the card's top. At 170 against 116,
        // the glow shows as a border of 27 around the picture.
        Image glow = UIKit.Picture(dialog.Owner, "Glow", "Dot", Palette.Themes[4].WithAlpha(0.35f));
        glow.RaycastTarget = false;
        glow.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -110f), new Vector2(170f, 170f));
        Image won = new SceneObject("RewardPicture", dialog.Owner).Add<Image>();
        won.RaycastTarget = false;
        won.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -110f), new Vector2(116f, 116f));
        Text result = UIKit.Label(dialog.Owner, "RewardText", UIKit.BodySize - 4f, Palette.Navy);
        result.Wrap = true;
        // Stretched across the card less 40, so 400 wide on a card of 440. It starts 185 below the
        // card's top, under the reward picture, which ends at 168.
        result.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(-40f, 90f));
        (Button ok, Text okLabel) = UIKit.PillButton(dialog.Owner, "OkButton", UIKit.OkColour, popup.OnClickOk);
        ok.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(220f, 88f));
        popup.m_resultPanelAnimator = PopupAnimations.AddPanelTo(dialog.Owner);
        // The card is hidden only after its animator is attached, and the wheel stays visible
        // until the popup activates m_dialogPanel.
        dialog.Owner.SetActive(false);

        (popup.m_hiddenHand, popup.m_boardPivotTransform, popup.m_dialogPanel) = (hand, board, dialog.Owner);
        (popup.m_imageRewardItem, popup.m_textReward, popup.m_ButtonClose) = (won, result, close.Get<Button>());
        (popup.m_ButtonStart, popup.m_textButtonStart, popup.m_disableButtonGo, popup.m_textDisableButtonStart) = (start, startLabel, greyed.Owner, greyLabel);
        (popup.m_priceIcon, popup.m_description, popup.m_descriptionWithText, popup.m_timer) = (price, description.Owner, priced.Owner, timer);
        (popup.m_buttonADStart, popup.m_buttonADStartDisabled, popup.m_adRemainCountText) = (advert, advertOff.Owner, adCount);
        // Captions with fixed wording, each paired with its string key. The start labels and the
        // advert count are handed over as separate fields above instead.
        popup.m_texts = [(panel.Title, "main.ui.dailyreward.title"), (description, "main.ui.dailyreward.description"),
            (priced, "main.ui.dailyreward.descriptionwithprice"), (okLabel, "common.ui.ok")];
        popup.m_animator = PopupAnimations.AddTo(view);
        view.SetActive(false);
    }

    // The wheel, its hub and the pointer, painted once a process (on the thread pool at start) and made a texture once per host.
    internal sealed class WheelArt
    {
        /// <summary>
        /// Side of the wheel's square in pixels. The atlas is 256 wider, which leaves room for the
        /// hub and the pointer at 128 each, side by side.
        /// </summary>
        private const int Size = 512;

        private static readonly PaintedAtlas s_atlas = new(Paint);

        public WheelArt(EngineHost host)
        {
            ArtAtlas atlas = s_atlas.Value;
            var texture = atlas.Upload(host.Backend.Renderer);
            // The three sprites share one texture and differ only in region. The names must match
            // the keys written in Paint exactly, since that dictionary compares ordinally.
            Wheel = new Sprite("rouletteWheel", texture, atlas.Regions["rouletteWheel"], new Vector2(0.5f));
            Hub = new Sprite("rouletteHub", texture, atlas.Regions["rouletteHub"], new Vector2(0.5f));
            Pointer = new Sprite("roulettePointer", texture, atlas.Regions["roulettePointer"], new Vector2(0.5f));
        }

        /// <summary>The painting on the thread pool, started by the first ask.</summary>
        public static Task Painting => s_atlas.Painting;

        /// <summary>The atlases this art paints.</summary>
        internal static PaintedAtlas[] Atlases => [s_atlas];

        /// <summary>
        /// Runs away from the main thread, so it works only on its own canvas and returns plain
        /// pixels. Anything that needs the host or its renderer belongs in the constructor.
        /// </summary>
        private static ArtAtlas Paint()
        {
            Color[] wedges = [Color.FromBytes(255, 196, 92), Color.FromBytes(255, 128, 96)];
            using var canvas = new ArtCanvas(Size + 256, Size);
            canvas.Fill(0, 0, Size, p => Shapes.Circle(p, 0.98f), p =>
            {
                // Points are measured from the cell's centre, with the edge at 1. The rim takes
                // 0.86 to the circle's end at 0.98, and bulbs sit at 0.92, its middle.
                float r = p.Length();
                if (r > 0.86f)
                {
                    // The rim: gold with sixteen bulbs.
                    float a = MathF.Atan2(p.Y, p.X);
                    float bulb = (a / (MathF.PI * 2f) * 16f) + 0.5f;
                    // Rounds the angle to the nearest of sixteen bulbs, 22.5° apart; the half
                    // added above is taken off again. A point at 50° gives 2.22, rounds to 2, and
                    // is measured against the bulb at 45°.
                    var centre = new Vector2(MathF.Cos(MathF.Round(bulb - 0.5f) * MathF.PI / 8f), MathF.Sin(MathF.Round(bulb - 0.5f) * MathF.PI / 8f)) * 0.92f;
                    return Vector2.Distance(p, centre) < 0.035f ? Color.FromBytes(255, 250, 220) : Color.FromBytes(214, 152, 40);
                }

                // Wedge i is centred i × 45° clockwise from the top.
                float clockwise = (90f - (MathF.Atan2(p.Y, p.X) * 180f / MathF.PI) + 360f + 22.5f) % 360f;
                int wedge = (int)(clockwise / 45f);
                Color colour = wedges[wedge % 2];
                float edge = MathF.Abs((clockwise % 45f) - 22.5f);
                return edge > 21.6f ? Color.FromBytes(255, 244, 224) : Color.Lerp(colour, Color.White, 0.25f * (1f - r));
            });
            canvas.Fill(Size, 0, 128, p => Shapes.Circle(p, 0.9f), p => Color.Lerp(Color.FromBytes(255, 220, 120), Color.FromBytes(214, 152, 40), p.Length()));
            // Negating Y turns the triangle upside down, and the 0.1 moves it slightly down within
            // its cell.
            canvas.Fill(Size + 128, 0, 128, p => Shapes.Triangle(new Vector2(p.X, -p.Y - 0.1f), 0.7f), _ => Color.FromBytes(222, 56, 64));
            // Each rectangle repeats the position and size of a Fill call above. Moving one
            // without the other would cut the sprite from the wrong pixels.
            var regions = new Dictionary<string, RectF>(StringComparer.Ordinal)
            {
                ["rouletteWheel"] = new RectF(0f, 0f, Size, Size),
                ["rouletteHub"] = new RectF(Size, 0f, 128, 128),
                ["roulettePointer"] = new RectF(Size + 128, 0f, 128, 128),
            };
            return new ArtAtlas(canvas.Width, canvas.Height, canvas.ToRgba(), regions);
        }

        public Sprite Wheel { get; }

        public Sprite Hub { get; }

        public Sprite Pointer { get; }
    }
}
