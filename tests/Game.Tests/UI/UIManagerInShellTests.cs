using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.Tests.Foundation.Shell;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.UI;

public sealed class UIManagerInShellTests
{
    [Fact]
    public void The_login_scene_binds_its_message_popup_and_the_back_key_reaches_it_through_the_lifecycle_service()
    {
        // The login road's status check waits on a network that never answers: its failure popup
        // would otherwise take over the message popup whenever the refused connection comes back.
        using var shell = new ShellGame(http: new ShellGame.SilentNetwork());
        shell.RunToLogin();
        UIManager manager = UIManager.Instance!;
        var popup = Assert.IsType<UIMessagePopUp>(manager.GetUI(UIType.kMessagePopUp));
        int oks = 0;
        shell.Game.Build(_ => manager.OnLoadingActive(false));
        shell.Game.Build(_ =>
        {
            manager.Open(UIType.kMessagePopUp);
            popup.SetMassegePopUp(QuvoMessageType.kOk, "t", "m", "OK", "", "", true, () => oks++, null, null, MessageXButtonType.kOk, false, null);
        });
        shell.Game.Step(30);

        shell.Game.PressKey(Key.Escape);

        Assert.Equal(1, oks);
        Assert.Empty(manager.PopupList);

        shell.ChangeTo(SceneType.kMain);
        Assert.Null(manager.GetUI(UIType.kLoginBase));
        Assert.IsType<UIMessagePopUp>(manager.GetUI(UIType.kMessagePopUp));
        Assert.NotSame(popup, manager.GetUI(UIType.kMessagePopUp));
    }
}
