using Quvo.Game.UI;

namespace Quvo.Game.Tests.UI.Tutorial;

/// <summary>A step's text panel stays inside a short landscape canvas and keeps its height where it fits.</summary>
public sealed class TutorialPanelFitTests
{
    [Theory]
    [InlineData(450f, 1334f, 230f, 450f)]   // portrait: room enough, unchanged
    [InlineData(450f, 750f, 230f, 260f)]    // landscape: pulled down to the top edge
    [InlineData(-500f, 750f, 230f, -260f)]  // landscape: pulled up to the bottom edge
    [InlineData(120f, 750f, 230f, 120f)]
    [InlineData(450f, 0f, 230f, 450f)]      // no layout yet: keeps the step's height
    [InlineData(450f, 200f, 230f, 450f)]    // panel taller than its parent: no clamp to fight over
    public void PanelStaysInsideItsParent(float wanted, float parentHeight, float panelHeight, float expected) =>
        Assert.Equal(expected, UITutorial.PanelYInside(wanted, parentHeight, panelHeight));
}
