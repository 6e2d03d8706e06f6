using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.UI.Lists;

namespace Quvo.Window.Tests.Lists;

/// <summary>A row of the demo list: a numbered badge in the row's theme colour and a strip of chips that scrolls sideways.</summary>
internal sealed class DemoRowView : PooledScrollRectElement<int>
{
    public Image Badge { get; set; } = null!;

    public Text Label { get; set; } = null!;

    public ScrollRectNested Strip { get; set; } = null!;

    public List<Image> Chips { get; set; } = [];

    /// <summary>The data index shown, or −1 before a valid placement.</summary>
    public int Shown { get; private set; } = -1;

    public static Color ThemeOf(int index) => Palette.Themes[index % Palette.Themes.Length];

    public override void Setup(int placement, List<int> allData)
    {
        if (placement < 0 || placement >= allData.Count)
        {
            return;
        }

        Shown = placement;
        int item = allData[placement];
        Label.Value = item.ToString(CultureInfo.InvariantCulture);
        Badge.Color = ThemeOf(placement);
        for (int i = 0; i < Chips.Count; i++)
        {
            Chips[i].Color = Color.Lerp(ThemeOf(placement + i + 1), Palette.Panel, 0.35f);
        }

        // A recycled row starts its strip at the left, whatever the row it showed before.
        Strip.StopMovement();
        Strip.HorizontalNormalizedPosition = 0f;
    }
}

internal sealed class DemoRowList : PooledScrollRect<int, DemoRowView>
{
}
