/*
 * Fills a player's mailbox with three heart mails, opens the hub on them in a real window and
 * checks the rows that result. The player data must exist before WindowHub builds the hub, and the
 * hub is initialised and opened only after some frames have run. OnChangeMail then fills the list,
 * and the last block reads the rows back, comparing names and titles and looking for labels that
 * do not fit.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The hub's mail tab as the local server fills it for a player who has not signed in (and so knows no friends):
/// each heart row names the friend who sent it, and every label fits, in both shapes, in English and Korean.
/// Screenshots go to QUVO_SHOTS when set, else to the test output under "mail".
/// </summary>
public sealed class MailWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-mail-").FullName;

    /// <summary>
    /// Keep these in sorted order: the test sorts the row texts and compares them with this array
    /// as it stands.
    /// </summary>
    private static readonly string[] s_senders = ["Ari", "Bela", "Cosmo"];

    /// <summary>
    /// The index n picks the sender and must lie within s_senders; Heart(1, ...) gives UID "h1"
    /// from "Bela". The title is a string table key, while the description is literal text, so only
    /// the title changes with the language.
    /// </summary>
    private static PostInfo Heart(int n, TimeSpan left) => new()
    {
        UID = "h" + n.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Title = "mail.title.life",
        TitleType = StringType.kStringBag,
        Description = s_senders[n],
        DescriptionType = StringType.kText,
        Sender = "1",
        PostType = PostType.kFriend,
        ExpiredTime = DateTime.UtcNow + left,
        Reward = new RewardInfo { RewardType = RewardType.kLife, Amount = 1 },
    };

    [Theory]
    [InlineData(540, 960, SupportLanguage.kEnglish)]
    [InlineData(1200, 700, SupportLanguage.kEnglish)]
    [InlineData(540, 960, SupportLanguage.kKorean)]
    [InlineData(1200, 700, SupportLanguage.kKorean)]
    public void Each_heart_row_names_its_sender(int width, int height, SupportLanguage language)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, Path.Combine(AppContext.BaseDirectory, "mail"));
        if (window is null)
        {
            return;
        }

        // A 1200x700 window in Korean gives "landscape-ko", so the four cases write four different
        // pictures.
        string shape = (width > height ? "landscape" : "portrait") + (language == SupportLanguage.kKorean ? "-ko" : "-en");
        EngineHost host = window.Host;
        UIMainState hub = null!;
        window.Enter(() =>
        {
            WindowTables.LoadIn(host, language);
            ClientDataManager player = ClientDataManager.Create(PlayerStateServices.ForHost(host));
            (player.MaxPlayAbleStage, player.LastClearedStage) = (3, 2);
            player.LifeInfo = new RefreshableInfo { Value = 3, LastRefreshTime = DateTime.UtcNow };
            // The times left differ in scale, 20 hours, 42 minutes and 3 hours, so the expiry
            // labels are tried with more than one kind of value.
            player.PostInfos = [Heart(0, TimeSpan.FromHours(20)), Heart(1, TimeSpan.FromMinutes(42)), Heart(2, TimeSpan.FromHours(3))];
            NPCManager.Create();
            hub = WindowHub.Build(host, 3);
        });
        window.Wait(20 / 60.0);
        window.Enter(() =>
        {
            hub.Initialize();
            hub.Open();
            // Answers the mail request at once, so the list is filled from the PostInfos set
            // above. It has to be in place before OnChangeMail.
            hub.RequestMailList = done => done();
            hub.OnChangeMail();
        });
        window.Wait(40 / 60.0);
        window.ShootFilled("mail " + shape, $"mail-hearts-{shape}.png");
        window.Enter(() =>
        {
            // Rows whose object is switched off are dropped, or they would count as extra mails.
            List<UIMailItem> rows = [.. hub.MailList!.ActiveElements.Where(r => r.Owner.ActiveSelf)];
            // Sorting the texts leaves the order of the rows on screen out of the check; a
            // missing, doubled or wrong name still fails.
            Assert.Equal(s_senders, rows.Select(r => r.DescriptionText).Order());
            Assert.All(rows, r => Assert.Equal(LogicDataManager.Instance!.StringBagStorage!.GetString("mail.title.life"), r.TitleText));
            Assert.Empty(TextFit.Faults(host, "mail " + shape));
        });
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
