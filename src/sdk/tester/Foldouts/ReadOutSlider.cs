using System.Globalization;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Styles;

namespace Vellmark.TesterGUI.Foldouts;

/// <summary>A page slider with a read-out of its value, which follows every value it takes, also one set without a change.</summary>
internal sealed class ReadOutSlider : UiSlider
{
    private readonly UiLabel readOut;

    public ReadOutSlider(string label)
        : base(label)
    {
        readOut = new UiLabel(ReadOut(Value));
        readOut.AddToClassList(UIStyles.sliderValueClass);
        Add(readOut);
    }

    protected override void OnValueStored()
    {
        base.OnValueStored();
        if (readOut != null) readOut.Text = ReadOut(Value);
    }

    private static string ReadOut(float value) => value.ToString("R", CultureInfo.CurrentCulture);
}
