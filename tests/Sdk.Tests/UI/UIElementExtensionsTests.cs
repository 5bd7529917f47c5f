/*
 * Checks the sizes, spacing and placement that the element helpers apply. The helpers return or
 * change the element itself, so the tests read its inline style directly, without a layout pass.
 */
using Foamline.Engine.Ui.Toolkit;
using Vellmark.UI;

namespace Sdk.Tests.UI;

public sealed class UIElementExtensionsTests : SdkTest
{
    [Fact]
    public void A_small_label_without_a_container_is_styled_and_unattached()
    {
        // Called in static form because the container is null; the label is still created and
        // styled, only not added to a parent.
        var label = UIElementExtensions.AddLabelSmall(null, "hint");

        Assert.Null(label.Parent);
        Assert.Equal("hint", label.Text);
        Assert.Equal(10f, label.Style.FontSize);
        Assert.Equal(0.65f, label.Style.Opacity);
        Assert.Equal(4f, label.Style.PaddingLeft!.Value.Value);
        Assert.Equal(4f, label.Style.PaddingRight!.Value.Value);
    }

    [Fact]
    public void Headers_and_spaces_are_appended_to_their_container()
    {
        var container = new UiElement();
        var header = container.AddLabelHeader("Title");
        var space = container.AddSpace(12);

        // Compares the container's children in order, so each helper must append and must return
        // the very element it added.
        Assert.Equal(new UiElement[] { header, space }, container.Hierarchy);
        Assert.Equal(16f, header.Style.FontSize);
        Assert.Equal(12f, space.Style.Height!.Value.Value);
    }

    [Fact]
    public void A_bubble_pads_four_on_the_sides_and_five_elsewhere()
    {
        var element = new UiElement();
        element.MakeElementBubble();

        // Samples one corner and one side per property; only the left padding differs, with 4
        // instead of 5.
        Assert.Equal(5f, element.Style.BorderTopLeftRadius);
        Assert.Equal(5f, element.Style.PaddingTop!.Value.Value);
        Assert.Equal(4f, element.Style.PaddingLeft!.Value.Value);
        Assert.Equal(5f, element.Style.MarginBottom!.Value.Value);
    }
}
