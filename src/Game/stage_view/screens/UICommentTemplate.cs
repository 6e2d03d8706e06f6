/*
 * Assembles the comment box as a small tree of scene objects and hands back its root, already
 * hidden. The cover is the root; the card, the text field and both buttons hang directly from it.
 * The HUD later looks the box up by name, so the root's name and the child name "Input" must match
 * what UIGame searches for. Send and Cancel are bound here to the HUD's own handlers, and both of
 * those hide the box again.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// The HUD's comment box: a dimmed cover that takes every touch, and a card with a title, the text field "Input",
/// Send and Cancel. Built hidden into the overlay canvas, where <see cref="UIGame"/> finds it.
/// </summary>
public static class UICommentTemplate
{
    /// <summary>Most characters a comment keeps: four lines of the field in the widest script.</summary>
    public const int kCommentMaxLength = 80;

    /// <summary>
    /// Needs the HUD only for its two button handlers; a null overlay or HUD throws before anything
    /// is built.
    /// </summary>
    public static SceneObject Build(SceneObject overlay, UIGame hud)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(hud);
        Image cover = UIKit.Cover(overlay, UIGame.kCommentName, Color.Black.WithAlpha(0.55f));
        SceneObject box = cover.Owner;

        Image card = UIKit.Picture(box, "Card", "Panel", Palette.Panel);
        card.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(640f, 500f));
        Image band = UIKit.Picture(card.Owner, "Band", "Band", UIKit.TitleBandColour);
        // Anchored to the card's top edge; 620 wide in a card of 640 leaves a margin of 10 on
        // either side.
        band.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(620f, 88f));
        Text title = UIKit.Fit(UIKit.Label(band.Owner, "Title", UIKit.TitleSize, Color.White), 24f);
        title.Value = StageTexts.Get("game.ui.comment.title");
        title.OutlineWidth = 2.5f;
        title.OutlineColor = Color.Lerp(UIKit.TitleBandColour, Palette.Navy, 0.55f);
        title.RectTransform.Stretch(24f, 6f, 24f, 6f);

        // A child of the box, not of the card, because the HUD searches for "Input" directly below
        // the box. It comes after the card so that it is drawn over it.
        Image well = UIKit.Picture(box, "Input", "Well", Color.White);
        well.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 50f), new Vector2(560f, 160f));
        InputField field = well.Owner.Add<InputField>();
        field.CharacterLimit = kCommentMaxLength;
        Text text = UIKit.Fit(UIKit.Label(well.Owner, "Text", UIKit.BodySize, Palette.Navy, Alignment.MiddleLeft), UIKit.SmallSize - 4f);
        text.Wrap = true;
        text.RectTransform.Stretch(24f, 10f, 24f, 10f);
        field.TextComponent = text;
        Text hint = UIKit.Fit(UIKit.Label(well.Owner, "Placeholder", UIKit.SmallSize, Palette.Navy.WithAlpha(0.45f), Alignment.MiddleLeft), 20f);
        hint.Value = StageTexts.Get("game.ui.comment.hint");
        hint.RectTransform.Stretch(24f, 6f, 24f, 6f);
        field.Placeholder = hint;

        // The buttons are 250 wide and centred at -140 and 140, so they span -265 to -15 and 15 to
        // 265, with a gap of 30 between them.
        Button(box, "Cancel", UIKit.CancelColour, "game.ui.comment.cancel", hud.onClickCommentCancelButton, -140f);
        Button(box, "Send", UIKit.OkColour, "game.ui.comment.send", hud.SendClickComment, 140f);
        box.SetActive(false);
        return box;
    }

    private static void Button(SceneObject box, string name, Color colour, string key, Action onClick, float x)
    {
        (Button button, Text label) = UIKit.PillButton(box, name, colour, () =>
        {
            // The touch sound comes first, so it is heard for either button whatever its handler
            // goes on to do.
            SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
            onClick();
        });
        label.Value = StageTexts.Get(key);
        button.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, -140f), new Vector2(250f, 96f));
    }
}
