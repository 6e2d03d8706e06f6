using System.Text.Json.Serialization;

namespace Quvo.Game.Foundation;

/// <summary>The device account record. Id and password are kept in the secret store, never in the preference file.</summary>
public sealed class UserProperty
{
    [JsonIgnore]
    public string userID { get; set; } = string.Empty;

    [JsonIgnore]
    public string userPW { get; set; } = string.Empty;

    public string userUID { get; set; } = string.Empty;

    public List<int> ReadTutorialList { get; set; } = [];
}
