using Quvo.Engine.World;

namespace Quvo.Game.Social;

/// <summary>What a completion notice is about; part of its key.</summary>
public enum NoticeType
{
    None = 0,
    Achievement = 1,
    Mission = 2,
}

/// <summary>One queued completion notice.</summary>
public sealed class Notice
{
    public Sprite? noticeSprite;
    public string? messageString;
    public string? messageDescription;
}
