using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Foundation.Scenes;

/// <summary>Keeps a graphic's opacity at that of another, so a logo's caption fades with it.</summary>
internal sealed class AlphaFollower : Component
{
    public Graphic? Source;

    protected override void OnLateUpdate()
    {
        if (Source is not null && Owner.Get<Text>() is { } text)
        {
            text.Color = text.Color.WithAlpha(Source.Color.A);
        }
    }
}
