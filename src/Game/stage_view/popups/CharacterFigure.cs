using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.StageView.Popups;

/// <summary>
/// A character's figure drawn in a screen: its picture under a pivot, moving with the poses of the figure
/// that stands in the room. The poses play on a child, so a caller's scale and place of the figure hold.
/// </summary>
internal static class CharacterFigure
{
    public const float Height = 200f;
    public const string PoseName = "Figure";

    /// <summary>Places the character's figure under the pivot; the caller owns it. It idles until told a pose.</summary>
    public static SceneObject Place(SceneObject pivot, int characterId)
    {
        var figure = new SceneObject("Character", pivot);
        RectTransform rect = figure.Add<RectTransform>();
        rect.SizeDelta = new Vector2(Height, Height);
        var pose = new SceneObject(PoseName, figure);
        pose.Add<RectTransform>().Stretch();
        Image image = pose.Add<Image>();
        image.RaycastTarget = false;
        // The standing figure, not the card's portrait; a character without a record stands as the default one.
        string imageName = Data.LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(characterId)?.image ?? SpriteManager.DefaultCharacter;
        int type = CharacterArt.ParseImage(imageName).Type;
        image.Sprite = SpriteManager.Instance?.GetLargeCharacterSprite((Data.CharacterType)type) ?? SpriteManager.Instance?.GetCharacterSprite(characterId);
        pose.Add<Animator>().Controller = CharacterArt.FigureController("Character" + type);
        return figure;
    }

    /// <summary>Plays a pose ("Happy_Loop", "Cry", "Worry", "Hello", ...) on a figure made by <see cref="Place"/>.</summary>
    public static void Play(SceneObject? figure, string state)
    {
        if (figure is { IsDestroyed: false } && figure.FindChild(PoseName)?.Get<Animator>() is { } animator)
        {
            animator.Play(state);
        }
    }

    /// <summary>The newest figure under a pivot: one replaced this frame is still there until the frame ends.</summary>
    public static SceneObject? Newest(SceneObject? pivot) => pivot is { ChildCount: > 0 } ? pivot.GetChild(pivot.ChildCount - 1) : null;
}
