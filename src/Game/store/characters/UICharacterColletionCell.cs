/*
 * Shows one character of a collection, choosing between an owned and an unowned image by the
 * player's copy count. SetInfo does all the binding and sizes the name's background to the text;
 * the name itself stays hidden until a pointer goes down on the cell and hides again when it is
 * released.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Store.Characters;

/// <summary>One character of a collection: its picture, in colour once owned, and its name while touched.</summary>
public sealed class UICharacterColletionCell : Component
{
    /// <summary>
    /// Longest name, in characters, that still fits the narrow background: 20 gets 160 wide, 21
    /// gets 300.
    /// </summary>
    public const int kLongName = 20;

    internal CharacterData? m_characterData;
    internal bool m_isCollected;
    internal Image? m_imageOwned;
    internal Image? m_imageUnowned;
    internal Image? m_imageGrade;
    internal SceneObject? m_nameGroup;
    internal Text? m_textName;
    internal RectTransform? m_nameBack;
    internal RectTransform? m_nameTail;

    public bool IsCollected => m_isCollected;

    /// <summary>
    /// Null hides the whole cell, which is how a collection with fewer than four characters leaves
    /// places empty.
    /// </summary>
    public void SetInfo(CharacterData? record)
    {
        m_characterData = record;
        Owner.SetActive(record is not null);
        if (record is null)
        {
            return;
        }

        Sprite? picture = SpriteManager.Instance?.GetCharacterSprite(record);
        // Both images get the same sprite, since ownership only switches which of them is active.
        foreach (Image? image in new[] { m_imageOwned, m_imageUnowned })
        {
            if (image is not null)
            {
                image.Sprite = picture;
            }
        }

        m_isCollected = ClientDataManager.Instance.GetCharacterCount(record.ID) > 0;
        m_imageUnowned?.Owner.SetActive(!m_isCollected);
        m_imageOwned?.Owner.SetActive(m_isCollected);
        // Hidden on each binding, so a name left open does not carry over to the next character.
        m_nameGroup?.SetActive(false);
        string name = CharacterViews.Name(record);
        if (m_textName is not null)
        {
            m_textName.Value = name;
        }

        SetNameBack(name.Length);
        CharacterViews.SetGrade(m_imageGrade, record.grade);
    }

    /// <summary>
    /// Binds the same record again to pick up a changed copy count; it also closes an open name.
    /// </summary>
    public void UpdateCollection() => SetInfo(m_characterData);

    public void OnPointerDown() => m_nameGroup?.SetActive(true);

    public void OnPointerUp() => m_nameGroup?.SetActive(false);

    private void SetNameBack(int length)
    {
        if (m_nameBack is null)
        {
            return;
        }

        bool isLong = length > kLongName;
        m_nameBack.SizeDelta = isLong ? new Vector2(300f, 60f) : new Vector2(160f, 60f);
        if (!isLong)
        {
            MoveX(m_nameBack, 0f);
            MoveX(m_nameTail, 0f);
        }
        else if (m_nameGroup?.Parent is { } parent && parent.Position.X < -150f)
        {
            // Far to the left, the wide background moves 60 to the right and the tail 60 to the
            // left.
            MoveX(m_nameBack, 60f);
            MoveX(m_nameTail, -60f);
        }
    }

    private static void MoveX(RectTransform? rect, float x)
    {
        if (rect is not null)
        {
            // Only x changes; y and z are kept. A missing rect is skipped, so the tail is
            // optional.
            rect.Owner.LocalPosition = new Vector3(x, rect.Owner.LocalPosition.Y, rect.Owner.LocalPosition.Z);
        }
    }
}
