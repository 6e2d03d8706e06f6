using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.World;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView.Popups;

/// <summary>A character's figure drawn in a screen: its picture under a pivot, at its native size.</summary>
internal static class CharacterFigure
{
    public const float Height = 200f;

    /// <summary>Places the character's figure under the pivot; the caller owns it.</summary>
    public static SceneObject Place(SceneObject pivot, int characterId)
    {
        var figure = new SceneObject("Character", pivot);
        RectTransform rect = figure.Add<RectTransform>();
        Image image = figure.Add<Image>();
        image.RaycastTarget = false;
        image.Sprite = SpriteManager.Instance?.GetCharacterSprite(characterId);
        rect.SizeDelta = new Vector2(Height, Height);
        return figure;
    }
}
