/*
 * Shows the people standing at one stage as a pin, or as a folded stack that opens on a tap. Build
 * makes the hierarchy, and Find looks its parts up by name on first use, so names and depth must
 * agree between the two. SetUsercharIcon is called once per person and fills the slots in order:
 * the first gets a model beside the pin, the second turns the marker into a stack with a badge.
 * MainSceneInput then calls OnClickOverlap to open the stack and OnDisableIcons to fold it.
 * SetSortingLayer uses the number of filled slots, so it belongs after the last person is added.
 */
using System.Globalization;
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Engine.Backend;
using Quvo.Engine.Physics;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Hub;

/// <summary>
/// The friends and rivals standing on one stage: one picture, or a stack with a count badge that a tap fans
/// out sideways so each picture can be tapped.
/// </summary>
public sealed class MapUserCharIcon : Component
{
    public const string kTemplatePath = "Prefabs/MapUserCharIcon";
    /// <summary>
    /// Sorting orders reserved per sort value. A full marker uses 12 of them, two per slot and two
    /// for the badge, so neighbouring markers do not interleave; more than six slots would break
    /// that.
    /// </summary>
    public const int m_kIconSortingOrder = 15;
    public const int kUserIconSize = 77;
    public const float m_kUserIconStep = 72f;
    public const float m_kUserIconPosY = 122.2f;
    public const int kMaxSlots = 5;

    // The pictures' pin tip when they stand straight above the stage, the single friend's model beside that tip
    // and the badge on the pin's shoulder.
    public const float kSlotTipY = m_kUserIconPosY - MarkerPlacement.kPinTipReach;
    /// <summary>
    /// Longest side of the model in map units. Bodies uses it too, so the space claimed for the
    /// marker follows a change here.
    /// </summary>
    private const float kModelSize = 52f;
    /// <summary>
    /// Must stay above Bodies: static fields are initialised in textual order, and Bodies would
    /// otherwise read an X of 0. The height of 26 is half of kModelSize, which puts a centred
    /// model's lower edge level with the tip.
    /// </summary>
    private static readonly Vector3 s_modelAtTip = new(40f, 26f, 0f);
    private static readonly Vector3 s_badgeAtTip = new(40f, MarkerPlacement.kPinTipReach + 46f, 0f);

    /// <summary>The marker folded, relative to its pictures' tip: the pin and the model beside it on the right, then on the left.</summary>
    public static readonly RectF[] Bodies =
    [
        new(-MarkerPlacement.kPinHalfWidth, 0f, MarkerPlacement.kPinHalfWidth + s_modelAtTip.X + (kModelSize / 2f), 2f * MarkerPlacement.kPinTipReach),
        new(-s_modelAtTip.X - (kModelSize / 2f), 0f, MarkerPlacement.kPinHalfWidth + s_modelAtTip.X + (kModelSize / 2f), 2f * MarkerPlacement.kPinTipReach),
    ];

    /// <summary>
    /// Filled in slot order, so entry i is the same element as m_mapUserElements[i].
    /// </summary>
    private readonly List<MapUserIconElement> m_activeMapUserElementList = [];
    private MapUserIconElement[] m_mapUserElements = [];
    private SceneObject? m_characterParent;
    private WorldText? m_textFriendCount;
    private SpriteRenderer? countBackSpriteRenderer;

    public IReadOnlyList<MapUserIconElement> ActiveElements => m_activeMapUserElementList;

    public bool IsFannedOut { get; private set; }

    /// <summary>The badge's count while it shows; empty when hidden.</summary>
    public string BadgeText => m_textFriendCount?.Owner.Parent?.ActiveSelf == true ? m_textFriendCount.Value : string.Empty;

    public int SortValue { get; private set; }

    private void Find()
    {
        // A filled array means the lookup is done, so public methods can call this freely and in
        // any order.
        if (m_mapUserElements.Length > 0)
        {
            return;
        }

        m_characterParent = Owner.FindChild("Character");
        m_textFriendCount = Owner.FindChild("Badge/Count")?.Get<WorldText>();
        countBackSpriteRenderer = Owner.FindChild("Badge")?.Get<SpriteRenderer>();
        // A missing slot throws here, whereas a missing model holder or badge is left null and
        // mostly skipped later.
        m_mapUserElements = [.. Enumerable.Range(0, kMaxSlots).Select(i => Owner.FindChild("Slots/Slot" + i.ToString(CultureInfo.InvariantCulture))!.Get<MapUserIconElement>()!)];
    }

    public void SetUsercharIcon(int charId, FriendInfo fInfo, ITexture? userTexture)
    {
        Find();
        // Further people are dropped without notice, so the badge shows at most 5.
        if (m_activeMapUserElementList.Count >= kMaxSlots)
        {
            return;
        }

        // The number of filled slots is also the index of the next free one.
        MapUserIconElement slot = m_mapUserElements[m_activeMapUserElementList.Count];
        slot.Initiaize(fInfo, userTexture);
        m_activeMapUserElementList.Add(slot);
        if (m_activeMapUserElementList.Count > 1)
        {
            // With the front picture's collider off, a tap reaches the stack collider behind it
            // and opens the stack instead of one friend's information.
            SetCollider(m_mapUserElements[0], false);
            m_textFriendCount!.Owner.Parent!.SetActive(true);
            m_textFriendCount.Value = m_activeMapUserElementList.Count.ToString(CultureInfo.InvariantCulture);
            // The added slot is not activated here; it waits, hidden, behind the first picture
            // until the stack opens.
            slot.Owner.LocalPosition = new Vector3(0f, m_kUserIconPosY, 0f);
            m_characterParent?.SetActive(false);
            return;
        }

        // A lone person needs no fan, so the picture itself takes the tap.
        SetCollider(slot, true);
        if (m_characterParent is not null && SpriteManager.Instance?.GetCharacterSprite(charId) is { } picture)
        {
            // Reuses an existing model object, so a repeated call does not pile up children.
            SceneObject holder = m_characterParent.FindChild("Model") ?? new SceneObject("Model", m_characterParent);
            SpriteRenderer model = holder.Get<SpriteRenderer>() ?? holder.Add<SpriteRenderer>();
            model.Sprite = picture;
            model.SortingLayerName = "Character";
            int type = (int?)LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(charId)?.type ?? 0;
            // Fits the longer side to 52 units: a 104 by 80 picture gets 0.5, or 0.25 for types 7
            // and 8. The inner Max keeps an empty picture from dividing by zero.
            float fit = kModelSize / MathF.Max(1f, MathF.Max(picture.Size.X, picture.Size.Y)) * (type is 7 or 8 ? 0.5f : 1f);
            holder.LocalScale = new Vector3(fit, fit, 1f);
            holder.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Moves the pictures, the badge and the model so the pictures' tip is at <paramref name="tip"/> from the stage's centre, the model on the given side.</summary>
    public void PlaceAt(Vector2 tip, bool modelOnLeft = false)
    {
        Find();
        // The slots already stand at m_kUserIconPosY inside their holder, so the holder moves just
        // by the difference from the default tip. A tip of (0, kSlotTipY) leaves it at zero.
        var by = new Vector3(tip.X, tip.Y - kSlotTipY, 0f);
        if (Owner.FindChild("Slots") is { } slots)
        {
            slots.LocalPosition = by;
        }

        if (countBackSpriteRenderer is not null)
        {
            // The badge is not a child of "Slots", so it needs the full tip position plus its own
            // offset; the same goes for the model.
            countBackSpriteRenderer.Owner.LocalPosition = new Vector3(tip.X, tip.Y, 0f) + s_badgeAtTip;
        }

        if (m_characterParent is not null)
        {
            m_characterParent.LocalPosition = new Vector3(tip.X, tip.Y, 0f) + (modelOnLeft ? s_modelAtTip with { X = -s_modelAtTip.X } : s_modelAtTip);
        }
    }

    /// <summary>Where the pictures' tip stands, from the stage's centre.</summary>
    public Vector2 Tip => Owner.FindChild("Slots") is { } slots ? new Vector2(slots.LocalPosition.X, slots.LocalPosition.Y + kSlotTipY) : new Vector2(0f, kSlotTipY);

    public void OnClickOverlap()
    {
        Find();
        IsFannedOut = true;
        m_textFriendCount?.Owner.Parent?.SetActive(false);
        // Markers on the right half open to the left and the others to the right, towards the
        // middle of the map. At X 200, five pictures end at 0, −72, −144, −216 and −288.
        float direction = Owner.Position.X >= 0f ? -1f : 1f;
        for (int i = 0; i < m_activeMapUserElementList.Count; i++)
        {
            SceneObject slot = m_activeMapUserElementList[i].Owner;
            slot.SetActive(true);
            // A closing tween still under way would hide the slot when it completes, so it has to
            // go before the slot moves out.
            Host.Tweens.Kill(slot);
            slot.TweenLocalPosition(new Vector3(direction * m_kUserIconStep * i, slot.LocalPosition.Y, slot.LocalPosition.Z), 0.35f);
        }

        // The front picture covers the stack collider, and MainSceneInput looks for friend
        // pictures first, so a tap there now opens that friend.
        SetCollider(m_mapUserElements[0], true);
    }

    public void OnDisableIcons()
    {
        Find();
        IsFannedOut = false;
        // Starts at 1 because the front picture stays in place and visible.
        for (int i = 1; i < m_activeMapUserElementList.Count; i++)
        {
            SceneObject slot = m_activeMapUserElementList[i].Owner;
            Host.Tweens.Kill(slot);
            // Hiding waits for the end of the tween so the picture is seen sliding back.
            slot.TweenLocalPosition(new Vector3(0f, slot.LocalPosition.Y, slot.LocalPosition.Z), 0.35f).OnComplete(() => slot.SetActive(false));
        }

        m_textFriendCount?.Owner.Parent?.SetActive(m_activeMapUserElementList.Count > 1);
        // Hands taps back to the stack collider, so the next one can open the stack again.
        SetCollider(m_mapUserElements[0], false);
    }

    public void SetSortingLayer(int sortValue)
    {
        Find();
        SortValue = sortValue;
        int n = m_activeMapUserElementList.Count;
        Vector3 at = Owner.Position;
        // World depth follows the sort value as well; X and Y are kept.
        Owner.Position = new Vector3(at.X, at.Y, sortValue + 1);
        // Above the marker's pictures. For sort value 2 and three people the badge gets 30 + 6 +
        // 15 = 51 and its text 52, while the next sort value starts at 60.
        int badge = (sortValue * m_kIconSortingOrder) + (n * 2) + m_kIconSortingOrder;
        if (countBackSpriteRenderer is not null)
        {
            countBackSpriteRenderer.SortingOrder = badge;
        }

        if (m_textFriendCount is not null)
        {
            m_textFriendCount.SortingOrder = badge + 1;
        }

        for (int i = 0; i < n; i++)
        {
            // The first slot is on top: in the same example the slots get 49, 47 and 45, and each
            // frame takes the number above its picture.
            m_activeMapUserElementList[i].SetRendererSortingOrder((sortValue * m_kIconSortingOrder) + ((n - 1 - i) * 2) + m_kIconSortingOrder);
        }
    }

    private static void SetCollider(MapUserIconElement slot, bool enabled)
    {
        if (slot.Owner.Get<BoxCollider>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }

    /// <summary>The template "Prefabs/MapUserCharIcon": slot 0 shown, the rest hidden, the stack collider two levels down.</summary>
    internal static void Build(SceneObject marker)
    {
        Art.MapSprites art = Art.MapSprites.For(marker.Host);
        marker.Add<MapUserCharIcon>();
        new SceneObject("Character", marker).LocalPosition = new Vector3(0f, kSlotTipY, 0f) + s_modelAtTip;
        var slots = new SceneObject("Slots", marker);
        // MainSceneInput finds the stack by this tag and climbs two parents to the marker, so it
        // must stay directly under "Slots".
        var stack = new SceneObject("Stack", slots) { Tag = "FriendOverlapIcon" };
        stack.LocalPosition = new Vector3(0f, m_kUserIconPosY, 0f);
        stack.Add<BoxCollider>().Size = new Vector2(96f, 110f);
        for (int i = 0; i < kMaxSlots; i++)
        {
            // Find looks for these exact names, and MainSceneInput for the tag.
            var slot = new SceneObject("Slot" + i.ToString(CultureInfo.InvariantCulture), slots) { Tag = "FriendIcon" };
            slot.LocalPosition = new Vector3(0f, m_kUserIconPosY, 0f);
            SpriteRenderer frame = slot.Add<SpriteRenderer>();
            frame.Sprite = art["marker_friend"];
            frame.SortingLayerName = "Character";
            SpriteRenderer picture = new SceneObject("Picture", slot).Add<SpriteRenderer>();
            picture.Sprite = art["marker_friend_face"];
            picture.SortingLayerName = "Character";
            picture.Owner.LocalPosition = new Vector3(0f, 11f, 0f);
            picture.Owner.LocalScale = new Vector3(0.62f, 0.62f, 1f);
            BoxCollider hit = slot.Add<BoxCollider>();
            hit.Size = new Vector2(96f, 110f);
            // Off until SetUsercharIcon puts a first person in slot 0, so an empty marker does not
            // answer as a friend.
            hit.Enabled = false;
            slot.Add<MapUserIconElement>();
            slot.SetActive(i == 0);
        }

        SpriteRenderer badge = new SceneObject("Badge", marker).Add<SpriteRenderer>();
        badge.Sprite = art["badge"];
        badge.SortingLayerName = "Character";
        badge.Owner.LocalPosition = new Vector3(0f, kSlotTipY, 0f) + s_badgeAtTip;
        badge.Owner.LocalScale = new Vector3(0.36f, 0.36f, 1f);
        // A child of the badge, so switching the badge hides the text too, and its scale of 0.36
        // brings the font size of 80 down to 28.8 map units.
        WorldText count = new SceneObject("Count", badge.Owner).Add<WorldText>();
        count.FontSize = 80f;
        count.Size = new Vector2(128f, 100f);
        count.Color = Color.White;
        count.Alignment = Engine.UI.Alignment.MiddleCenter;
        count.SortingLayerName = "Character";
        badge.Owner.SetActive(false);
    }
}
