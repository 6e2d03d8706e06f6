using ProtoBufClientData;

namespace Quvo.Game.Net;

/// <summary>A play the server accepted the entry of: its stage, play type and the event id it was entered with.</summary>
public sealed record EnteredStagePlay(int Stage, PlayType PlayType, int EventID);
