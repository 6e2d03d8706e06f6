using Quvo.Engine.UI;

namespace Quvo.Game.UI;

/// <summary>Writes a label that a screen may lack.</summary>
public static class TextValue
{
    public static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
