using Quvo.Game.Play;

namespace Quvo.Game.UI;

// A good clear raises the rating prompt's chance through the stage in play.
public sealed partial class UIManager : IRatingPrompt
{
}
