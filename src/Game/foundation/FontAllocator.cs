using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Foundation;

/// <summary>Placed beside a text label: when it starts, the label takes the current language's system font.</summary>
public sealed class FontAllocator : Component
{
    protected override void OnStart()
    {
        if (Owner.Get<Text>() is { } text && LocalizationManager.Instance?.CurrentSystemFont is { } font)
        {
            text.Font = font;
            text.FollowsLanguageFont = false;
        }
    }
}
