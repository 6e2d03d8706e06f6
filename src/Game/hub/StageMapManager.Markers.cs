using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Backend;
using Quvo.Engine.Tweening;
using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Hub;

// The player's marker, the friends' and rivals' markers and the gift box icons.
public sealed partial class StageMapManager
{
    public const string kGiftBoxIconName = "GiftBoxIcon";
    public const string kKeyIconName = "GiftBoxKeyIcon";

    // The player's pin and model sit in one holder under the marker, its tip this high above the stage's centre
    // when it stands straight above.
    public const string kMyPinName = "Pin";
    public const float kMyPinScale = 1f;
    public const float kMyPinTipY = 44f;

    // The player's pin is drawn over every friend marker and gift box icon, whose orders grow with their count.
    public const int kMyPinOrder = 1000;

    // The model stands in the pin's round window, a little wider than it.
    private const float kMyModelSize = 84f;

    private readonly Dictionary<int, MapUserCharIcon> m_mapUserCharIconDict = [];
    private readonly List<MapUserCharIcon> m_friendMapUserIconList = [];

    /// <summary>The friend markers, lowest on the map first once sorted.</summary>
    public IReadOnlyList<MapUserCharIcon> FriendMarkers => m_friendMapUserIconList;

    /// <summary>The friend marker standing for the friends who last cleared that stage.</summary>
    public MapUserCharIcon? FriendMarkerAt(int lastClearStage) => m_mapUserCharIconDict.GetValueOrDefault(lastClearStage);

    /// <summary>The marker reached its stage after a walk; the entry sequence goes on from here.</summary>
    public event Action? MyIconWalkEnded;

    /// <summary>The marker is walking to its stage.</summary>
    public bool IsMyIconWalking { get; private set; }

    /// <summary>Puts the player's marker on the next playable stage, or walks it there (the entry sequence's walk).</summary>
    public void setMyIconStagePos(bool isWalk)
    {
        if (isWalk)
        {
            myMoveBgPosEnd();
            return;
        }

        if (m_myIconTrans is null || m_layout.Count == 0)
        {
            return;
        }

        IsMyIconWalking = false;
        Host.Tweens.Kill(m_myIconTrans);
        int stage = ClientDataManager.Existing?.MaxPlayAbleStage ?? 1;
        m_myIconTrans.LocalPosition = getStagePos(stage) + new Vector3(0f, 0f, -1f);
        PlaceMyPin(stage, 0f);
        MarkerAnimations.Attach(m_myIconTrans).Play(MarkerAnimations.kIdle);
    }

    /// <summary>The tip of the player's pin on that stage, from the stage's centre.</summary>
    public Vector2 MyPinTip(int stage) => m_totalstages < 1
        ? new Vector2(0f, kMyPinTipY)
        : MarkerPlacement.Choose(Math.Clamp(stage, 1, m_totalstages), StagesAround(stage), MarkerPlacement.PinBody(kMyPinScale), buttonsInner: SideButtonsInner());

    /// <summary>The tip of a friend marker's pictures on that stage, clear of the player's pin too.</summary>
    public (Vector2 Tip, int Body) FriendPinTip(int stage)
    {
        if (m_totalstages < 1)
        {
            return (new Vector2(0f, MapUserCharIcon.kSlotTipY), 0);
        }

        int mine = Math.Clamp(ClientDataManager.Existing?.MaxPlayAbleStage ?? 1, 1, m_totalstages);
        Vector2 at = Flat(getStagePos(mine)) + MyPinTip(mine);
        RectF pin = MarkerPlacement.Offset(MarkerPlacement.PinBody(kMyPinScale), at);
        return MarkerPlacement.Choose(Math.Clamp(stage, 1, m_totalstages), StagesAround(stage), MapUserCharIcon.Bodies, [pin], SideButtonsInner());
    }

    /// <summary>
    /// How far from the road's middle, in the map's units, the hub's side buttons begin in this window: a narrow
    /// window brings them in over the road's bends.
    /// </summary>
    public float SideButtonsInner()
    {
        if (MainCamera is not { } camera || m_mapContollerTrans is null || Host.FindComponent<HubSideColumns>(includeInactive: true) is not { } columns)
        {
            return MarkerPlacement.kSideButtonsInner;
        }

        RectF view = camera.PixelRect;
        (float left, float right) = columns.InnerEdges(view.X + (view.Width / 2f));
        float middle = m_mapContollerTrans.Position.X;
        float inner = MathF.Min(
            float.IsFinite(left) ? middle - camera.ScreenToWorld(new Vector2(left, 0f)).X : float.PositiveInfinity,
            float.IsFinite(right) ? camera.ScreenToWorld(new Vector2(right, 0f)).X - middle : float.PositiveInfinity);
        return float.IsFinite(inner) && inner > 0f ? inner : MarkerPlacement.kSideButtonsInner;
    }

    // Moves the pin to its place on the stage, over the walk's time when it walks there.
    private void PlaceMyPin(int stage, float seconds)
    {
        if (m_myIconTrans?.FindChild(kMyPinName) is not { } pin)
        {
            return;
        }

        Vector2 tip = MyPinTip(stage);
        var to = new Vector3(tip.X, tip.Y - kMyPinTipY, 0f);
        Host.Tweens.Kill(pin);
        if (seconds > 0f)
        {
            pin.TweenLocalPosition(to, seconds);
        }
        else
        {
            pin.LocalPosition = to;
        }
    }

    // The stages a marker on this one could reach, by number, in the pivot's plane.
    private Dictionary<int, Vector2> StagesAround(int stage)
    {
        stage = Math.Clamp(stage, 1, m_totalstages);
        var near = new Dictionary<int, Vector2>();
        for (int n = Math.Max(1, stage - 4); n <= Math.Min(m_totalstages, stage + 4); n++)
        {
            near[n] = Flat(getStagePos(n));
        }

        return near;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // The walk's end, told to whoever waits on the entry sequence.
    private void myIconWalkEnd()
    {
        IsMyIconWalking = false;
        MyIconWalkEnded?.Invoke();
    }

    /// <summary>The player's picture and model, the friends' and rivals' markers and the gift box icons.</summary>
    public void setIconsImages()
    {
        m_friendMapUserIconList.Clear();
        ClientDataManager? player = ClientDataManager.Existing;
        if (player?.GiftBox is { GiftBoxStage: not 0, KeyStage: not 0 } box && box.ExpiredTime > player.Services.Clock.ServerBaseUtcNow)
        {
            createGiftBoxIcons(box);
        }

        foreach (FriendInfo friend in player?.GetFriendsInfoList() ?? [])
        {
            createMapUserIcon(friend);
        }

        foreach (FriendInfo npc in NPCManager.Instance?.GetNPCList() ?? [])
        {
            createMapUserIcon(npc);
        }

        m_friendMapUserIconList.Sort((a, b) => a.Owner.Position.Y.CompareTo(b.Owner.Position.Y));
        for (int i = 0; i < m_friendMapUserIconList.Count; i++)
        {
            m_friendMapUserIconList[i].SetSortingLayer(i);
        }

        RefreshMyCharacterImage();
    }

    /// <summary>Adds one friend or rival to the markers, or skips them where they would hide something.</summary>
    public void createMapUserIcon(FriendInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        ClientDataManager? player = ClientDataManager.Existing;
        int last = info.LastClearStage, cleared = player?.LastClearedStage ?? 0, total = m_totalstages;
        if (SkipsMarker(last, cleared, total, player?.GiftBox))
        {
            return;
        }

        CharacterInfo? character = info.CharacterInfos?.FirstOrDefault(c => c.UID == info.CurrentCharacter);
        bool made = false;
        if (!m_mapUserCharIconDict.TryGetValue(last, out MapUserCharIcon? marker))
        {
            if (character is null || m_mapContollerTrans is null || LoadTemplate(MapUserCharIcon.kTemplatePath) is not { } template)
            {
                return;
            }

            SceneObject copy = Host.Instantiate(template, m_mapContollerTrans);
            copy.LocalPosition = getStagePos(last + 1);
            marker = copy.Get<MapUserCharIcon>()!;
            (Vector2 tip, int body) = FriendPinTip(last + 1);
            marker.PlaceAt(tip, modelOnLeft: body == 1);
            m_mapUserCharIconDict[last] = marker;
            m_friendMapUserIconList.Add(marker);
            made = true;
        }

        // A platform friend shows the social platform's picture of that friend, which here is always the default one.
        ITexture? picture = string.IsNullOrEmpty(info.PlatformUID)
            ? SpriteManager.Instance?.GetNPCProfileTexture(info.CurrentCharacter ?? string.Empty)
            : Player?.GetFriendTexture(info, false) ?? SpriteManager.Instance?.DefaultUserTexture;
        marker.SetUsercharIcon(made ? character!.DataID : 0, info, picture);
    }

    /// <summary>Where a friend who last cleared <paramref name="last"/> gets no marker.</summary>
    public static bool SkipsMarker(int last, int cleared, int total, GiftBoxInfo? giftBox) =>
        last > total
        || last == cleared
        || (cleared + 1 == total && last == total)
        || (cleared == total && last + 1 == total)
        || (giftBox is { GiftBoxStage: not 0, KeyStage: not 0 } && (last == giftBox.GiftBoxStage || last == giftBox.KeyStage));

    /// <summary>Replaces the player's model by the current character's.</summary>
    public void RefreshMyCharacterImage()
    {
        if (m_myIconTrans?.FindChild(MarkerAnimations.ModelPath) is not { } holder || ClientDataManager.Existing?.GetCurrentCharacter() is not { } current)
        {
            return;
        }

        if (SpriteManager.Instance?.GetCharacterSprite(current.m_id) is { } picture)
        {
            SpriteRenderer model = holder.Get<SpriteRenderer>() ?? holder.Add<SpriteRenderer>();
            model.Sprite = picture;
            model.SortingLayerName = "Character";
            model.SortingOrder = kMyPinOrder + 1;
            float fit = kMyModelSize / MathF.Max(1f, MathF.Max(picture.Size.X, picture.Size.Y));
            holder.LocalScale = new Vector3(fit, fit, 1f);
        }
    }

    private Template? LoadTemplate(string path) => ResourceManager.Instance?.Load<Template>(path) ?? Host.Resources.Load<Template>(path);
}
