using System.Text.Json.Serialization;
using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>The tracking question of the platform; on the desktop it is never asked and stays undetermined.</summary>
public static class AppTrackingTransparency
{
    public static int status => 0;

    public static int DoGetAppTrackingAuthorizationStatus() => 0;

    public static void RequestAppTrackingAuthorization() => EngineHost.Current?.FindComponent<AppTrackingAuthorization>();

    /// <summary>The platform's answer; 3 means the player allowed tracking.</summary>
    public sealed class AppTrackingCallBackData
    {
        [JsonPropertyName("statusCode")]
        public int statusCode { get; set; }
    }
}
