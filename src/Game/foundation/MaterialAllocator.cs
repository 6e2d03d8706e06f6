using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Foundation;

/// <summary>Placed beside the remaining-moves text: when it starts, the text takes the current language's counter style.</summary>
public sealed class MaterialAllocator : Component
{
    protected override void OnStart()
    {
        if (Owner.Get<Text>() is { } text && LocalizationManager.Instance?.CurrentTextFontRemainMovesMaterial is { } material)
        {
            text.OutlineWidth = material.OutlineWidth;
            text.OutlineColor = material.OutlineColor;
        }
    }
}
