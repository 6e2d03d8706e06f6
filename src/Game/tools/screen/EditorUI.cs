/*
 * Builds the boxes, labels, buttons, text fields and tile pictures that the editor screens are
 * made of. Each builder makes a scene object under the given parent, sets its component up and has
 * Place position it. Button, Field and Tile are put together from Box and Label, so a change to
 * those two reaches them as well. Callers later find parts again by the child names given here,
 * such as "Label".
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Tools;

/// <summary>The editor screen's pieces, placed by their top-left corner in the 1600 × 900 canvas of the editor.</summary>
internal static class EditorUI
{
    public static readonly Color Back = Color.FromBytes(34, 40, 58);
    public static readonly Color PanelColour = Color.FromBytes(48, 56, 80);
    public static readonly Color FieldColour = Color.FromBytes(236, 240, 248);
    public static readonly Color Ink = Color.FromBytes(232, 236, 246);
    public static readonly Color Dim = Color.FromBytes(150, 160, 186);
    public static readonly Color ButtonColour = Color.FromBytes(78, 98, 150);
    public static readonly Color Highlight = Palette.Accent;

    /// <summary>The tag of the text fields Tab moves between.</summary>
    public const string InputTag = "input";

    /// <summary>
    /// Anchors and pivot at (0, 1) are the parent's top-left corner with y pointing up, so y is
    /// negated: a caller's 56 is stored as -56, which lies below the top edge.
    /// </summary>
    public static RectTransform Place(RectTransform rect, float x, float y, float w, float h)
    {
        rect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
        return rect;
    }

    /// <summary>
    /// Raycast is off by default, so a decorative box does not take clicks meant for what lies
    /// around it.
    /// </summary>
    public static Image Box(SceneObject parent, string name, float x, float y, float w, float h, Color colour, bool raycast = false)
    {
        Image image = new SceneObject(name, parent).Add<Image>();
        image.Color = colour;
        image.RaycastTarget = raycast;
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size = 18f,
        Alignment alignment = Alignment.MiddleLeft, Color? colour = null)
    {
        Text text = new SceneObject(name, parent).Add<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = colour ?? Ink;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        // Long text shrinks towards 11 instead of spilling out; the requested size is the upper
        // limit.
        text.BestFit = true;
        text.MinFontSize = 11f;
        text.MaxFontSize = size;
        Place(text.RectTransform, x, y, w, h);
        return text;
    }

    /// <summary>
    /// The caption's object is named "Label", and redraw code looks it up by that name without a
    /// null check, so a rename must be made in both places.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, float x, float y, float w, float h, Action onClick, Color? colour = null)
    {
        Image back = Box(parent, name, x, y, w, h, colour ?? ButtonColour, raycast: true);
        Button button = back.Owner.Add<Button>();
        button.TargetGraphic = back;
        button.Clicked += onClick;
        Text text = Label(back.Owner, "Label", label, 0f, 0f, w, h, 17f, Alignment.MiddleCenter);
        // Stretch replaces the rectangle Label has just set, so the caption follows the button's
        // size with a small margin.
        text.RectTransform.Stretch(4f, 2f, 4f, 2f);
        return button;
    }

    /// <summary>A text field bound both ways to an editor field; the edit's end goes to the field's handlers.</summary>
    public static InputField Field(SceneObject parent, EditorField field, float x, float y, float w, float h, List<InputField> all)
    {
        Image back = Box(parent, field.Name, x, y, w, h, FieldColour, raycast: true);
        InputField input = back.Owner.Add<InputField>();
        input.TargetGraphic = back;
        Text text = Label(back.Owner, "Text", field.text, 0f, 0f, w, h, 16f, Alignment.MiddleCenter, Palette.Navy);
        text.RectTransform.Stretch(3f, 1f, 3f, 1f);
        input.TextComponent = text;
        input.Value = field.text;
        input.CharacterLimit = 12;
        // This direction carries a change made by the controller into the widget; the next line
        // carries the user's finished edit back.
        field.Changed += f => input.Value = f.text;
        input.EditEnded += value => field.EndEdit(value);
        back.Owner.Tag = InputTag;
        // Tab handling goes from a widget to its EditorField through this link, and searches the
        // caller's list for the way back.
        back.Owner.Add<EditorFieldLink>().Field = field;
        all.Add(input);
        return input;
    }

    /// <summary>A tile picture: base and overlay images over a faint cell.</summary>
    public static (Image Cell, Image Base, Image Overlay) Tile(SceneObject parent, string name, float x, float y, float size, Color cell)
    {
        Image back = Box(parent, name, x, y, size, size, cell, raycast: true);
        Image image = Box(back.Owner, "Base", 0f, 0f, size, size, Color.White);
        image.RectTransform.Stretch(2f, 2f, 2f, 2f);
        Image overlay = Box(back.Owner, "Overlay", 0f, 0f, size, size, Color.White);
        overlay.RectTransform.Stretch(2f, 2f, 2f, 2f);
        return (back, image, overlay);
    }
}

/// <summary>Ties a text field's scene object to the editor field it edits, for the Tab order.</summary>
internal sealed class EditorFieldLink : Component
{
    /// <summary>
    /// Set by EditorUI.Field right after the component is added; null until then.
    /// </summary>
    public EditorField Field { get; set; } = null!;
}
