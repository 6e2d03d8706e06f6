/*
 * Sends one profile request through the network facade with its server switch on or off, and
 * checks that it is either held back and counted or posted once.
 */
using ProtoBufClientData;
using Quvo.Game.Net;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Tools;

public sealed class EditorSendingOffTests
{
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 1, 0)]
    public void The_facades_no_server_switch_keeps_every_request_at_home(bool noneServer, int posted, int heldBack)
    {
        var http = new RecordingHttpHandler();
        using var game = new HeadlessGame(configure: o => o with { HttpHandler = http });
        QuvoNetworkManager facade = game.Build(_ =>
        {
            QuvoNetworkManager made = QuvoNetworkManager.Create();
            made.IsNoneServer = noneServer;
            made.Send<UserSetProfileRequestMessage, UserSetProfileResultMessage>(new UserSetProfileRequestMessage(), _ => { }, null, quiet: true);
            return made;
        });
        // With posted at 0 this wait ends at once, so the ten steps after it give an unwanted or
        // second post time to show up.
        game.RunUntil(() => http.Count >= posted, 120, "the post");
        game.Step(10);

        Assert.Equal(posted, http.Count);
        Assert.Equal(heldBack, facade.Network.HeldBackCount);
    }
}
