using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.UI;

/// <summary>A row of tab captions on the headless measure (a character is half the font size wide).</summary>
public sealed class EqualFontSizeTests : IDisposable
{
    private readonly HeadlessGame m_game = new();

    public void Dispose() => m_game.Dispose();

    private (UIEqualFontSize Row, Text[] Labels) Tabs(params string[] captions) =>
        m_game.Build(_ =>
        {
            Canvas canvas = new SceneObject("Canvas").Add<Canvas>();
            canvas.ReferenceResolution = new Vector2(1280f, 720f);
            SceneObject tabs = new("Tabs", canvas.Owner);
            tabs.Add<RectTransform>();
            UIEqualFontSize equal = tabs.Add<UIEqualFontSize>();
            Text[] made = [.. captions.Select((caption, i) =>
            {
                Text text = new SceneObject(caption, tabs).Add<Text>();
                text.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(i * 100f, 0f), new Vector2(100f, 40f));
                text.Wrap = false;
                text.BestFit = true;
                text.MinFontSize = 10f;
                text.MaxFontSize = 30f;
                text.Value = caption;
                equal.Track(text);
                return text;
            })];
            return (equal, made);
        });

    [Theory]
    // One long caption pulls the row down to the size it needs (whole sizes: 100 / 12 chars × 2 → 16).
    [InlineData(new[] { "Mail", "World", "Achievements" }, 16f)]
    // Short captions all keep the largest size.
    [InlineData(new[] { "Mail", "World", "Medals" }, 30f)]
    // A caption too long even at the smallest size does not push the others below it.
    [InlineData(new[] { "Mail", "An extremely long caption" }, 10f)]
    public void Captions_in_a_row_share_one_size(string[] captions, float expected)
    {
        (UIEqualFontSize row, Text[] labels) = Tabs(captions);

        m_game.Step(2);

        Assert.Equal(expected, row.Size, 0.5f);
        Assert.All(labels, label => Assert.Equal(expected, label.FittedFontSize, 0.5f));
    }

    [Fact]
    public void A_changed_caption_refits_the_row()
    {
        Text[] labels = Tabs("Mail", "Achievements").Labels;
        m_game.Step(2);
        Assert.True(labels[0].FittedFontSize < 20f);

        labels[1].Value = "Medals";
        m_game.Step(2);

        Assert.All(labels, label => Assert.Equal(30f, label.FittedFontSize, 0.5f));
    }
}
