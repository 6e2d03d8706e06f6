/*
 * Checks how the server ties accounts to a platform identity, and its nickname and deletion rules.
 * The link tests build identities with Google, using tokens issued by the rig's own server, and
 * post them as several players sharing one server, so a change made by one player shows in
 * another's answers. Steps within a test build on each other: a link made early is what later
 * lines take over, move or end. Login is used to read the stored platform after a change.
 */
using ProtoBufClientData;
using Quvo.LocalServer.Rules;

namespace Quvo.LocalServer.Tests;

/// <summary>The server's platform links, taking over a linked account, the nickname rule and account deletion.</summary>
[Collection(MetaServers.Name)]
public sealed class SocialRulesTests
{
    /// <summary>
    /// Id and token are separate parameters so that a case can leave the token out or pair an id
    /// with a token issued for another.
    /// </summary>
    private static PlatformInfo Google(string id, string? token) => new()
    {
        PlatformType = PlatformType.kGoogle,
        Payload = new GoogleInfo { GoogleID = id, AccessToken = token }.Encode(),
    };

    [Fact]
    public void A_link_needs_a_token_this_server_signed_and_an_identity_on_another_account_is_moved_or_taken_over()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var first = new ServerPlayer(rig.Server, http);
        var second = new ServerPlayer(rig.Server, http);
        PlatformInfo identity = Google("g-1", rig.Server.GoogleTokens.Issue("g-1"));
        // Overwrite is off unless asked for, so an identity held by another account is refused by
        // default.
        RequestErrorType Join(ServerPlayer p, PlatformInfo i, bool overwrite = false) =>
            p.Post(new PlatformJoinRequestMessage { PlatformInfo = i, IsOverwrite = overwrite }).ErrorType;

        Assert.Equal(RequestErrorType.kGoogleTokenNull, Join(first, Google("g-1", null)));
        // The token begins with the right id but was not issued by the server, so having the
        // expected form is not enough.
        Assert.Equal(RequestErrorType.kGoogleAuthFailed, Join(first, Google("g-1", "g-1.9999999999.00")));
        // Here the token is genuine but was issued for g-1, so it cannot prove g-2.
        Assert.Equal(RequestErrorType.kGoogleAuthFailed, Join(first, Google("g-2", rig.Server.GoogleTokens.Issue("g-1"))));
        Assert.Equal(RequestErrorType.kPlatformInvalidType, Join(first, new PlatformInfo { PlatformType = PlatformType.kGuest }));
        Assert.Equal(RequestErrorType.kNoError, Join(first, identity));
        Assert.Equal(RequestErrorType.kPlatformAlreadyJoined, Join(first, identity));
        Assert.Equal(PlatformType.kGoogle, first.Login().Platform);
        // The same identity gives a different error from another account: duplicated here, already
        // joined when its owner repeats the request.
        Assert.Equal(RequestErrorType.kGoogleDuplicated, Join(second, identity));

        // Taking over: a fresh password that logs in to the linked account; the old one no longer does.
        ResultPacket loaded = second.Post(new PlatformLoadAccountRequestMessage { PlatformInfo = identity });
        PlatformLoadAccountResultMessage account = ProtobufUtility.Deserialize<PlatformLoadAccountResultMessage>(loaded.ResultMessage!.Payload)!;
        Assert.Equal(first.Id, account.ID);
        // The login password is replaced during the takeover, which is why the old one fails two
        // lines below.
        Assert.NotEqual("pw", account.Password);
        Assert.Equal(first.Uid, second.LoginAs(account.ID!, account.Password!).UID);
        Assert.Equal(RequestErrorType.kUserInvalidPassword, second.Post(new UserLoginRequestMessage { ID = first.Id, Password = "pw" }, session: false).ErrorType);

        // Moving the identity: the other account goes back to a guest.
        var third = new ServerPlayer(rig.Server, http);
        // The overwrite flag is the only thing that separates this success from the duplicated
        // error the second player got.
        Assert.Equal(RequestErrorType.kNoError, Join(third, identity, overwrite: true));
        // The token for g-9 is valid but no account is linked to it, so the refusal concerns the
        // missing account and not the proof.
        Assert.Equal(RequestErrorType.kUserNotExists, third.Post(new PlatformLoadAccountRequestMessage { PlatformInfo = Google("g-9", rig.Server.GoogleTokens.Issue("g-9")) }).ErrorType);
        Assert.Equal(PlatformType.kGuest, second.Login().Platform);
        Assert.Equal(PlatformType.kGoogle, third.Login().Platform);
    }

    [Fact]
    public void A_sign_out_ends_only_the_askers_own_proven_link_and_a_refused_one_changes_nothing()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var first = new ServerPlayer(rig.Server, http);
        var second = new ServerPlayer(rig.Server, http);
        PlatformInfo identity = Google("g-1", rig.Server.GoogleTokens.Issue("g-1"));
        RequestErrorType SignOut(ServerPlayer p, PlatformInfo i) => p.Post(new PlatformSignOutRequestMessage { PlatformInfo = i }).ErrorType;
        Assert.Equal(RequestErrorType.kNoError, first.Post(new PlatformJoinRequestMessage { PlatformInfo = identity }).ErrorType);

        // The four refusals differ in what is wrong: no token, a token for another id, a proven
        // identity that is not the one linked, and the right identity sent by an account without
        // that link.
        Assert.Equal(RequestErrorType.kGoogleTokenNull, SignOut(first, Google("g-1", null)));
        Assert.Equal(RequestErrorType.kGoogleAuthFailed, SignOut(first, Google("g-1", rig.Server.GoogleTokens.Issue("g-2"))));
        Assert.Equal(RequestErrorType.kPlatformInvalidAuth, SignOut(first, Google("g-2", rig.Server.GoogleTokens.Issue("g-2"))));
        Assert.Equal(RequestErrorType.kPlatformInvalidAuth, SignOut(second, identity));
        // The link must have survived all four refusals.
        Assert.Equal(PlatformType.kGoogle, first.Login().Platform);

        // The link ends: the account is a guest again, keeps its device login and can no longer be taken over.
        Assert.Equal(RequestErrorType.kNoError, SignOut(first, identity));
        // A repeated sign-out finds no link to end, so it is refused instead of passing silently.
        Assert.Equal(RequestErrorType.kPlatformInvalidAuth, SignOut(first, identity));
        Assert.Equal(PlatformType.kGuest, first.Login().Platform);
        Assert.Equal(RequestErrorType.kUserNotExists, second.Post(new PlatformLoadAccountRequestMessage { PlatformInfo = identity }).ErrorType);
        // The identity is free again, so the second player can join with it without asking to
        // overwrite.
        Assert.Equal(RequestErrorType.kNoError, second.Post(new PlatformJoinRequestMessage { PlatformInfo = identity }).ErrorType);
    }

    /// <summary>
    /// Lengths 2 to 12 pass: "Mo" and the twelve characters of "Lumi_Tess_12" are allowed, while
    /// one and thirteen are refused. The hyphen row is also twelve long, so only the character can
    /// be at fault. The trailing newline row matters because a regular expression ending in $ would
    /// accept it.
    /// </summary>
    [Theory]
    [InlineData("Mo", true)]
    [InlineData("Lumi_Tess_12", true)]
    [InlineData("Lumi_Tess-12", false)]
    [InlineData("Lumi Tess", false)]
    [InlineData("하늘빛", true)]
    [InlineData("M", false)]
    [InlineData("ThirteenChars", false)]
    [InlineData(" Mo", false)]
    [InlineData("Mo<b>", false)]
    [InlineData("Mo\n", false)]
    public void The_nickname_rule(string nickname, bool allowed) => Assert.Equal(allowed, NicknameRule.IsAllowed(nickname));

    [Fact]
    public void A_nickname_is_changed_once_and_a_deleted_account_is_gone()
    {
        using var rig = new Rig(handlers: new Dictionary<MessageType, RequestHandler>());
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // A refused name does not use up the one change, since the next request still succeeds.
        Assert.Equal(RequestErrorType.kUserNicknameChangeNotAllow, player.Post(new UserSetProfileRequestMessage { Nickname = "M" }).ErrorType);
        Assert.Equal(RequestErrorType.kNoError, player.Post(new UserSetProfileRequestMessage { Nickname = "Mo" }).ErrorType);
        // "Lu" satisfies the nickname rule, so this refusal comes from the change already made,
        // although the error is the same as for a bad name.
        Assert.Equal(RequestErrorType.kUserNicknameChangeNotAllow, player.Post(new UserSetProfileRequestMessage { Nickname = "Lu" }).ErrorType);
        UserLoginResultMessage record = player.Login();
        Assert.Equal(("Mo", 1), (record.Nickname, record.NicknameChnageCount));

        Assert.Equal(RequestErrorType.kNoError, player.Post(new UserDeleteRequestMessage()).ErrorType);
        // The password is still the right one; the answer must be that the user does not exist,
        // not that the password is wrong.
        Assert.Equal(RequestErrorType.kUserNotExists, player.Post(new UserLoginRequestMessage { ID = player.Id, Password = "pw" }, session: false).ErrorType);
    }
}
