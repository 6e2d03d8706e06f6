/*
 * Fills one character cell from the values its caller passes; the cell keeps nothing but its bound
 * widgets, so Initialize can run again to turn it over to another character.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;

namespace Quvo.Game.Social;

/// <summary>A character cell of a friend's home: the picture, black while not collected, with a check mark.</summary>
public sealed class UIFriendHomeCharacterItem : Component
{
#pragma warning disable CA1051, IDE1006 // Bound by its template.
    public Image? m_image;
    public SceneObject? m_checkMark;
    public Toggle? m_toggle;
#pragma warning restore CA1051, IDE1006

    public void Initialize(int charID, bool isCollected, bool isSelected, bool isMyChar, ToggleGroup? tGroup)
    {
        if (m_image is not null)
        {
            m_image.Sprite = SpriteManager.Instance?.GetCharacterSprite(charID);
            // With no sprite the rectangle keeps its earlier size.
            if (m_image.Sprite is { } sprite)
            {
                m_image.RectTransform.SizeDelta = sprite.NativeSize;
            }

            m_image.Color = isCollected ? Color.White : Color.Black;
        }

        m_checkMark?.SetActive(isSelected);
        if (m_toggle is not null)
        {
            m_toggle.IsOn = isSelected;
            // Both flags are needed: a collected character with isMyChar false shows in full
            // colour yet cannot be toggled.
            m_toggle.Interactable = isCollected && isMyChar;
            m_toggle.Group = tGroup;
        }
    }
}
