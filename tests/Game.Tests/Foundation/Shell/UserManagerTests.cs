/*
 * Checks how UserManager stores an account, by running several short games over one temporary
 * folder. Each call to Run builds a game on that folder and disposes it, so a second call in the
 * same test acts as a restart. The EngineHost form of Run seeds preferences before any UserManager
 * exists; the other forms create the manager and hand it to the test. Assertions then compare the
 * loaded account, the preferences and the secret store.
 */
using System.Text;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation.Shell;

public sealed class UserManagerTests : IDisposable
{
    /// <summary>
    /// A new folder name for each test instance keeps tests apart, while the runs inside one test
    /// share their data.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "quvo-users-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_account_survives_a_restart_with_id_and_password_only_in_the_secret_store()
    {
        Run((UserManager users) =>
        {
            users.SaveUserInfo("device-account-7", "pass-word-secret");
            users.SaveUserUID("uid-42");
            users.AddReadTutorial(5);
            users.AddReadTutorial(5);
        });

        // Read after the first game is disposed, so this is the text that really reached the disk.
        string preferences = File.ReadAllText(Path.Combine(m_root, "data", "preferences.txt"));
        string record = Run((UserManager users) =>
        {
            Assert.Equal(("device-account-7", "pass-word-secret", "uid-42"), (users.UserProperty.userID, users.UserProperty.userPW, users.UserProperty.userUID));
            // The tutorial was added twice but is kept once.
            Assert.Equal([5], users.UserProperty.ReadTutorialList);
            return Decoded(users.Host);
        });

        Assert.DoesNotContain("pass-word-secret", record, StringComparison.Ordinal);
        Assert.DoesNotContain("device-account-7", record, StringComparison.Ordinal);
        Assert.DoesNotContain("pass-word-secret", preferences, StringComparison.Ordinal);
        // The record is Base64 text, so a search for the plain password alone would miss an
        // encoded copy of it.
        Assert.DoesNotContain(Convert.ToBase64String(Encoding.UTF8.GetBytes("pass-word-secret")), preferences, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_reported_and_only_this_managers_keys_are_reset()
    {
        Run((EngineHost host) =>
        {
            // A record that UserManager cannot read, seeded without creating the manager so that
            // the next run meets it on creation. The cash chest flag is one of the manager's own
            // keys and must be reset; the language key is not and must keep its 2.
            host.Preferences.SetString(UserManager.kUserPropertyKey, "AAEAAAD/////AQAAAAAAAAAMAgAAAA==");
            host.Preferences.SetInt(UserManager.kShowCashChest, 1);
            host.Preferences.SetInt("StringBagLanguage", 2);
            host.Preferences.Save();
        });

        Run((UserManager users) =>
        {
            Assert.Single(users.Problems);
            Assert.Equal("AAEAAAD/////AQAAAAAAAAAMAgAAAA==", users.Host.Preferences.GetString(UserManager.kUnreadableUserPropertyKey));
            Assert.Equal(2, users.Host.Preferences.GetInt("StringBagLanguage"));
            Assert.False(users.IsShowCashChest());
            Assert.Equal("", users.UserProperty.userUID);
            // The unreadable record has already been replaced by a fresh one that decodes to JSON.
            Assert.StartsWith("{", Decoded(users.Host), StringComparison.Ordinal);
        });
    }

    [Fact]
    public void A_record_of_the_older_form_moves_its_account_into_the_secret_store()
    {
        Run((EngineHost host) =>
        {
            // This form holds the id and password inside the record itself, and its tutorial list
            // has a duplicate: 3, 3, 4 must load as 3, 4.
            string old = """{"userID":"old-id","userPW":"old-pw","userUID":"u1","ReadTutorialList":[3,3,4]}""";
            host.Preferences.SetString(UserManager.kUserPropertyKey, Convert.ToBase64String(Encoding.UTF8.GetBytes(old)));
            host.Preferences.Save();
        });

        Run((UserManager users) =>
        {
            Assert.Equal(("old-id", "old-pw", "u1"), (users.UserProperty.userID, users.UserProperty.userPW, users.UserProperty.userUID));
            Assert.Equal([3, 4], users.UserProperty.ReadTutorialList);
            // Loading alone has rewritten the record without the password; nothing was saved by
            // the test.
            Assert.DoesNotContain("old-pw", Decoded(users.Host), StringComparison.Ordinal);
            Assert.Equal("old-pw", users.Host.Secrets.Get(UserManager.kSecretUserPW));
        });
    }

    [Fact]
    public void Resetting_wipes_every_preference_and_the_stored_password()
    {
        Run((UserManager users) =>
        {
            users.SaveUserInfo("id", "pw");
            // A key UserManager does not own, which shows that the reset clears all preferences
            // and not just the manager's.
            users.Host.Preferences.SetInt("SomeSetting", 1);
            users.SetShowGiftBoxAppear(true);

            users.ResetUserData();

            Assert.False(users.Host.Preferences.HasKey("SomeSetting"));
            Assert.False(users.IsShowGiftBoxAppear());
            Assert.Null(users.Host.Secrets.Get(UserManager.kSecretUserPW));
            Assert.Equal("", users.UserProperty.userPW);
            // The wipe removes this key too, so its presence shows that the reset writes an empty
            // account back afterwards.
            Assert.True(users.Host.Preferences.HasKey(UserManager.kUserPropertyKey));
        });
    }

    [Fact]
    public void Used_items_round_trip_and_an_unreadable_list_starts_empty()
    {
        Run((UserManager users) =>
        {
            users.GetItemUseList();
            users.SetItemUse([new ItemInfo { ItemID = 3, Count = 2 }]);
        });
        Run((UserManager users) =>
        {
            Assert.Equal([(3, 2)], users.GetItemUseList().Select(i => (i.ItemID, i.Count)));
            // The list was read successfully just above, so an empty result now shows that each
            // call goes back to the preference instead of keeping the earlier list.
            users.Host.Preferences.SetString(UserManager.kItemInfoString, "%%%");
            Assert.Empty(users.GetItemUseList());
            Assert.Single(users.Problems);
        });
    }

    [Fact]
    public void Recovery_credentials_live_in_memory_until_applied()
    {
        Run((UserManager users) =>
        {
            // An empty id does not count as a recovery, even with a password given.
            users.SaveUserRecoverInfo("", "x");
            Assert.False(users.IsRecoverID());
            users.SaveUserRecoverInfo("rid", "rpw");
            Assert.True(users.IsRecoverID());
            // Moves the pair into the account and clears it, so IsRecoverID turns false again.
            users.OverwriteIDandPW();
            Assert.False(users.IsRecoverID());
            Assert.Equal(("rid", "rpw"), (users.UserProperty.userID, users.UserProperty.userPW));
        });
    }

    public void Dispose()
    {
        if (Directory.Exists(m_root))
        {
            Directory.Delete(m_root, recursive: true);
        }
    }

    /// <summary>
    /// Undoes the record's storage form, Base64 over UTF-8 JSON, so tests can search its text.
    /// </summary>
    private static string Decoded(EngineHost host) =>
        Encoding.UTF8.GetString(Convert.FromBase64String(host.Preferences.GetString(UserManager.kUserPropertyKey)));

    private void Run(Action<EngineHost> act)
    {
        using var game = new HeadlessGame(rootFolder: m_root);
        game.Build(act);
    }

    /// <summary>
    /// Callers write the lambda's parameter type out, since that is what selects between this
    /// overload and the EngineHost one.
    /// </summary>
    private void Run(Action<UserManager> act) => Run((EngineHost _) => act(UserManager.Create()));

    /// <summary>
    /// The default value is overwritten before it is returned, because Build runs the action before
    /// it comes back.
    /// </summary>
    private T Run<T>(Func<UserManager, T> act)
    {
        T result = default!;
        Run((UserManager users) => { result = act(users); });
        return result;
    }
}
