namespace Quvo.Game.Foundation;

/// <summary>One scheduled local notification.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string ChannelId);
