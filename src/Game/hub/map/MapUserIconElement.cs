using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.World;
using Quvo.Game.Foundation;

namespace Quvo.Game.Hub;

/// <summary>One friend's picture in a friends' marker, tapped to open that friend's information.</summary>
public sealed class MapUserIconElement : Component
{
    public const int kUserIconSize = 77;

    private FriendInfo? m_friendInfo;
    private SpriteRenderer? m_userIconRenderer;
    private SpriteRenderer? m_userIconBoundRenderer;

    public FriendInfo? GetFriendInfo() => m_friendInfo;

    public SpriteRenderer? Picture => m_userIconRenderer ??= Owner.FindChild("Picture")?.Get<SpriteRenderer>();

    public SpriteRenderer? Frame => m_userIconBoundRenderer ??= Owner.Get<SpriteRenderer>();

    public void Initiaize(FriendInfo fInfo, ITexture? userTexture)
    {
        m_friendInfo = fInfo;
        if (userTexture is null || Picture is null)
        {
            return;
        }

        // The whole square of the picture, scaled to the frame's window whatever the texture's size: a corner of a
        // larger picture would show a piece of a face.
        float side = MathF.Min(userTexture.Width, userTexture.Height);
        Picture.Sprite = side > 0f
            ? new Sprite("friend", userTexture, new RectF(0f, 0f, side, side), new Vector2(0.5f), 1f)
            : SpriteManager.Instance?.DefaultUserSprite;
        float size = MathF.Max(1f, MathF.Max(Picture.Sprite?.Size.X ?? 1f, Picture.Sprite?.Size.Y ?? 1f));
        Picture.Owner.LocalScale = new Vector3(72f / size, 72f / size, 1f);
    }

    public void SetRendererSortingOrder(int sortNum)
    {
        if (Picture is not null)
        {
            Picture.SortingOrder = sortNum;
        }

        if (Frame is not null)
        {
            Frame.SortingOrder = sortNum + 1;
        }
    }
}
