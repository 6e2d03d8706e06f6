/*
 * Lays out a view at two window heights, 960 and 1170, and compares where its list and back button
 * land. Measure opens the view in a fixture of its own and returns the list's top, the gap below
 * it and the button's top. If all three match, the list has taken up the whole 210 of extra
 * height.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Store;

/// <summary>The character and combine views on a screen taller than the design: the grid takes the extra height.</summary>
public sealed class CharacterTallScreenTests
{
    [Theory]
    [InlineData(UIType.kCharacterSelect, "Screens/UICharacterSelect", "SelectMiddle/CharacterList")]
    [InlineData(UIType.kCharacterCombine, "Screens/UICharacterCombine", "CharacterList")]
    public void The_top_stays_at_the_top_and_the_grid_grows_down_to_the_same_bottom_gap(UIType type, string path, string grid)
    {
        (float Top, float BottomGap, float BackTop) Measure(int height)
        {
            using var ui = new StoreScreenFixture(height, SceneType.kCharacter, (type, path));
            var view = ui.View<UIBase>(type);
            ui.Act(view.Open);
            ui.Wait(0.1);
            return ui.Get(() =>
            {
                RectF list = view.Owner.FindChild(grid)!.Get<RectTransform>()!.ScreenRect();
                RectF back = view.Owner.FindChild("ButtonBack")!.Get<RectTransform>()!.ScreenRect();
                // Y runs downwards, so the gap is the window height less the list's bottom edge.
                return (list.Y, height - list.Bottom, back.Y);
            });
        }

        (float Top, float BottomGap, float BackTop) ordinary = Measure(960);
        (float Top, float BottomGap, float BackTop) tall = Measure(1170);
        Assert.Equal(ordinary.Top, tall.Top, 1f);
        Assert.Equal(ordinary.BackTop, tall.BackTop, 1f);
        Assert.Equal(ordinary.BottomGap, tall.BottomGap, 1f);
    }
}
