namespace ProtoBufClientData;

public sealed partial class UserLoginResultMessage : IDecodedMessage
{
    /// <summary>
    /// Gives the lives, the collection and the star total their empty records where the server sent
    /// none, so the client can read them; a new message itself holds no record, so encodes none.
    /// </summary>
    public void OnDecoded()
    {
        LifeInfo ??= new RefreshableInfo();
        CharacterCollectionInfo ??= new CharacterCollectionInfo();
        StarScore ??= new VersionCacheInfo();
    }
}
