using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Social;

/// <summary>The character form's colours: a band, a label and a name colour for each character type.</summary>
internal static class EventCharacterForm
{
    /// <summary>One theme per character type, 1 first; types past the palette wrap round.</summary>
    public static Color BandColour(int type) => CharacterArt.ThemeColor(type);

    public static Color LabelColour(int type) => Color.Lerp(CharacterArt.ThemeColor(type), Palette.Navy, 0.6f);

    public static Color NameColour(int type) => Color.Lerp(CharacterArt.ThemeColor(type), Color.White, 0.8f);

    /// <summary>The character's name in the player's language (never its type's code name); empty for an unknown type.</summary>
    public static string Name(int type) =>
        LogicDataManager.Instance?.StringBagStorage?.GetDefalutCharacterName((CharacterType)type) ?? string.Empty;

    public static void Apply(UIEventPopup popup, int type)
    {
        if (type <= 0)
        {
            return;
        }

        if (popup.m_contentBottomImage is { } band)
        {
            band.Color = BandColour(type);
        }

        if (popup.m_textLabel is { } label)
        {
            label.Color = LabelColour(type);
        }

        if (popup.m_rewardCharacterImage is { } figure)
        {
            using ArtCanvas art = CharacterArt.Figure(type);
            figure.Texture = popup.Host.Backend.Renderer.CreateTexture(art.Width, art.Height, art.ToRgba());
            figure.Enabled = true;
        }

        if (popup.m_textName is { } name)
        {
            name.Color = NameColour(type);
            name.Value = Name(type);
        }
    }
}
