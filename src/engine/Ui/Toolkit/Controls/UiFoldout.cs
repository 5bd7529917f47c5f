using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Painting;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>
/// A titled section that opens and closes: a click on the header toggles <see cref="UiValueControl{T}.Value"/>
/// (open). Children go to its content, which takes no room while closed. The header can take children too.
/// </summary>
public class UiFoldout : UiValueControl<bool>
{
    private readonly UiElement _content = new() { Name = "foldout-content" };
    private readonly UiLabel _title = new();

    public UiFoldout(string text = "") : base(true)
    {
        Header = new UiElement { Name = "foldout-header", PickingMode = PickingMode.Position };
        Header.Style.FlexDirection = FlexDirection.Row;
        Header.Style.AlignItems = Align.Center;
        Header.HierarchyAdd(new Arrow());
        _title.Text = text;
        _title.Style.FlexGrow = 1f;
        Header.HierarchyAdd(_title);
        _content.Style.PaddingLeft = 12f;
        HierarchyAdd(Header);
        HierarchyAdd(_content);
    }

    public override UiElement ContentContainer => _content;

    /// <summary>The header row: arrow and title, plus any children added to it.</summary>
    public UiElement Header { get; }

    public string Text
    {
        get => _title.Text;
        set => _title.Text = value;
    }

    protected override PseudoStates ControlStates => Value ? PseudoStates.Checked : PseudoStates.None;

    protected override void OnValueStored()
    {
        _content.Style.Display = Value ? DisplayStyle.Flex : DisplayStyle.None;
        base.OnValueStored();
    }

    protected override void HandleEvent(UiEvent e)
    {
        if (e is ClickEvent && e.Target == Header) Value = !Value;
    }

    /// <summary>The open/closed arrow, drawn as a triangle.</summary>
    private sealed class Arrow : UiElement
    {
        public Arrow()
        {
            Style.Width = 12f;
            Style.Height = 12f;
            Style.FlexShrink = 0f;
        }

        protected internal override void PaintContent(PanelPainter painter)
        {
            var open = Parent?.Parent is UiFoldout { Value: true };
            var w = Layout.Width;
            var h = Layout.Height;
            var a = open ? new Vector2(2f, 3f) : new Vector2(3f, 2f);
            var b = open ? new Vector2(w - 2f, 3f) : new Vector2(w - 3f, h / 2f);
            var c = open ? new Vector2(w / 2f, h - 3f) : new Vector2(3f, h - 2f);
            painter.List.BeginFan();
            foreach (var p in new[] { a, b, c }) painter.List.AddFanVertex(painter.ToDevice(this, p), Vector2.Zero);
            painter.List.EndFan(null, painter.Fade(ResolvedStyle.Color));
        }
    }
}
