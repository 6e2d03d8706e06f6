using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Store;

/// <summary>
/// The pieces every character screen shows: the character's picture as its model under a pivot, the grade
/// icon, the score bonus, and the skill's icon, background and description.
/// </summary>
public static class CharacterViews
{
    public const string ModelName = "Model";

    /// <summary>
    /// A card's picture fills its frame for every character, owned or not: the pictures share one framing, so the
    /// two Lazbee forms are not shrunk to a small frame in the middle of their card.
    /// </summary>
    public const float CardScale = 1f;

    /// <summary>Replaces the model under the pivot with the character's picture at <paramref name="scale"/>.</summary>
    public static SceneObject? ReplaceModel(SceneObject? pivot, SceneObject? previous, CharacterData? record, float scale, Vector2 offset = default)
    {
        if (record is null)
        {
            previous?.Destroy();
            return null;
        }

        return ReplaceModel(pivot, previous, SpriteManager.Instance?.GetCharacterSprite(record), scale, offset);
    }

    /// <summary>Replaces the model under the pivot with a picture at <paramref name="scale"/>.</summary>
    public static SceneObject? ReplaceModel(SceneObject? pivot, SceneObject? previous, Engine.World.Sprite? picture, float scale, Vector2 offset = default)
    {
        previous?.Destroy();
        if (pivot is null)
        {
            return null;
        }

        var model = new SceneObject(ModelName, pivot);
        RectTransform rect = model.Get<RectTransform>() ?? model.Add<RectTransform>();
        Image image = model.Add<Image>();
        image.Sprite = picture;
        image.RaycastTarget = false;
        rect.SizeDelta = pivot.Get<RectTransform>()?.SizeDelta ?? new Vector2(256f, 256f);
        rect.AnchoredPosition = offset;
        model.LocalScale = new Vector3(scale, scale, 1f);
        return model;
    }

    /// <summary>
    /// Gives a model its figure animator. The picture moves to a child, so the poses' scale and
    /// position keys play on top of the model's own scale and offset instead of replacing them.
    /// </summary>
    public static Engine.Animation.Animator? AnimateModel(SceneObject? model, CharacterData record)
    {
        if (model?.Get<Image>() is not { } picture)
        {
            return null;
        }

        var figure = new SceneObject("Figure", model);
        RectTransform rect = figure.Get<RectTransform>() ?? figure.Add<RectTransform>();
        rect.SizeDelta = model.Get<RectTransform>()?.SizeDelta ?? new Vector2(256f, 256f);
        Image image = figure.Add<Image>();
        image.Sprite = picture.Sprite;
        image.RaycastTarget = false;
        picture.Enabled = false;
        var animator = figure.Add<Engine.Animation.Animator>();
        animator.Controller = SpriteManager.Instance?.PortraitController(record, picture.Sprite) ?? Foundation.Art.CharacterArt.FigureController("Character" + (int)record.type);
        return animator;
    }

    public static void SetGrade(Image? image, int grade)
    {
        if (image is not null)
        {
            image.Sprite = SpriteManager.Instance?.GetGradeIconSprite(grade);
        }
    }

    /// <summary>"{0} +{1}%" with the score-bonus word and the character's bonus.</summary>
    public static string ScoreBonusText(CharacterData record) =>
        string.Format(CultureInfo.InvariantCulture, "{0} +{1}%", Text("common.ui.scorebonus"), record.bonus);

    /// <summary>The skill's icon, background (large or small) and description; without a skill the empty forms and "none".</summary>
    public static void SetSkill(CharacterData record, Image? icon, Image? background, Quvo.Engine.UI.Text? description, bool large)
    {
        ArgumentNullException.ThrowIfNull(record);
        LogicDataManager? tables = LogicDataManager.Instance;
        SkillData? skill = tables?.SkillDataStorage?.SkillDataDict.GetValueOrDefault(record.skill);
        SpriteManager? sprites = SpriteManager.Instance;
        if (icon is not null)
        {
            icon.Sprite = sprites?.GetSkillSprite(skill?.skillIcon ?? string.Empty);
        }

        if (background is not null)
        {
            background.Sprite = sprites?.GetSkillBGSprite(skill?.invokeType ?? default, large);
        }

        if (description is not null)
        {
            description.Value = skill is not null && tables?.StringBagStorage is { } strings
                ? CharacterData.GetCharacterDescription(skill, strings)
                : Text("ui.skill.none").ToUpper(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>The scene the UI manager is in.</summary>
    public static SceneType CurrentScene => Quvo.Game.UI.UIManager.Instance?.Neighbours.CurrentScene ?? SceneType.kInvalid;

    public static string Name(CharacterData record) => Text(record.name);

    public static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
}
