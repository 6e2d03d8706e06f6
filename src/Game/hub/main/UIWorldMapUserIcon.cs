using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Game.Hub;

/// <summary>A profile icon on the overview: the player's frame or a friend's, one of them shown.</summary>
public sealed class UIWorldMapUserIcon : Component
{
    public const string kTemplatePath = "Prefabs/UI/UIWorldMapUserIcon";

    public bool IsMyIcon { get; private set; }

    public void Initialize(bool isMyIcon, Sprite? picture)
    {
        IsMyIcon = isMyIcon;
        SceneObject? mine = Owner.FindChild("Me"), friend = Owner.FindChild("Friend");
        mine?.SetActive(isMyIcon);
        friend?.SetActive(!isMyIcon);
        if ((isMyIcon ? mine : friend)?.FindChild("Picture")?.Get<Image>() is { } image && picture is not null)
        {
            image.Sprite = picture;
        }
    }
}
