/*
 * Tests the road from network start to login, and the guard on stage entries, through the game's
 * network facade against a local server. MemoryAccount takes the place of the device's stored
 * account and records what the road saves. Attach must run before Start, since Start sets the road
 * going and the road reads the account. The tests then wait for a login, an error or a popup, and
 * call the retry, OK or cancel callback the presenter recorded.
 */
using ProtoBufClientData;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.LocalServer.Tests;

/// <summary>The device account's join at first start and the login at every start, against the local server.</summary>
public sealed class LoginRoadTests
{
    /// <summary>The local account store in memory, recording what the login road saved.</summary>
    internal sealed class MemoryAccount : ILocalAccountStore
    {
        public string? UserID { get; set; }

        public string? UserPW { get; set; }

        public string? UserUID { get; set; }

        public string? RecoverID { get; set; }

        public string? RecoverPW { get; set; }

        /// <summary>
        /// Only the id decides: a pair counts as present as soon as RecoverID is set, whatever
        /// RecoverPW holds.
        /// </summary>
        public bool IsRecoverID => RecoverID is not null;

        public int Platform { get; set; }

        public List<ItemInfo> ItemUse { get; } = [];

        /// <summary>
        /// Gains one id per save, including a save made through OverwriteIDandPW, so its length
        /// tells how many accounts were stored.
        /// </summary>
        public List<string> Saved { get; } = [];

        public int Resets { get; private set; }

        public void SaveUserInfo(string id, string pw)
        {
            (UserID, UserPW) = (id, pw);
            Saved.Add(id);
        }

        /// <summary>
        /// Makes the transfer pair the saved account. The pair has to be read before it is deleted;
        /// the other order would save nulls. Call it only while a pair is present.
        /// </summary>
        public void OverwriteIDandPW()
        {
            SaveUserInfo(RecoverID!, RecoverPW!);
            DeleteRecoverIDandPW();
        }

        public void DeleteRecoverIDandPW() => (RecoverID, RecoverPW) = (null, null);

        public int LoadPlatformType() => Platform;

        /// <summary>
        /// Takes the platform from the client's data at the moment of the call, not from the
        /// caller.
        /// </summary>
        public void SavePlatform() => Platform = (int)ClientDataManager.Instance.PlatformInfo.PlatformType;

        public void SaveUserUID(string? uid) => UserUID = uid;

        /// <summary>
        /// Hands out the list itself, so ClearItemUseInfo also empties it for a caller that still
        /// holds it.
        /// </summary>
        public List<ItemInfo> GetItemUseList() => ItemUse;

        public void ClearItemUseInfo() => ItemUse.Clear();

        /// <summary>
        /// Forgets the account and the platform but keeps the transfer pair, the item uses and the
        /// list of saved ids.
        /// </summary>
        public void ResetUserData()
        {
            (UserID, UserPW, UserUID, Platform) = (null, null, null, 0);
            Resets++;
        }
    }

    /// <summary>
    /// Sets the store on the facade inside the game's Build call and returns it, so a test can
    /// prepare and inspect it.
    /// </summary>
    private static MemoryAccount Attach(Rig rig)
    {
        var account = new MemoryAccount();
        rig.Game.Build(_ => rig.Facade.LocalAccount = account);
        return account;
    }

    /// <summary>
    /// Clears the login flag first. Without that, a wait for the second login would be met at once
    /// by the flag of the first.
    /// </summary>
    private static void Start(Rig rig) => rig.Game.Build(_ =>
    {
        rig.Facade.IsLoggedIn = false;
        rig.Facade.initNetwork();
    });

    [Fact]
    public void A_first_start_joins_a_new_device_account_and_a_second_start_logs_in_with_it()
    {
        using var rig = new Rig();
        MemoryAccount account = Attach(rig);
        account.UserID = string.Empty;
        // An item use left from earlier play; the first login is expected to empty the list.
        account.ItemUse.Add(new ItemInfo { ItemID = 6, Count = 1 });
        Start(rig);
        rig.Until(() => rig.Facade.IsLoggedIn, "the first login");
        Assert.True(rig.Facade.isFirstLogin);
        Assert.Equal(41, Assert.Single(account.Saved).Length);
        Assert.Equal(36, account.UserPW!.Length);
        Assert.NotNull(account.UserUID);
        Assert.Empty(account.ItemUse);
        Assert.Equal((int)PlatformType.kGuest, account.Platform);
        Assert.Equal(account.UserUID, rig.Network.SessionInfo!.UID);

        // Google as the saved platform with no identity on the device: the silent sign-in fails and the device account logs in.
        account.Platform = (int)PlatformType.kGoogle;
        rig.Game.Build(_ => GoogleSignManager.Create());
        Start(rig);
        rig.Until(() => rig.Facade.IsLoggedIn, "the second login");
        Assert.False(rig.Facade.isFirstLogin);
        // Still the one id of the first start, so the second logged in with it and joined no new
        // account.
        Assert.Single(account.Saved);
        Assert.Empty(rig.Presenter.Errors);
        Assert.Empty(rig.Presenter.Popups);
    }

    [Fact]
    public void An_account_the_server_does_not_know_offers_support_or_a_fresh_start_and_a_failed_transfer_falls_back()
    {
        using var rig = new Rig();
        MemoryAccount account = Attach(rig);
        account.UserID = "unknown-device";
        account.UserPW = "pw";
        Start(rig);
        rig.Until(() => rig.Presenter.Popups.Count == 1, "the account popup");
        NetworkPopup popup = rig.Presenter.Popups[0];
        Assert.Equal(("error.message.account", "main.ui.option.cs.title", "error.message.account.reset", NetworkPopupX.ActsAsOk),
            (popup.Message, popup.OkText, popup.CancelText, popup.X));
        Assert.Empty(rig.Presenter.Errors);
        // OK opens a mail to support and leaves the player logged out; cancel, called afterwards
        // on the same popup, wipes the account and returns to the login scene.
        rig.Game.Build(_ => popup.Ok!());
        Assert.StartsWith("mailto:", Assert.Single(rig.Presenter.Opened), StringComparison.Ordinal);
        Assert.False(rig.Facade.IsLoggedIn);
        rig.Game.Build(_ => popup.Cancel!());
        Assert.Equal(1, account.Resets);
        Assert.Equal([SceneType.kLogin], rig.Presenter.Scenes);

        // A transfer pair the server does not know: its message, then OK logs in with the saved account.
        rig.JoinAndLogin();
        // Gives the store an account the server knows, so that only the transfer pair can fail.
        account.UserID = rig.Account.UserID;
        account.UserPW = rig.Account.UserPW;
        (account.RecoverID, account.RecoverPW) = ("nobody", "nothing");
        Start(rig);
        rig.Until(() => rig.Presenter.Errors.Count == 1, "the transfer error");
        Assert.Equal("error.message.account.recover", rig.Presenter.Errors[0].Message);
        // The failed pair is already gone when the error shows, so the retry uses the saved
        // account and does not repeat the transfer.
        Assert.False(account.IsRecoverID);
        rig.Game.Build(_ => rig.Presenter.Errors[0].Retry!());
        rig.Until(() => rig.Facade.IsLoggedIn, "the login with the saved account");
    }

    [Fact]
    public void A_failed_join_retries_with_a_new_account_on_ok()
    {
        using var rig = new Rig();
        MemoryAccount account = Attach(rig);
        // Injected before the start so that it hits the join, the first request of a store without
        // an account.
        rig.Server.InjectFault(new ServerFault.ForceCode(RequestErrorType.kUserNotExists));
        Start(rig);
        rig.Until(() => rig.Presenter.Errors.Count == 1, "the join error");
        Assert.Equal("kUserNotExists", rig.Presenter.Errors[0].Message);
        // An account is saved only after the server has accepted it; the refused join leaves
        // nothing behind.
        Assert.Empty(account.Saved);
        rig.Game.Build(_ => rig.Presenter.Errors[0].Retry!());
        rig.Until(() => rig.Facade.IsLoggedIn, "the retried join and login");
        Assert.Single(account.Saved);
    }
}

/// <summary>The stage reports through the facade against the local server.</summary>
public sealed class StageReportTests
{
    [Fact]
    public void A_second_enter_while_one_is_pending_sends_nothing_and_a_refused_one_frees_the_guard()
    {
        using var rig = new Rig();
        rig.JoinAndLogin();
        int successes = 0, failures = 0;
        // Both sends sit in one Build call, so the second is made while the first is still
        // unanswered.
        rig.Game.Build(_ =>
        {
            rig.Facade.SendStageEnter(1, PlayType.kNormal, [], () => successes++, (_, _) => failures++, isAD: false);
            rig.Facade.SendStageEnter(1, PlayType.kNormal, [], () => successes++, (_, _) => failures++, isAD: false);
        });
        rig.Settle();
        // The dropped entry calls neither of its callbacks: the one success belongs to the first.
        Assert.Equal((1, 0), (successes, failures));
        Assert.False(rig.Facade.m_isSendingStageEnter);

        // Stage 3 is not open: the refusal's popup, and the next entry goes out again.
        rig.Game.Build(_ => rig.Facade.SendStageEnter(3, PlayType.kNormal, [], () => successes++, (_, _) => failures++, isAD: false));
        rig.Settle();
        Assert.Single(rig.Presenter.Popups);
        Assert.False(rig.Facade.m_isSendingStageEnter);
        rig.Game.Build(_ => rig.Facade.SendStageEnter(1, PlayType.kNormal, [], () => successes++, (_, _) => failures++, isAD: false));
        rig.Settle();
        // The first and the last entry succeeded. The last could go out only because the refusal
        // had released the guard.
        Assert.Equal(2, successes);
    }
}
