using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>A pack card of the shop: it shows the amount its item grants.</summary>
public abstract class PackOffer : Behaviour
{
    public TextLabel? countText;

    /// <summary>The card's place in its list, set with the scene.</summary>
    public int ButtonIndex { get; set; }

    public void Setup(Currency amount)
    {
        if (countText != null) countText.Text = amount.ToString();
    }
}
