using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Social;

/// <summary>The character form's colours: a band, a label and a name colour for each character type.</summary>
internal static class EventCharacterForm
{
    /// <summary>One theme per character type, 1 first; types past the palette wrap round.</summary>
    public static Color BandColour(int type) => Palette.Themes[Index(type)];

    public static Color LabelColour(int type) => Color.Lerp(Palette.Themes[Index(type)], Palette.Navy, 0.55f);

    public static Color NameColour(int type) => Color.Lerp(Palette.Themes[Index(type)], Color.White, 0.7f);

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

        if (popup.m_textName is { } name)
        {
            name.Color = NameColour(type);
            name.Value = Enum.IsDefined((CharacterType)type) ? ((CharacterType)type).ToString() : string.Empty;
        }
    }

    private static int Index(int type) => (Math.Max(type, 1) - 1) % Palette.Themes.Length;
}
