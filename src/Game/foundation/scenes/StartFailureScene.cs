using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Templates;

namespace Quvo.Game.Foundation.Scenes;

/// <summary>
/// What a copy of the game that cannot start shows in a small window of its own: the reason on the game's panel, in
/// its type, and one OK. Nothing else of the game runs, so the words are fixed rather than looked up in tables that
/// come from the server that failed.
/// </summary>
public static class StartFailureScene
{
    public const int WindowWidth = 560;
    public const int WindowHeight = 320;

    public const string Title = "The game cannot start";
    public const string OkText = "OK";

    /// <summary>Builds the panel in the host's empty scene; OK calls <paramref name="ok"/>.</summary>
    public static Button Build(EngineHost host, string reason, Action ok)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(reason);
        ArgumentNullException.ThrowIfNull(ok);
        using (host.Enter())
        {
            LocalizationManager.Create().LoadFontAsset(SupportLanguage.kEnglish);

            // The game's window came first and its texture took the screens' painted pixels.
            UI.Art.UISprites.ForAnotherHost(host);
            host.ClearColor = Palette.Sky;
            new SceneObject("Main Camera").Add(new Engine.World.Camera { IsMain = true }).Owner.LocalPosition = new Vector3(0f, 0f, -10f);
            new SceneObject("EventSystem").Add<EventSystem>();

            var root = new SceneObject("UI Root");
            Canvas canvas = root.Add<Canvas>();
            canvas.ReferenceResolution = new Vector2(WindowWidth, WindowHeight);
            UIKit.Cover(root, "Back", Palette.Sky);

            Image panel = UIKit.Picture(root, "Panel", "Panel", Color.White);
            panel.RectTransform.Stretch(16f, 16f, 16f, 16f);

            Text title = UIKit.Label(panel.Owner, "Title", 30f, Palette.Navy);
            title.Value = Title;
            title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(-48f, 44f));

            Text message = UIKit.Label(panel.Owner, "Reason", 21f, Palette.Navy);
            message.Wrap = true;
            message.Value = Sentence(reason);
            message.RectTransform.Stretch(30f, 104f, 30f, 70f);
            UIKit.Fit(message, 14f);

            (Button button, Text label) = UIKit.PillButton(panel.Owner, "ButtonOk", UIKit.OkColour, ok);
            label.Value = OkText;
            button.Owner.Get<RectTransform>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(190f, 76f));
            return button;
        }
    }

    /// <summary>The server's reason as a sentence: a capital first letter and a full stop.</summary>
    public static string Sentence(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        string text = reason.Trim();
        if (text.Length == 0)
        {
            return "The game's server did not start.";
        }

        text = char.ToUpperInvariant(text[0]) + text[1..];
        return text[^1] is '.' or '!' or '?' ? text : text + ".";
    }
}
