/*
 * Builds the failure window in a headless game of the window's own size, reads the label named
 * Reason, and then taps the button by its screen position. The tap runs through input handling
 * rather than calling the callback directly.
 */
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Scenes;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

/// <summary>The window of a copy that cannot start: the server's reason as a sentence, and one OK that ends it.</summary>
public sealed class StartFailureSceneTests
{
    /// <summary>
    /// The first reason gains a capital and a full stop, the second already has both and stays as
    /// it is, and a blank one is replaced by a general sentence.
    /// </summary>
    [Theory]
    [InlineData("the data file x.db is in use by another running copy", "The data file x.db is in use by another running copy.")]
    [InlineData("SQLite Error 26: 'file is not a database'.", "SQLite Error 26: 'file is not a database'.")]
    [InlineData("  ", "The game's server did not start.")]
    public void The_reason_shows_as_a_sentence_and_ok_is_the_one_way_out(string reason, string shown)
    {
        using var game = new HeadlessGame(width: StartFailureScene.WindowWidth, height: StartFailureScene.WindowHeight);
        int oks = 0;
        Button ok = game.Build(host => StartFailureScene.Build(host, reason, () => oks++));
        game.Step(2);
        Assert.Equal(shown, game.Build(host => host.FindByName("Reason")!.Get<Text>()!.Value));
        var buttons = new List<Button>();
        game.Build(host => host.FindComponents(buttons));
        Assert.Single(buttons);

        game.Tap(game.Build(_ => ok.Owner.Get<RectTransform>()!.ScreenRect().Center));
        game.Step();
        Assert.Equal(1, oks);
    }
}
