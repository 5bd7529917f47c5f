/*
 * Builds a login dialog and reports one yes-or-no choice through a callback. Show creates the view
 * and gives it to the overlay layer; the two buttons and the back request all lead to Choose,
 * which hides the view and then calls back. The first choice is final, so each prompt needs a new
 * instance.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Social;

/// <summary>
/// The social SDK's login screen: a modal view with a half-black backdrop and a centred panel offering
/// the test user or Cancel. Escape counts as Cancel. The view closes before it reports the choice.
/// </summary>
internal sealed class SocialLoginPromptView
{
    public const string ViewName = "SocialLogin";
    public const string LoginName = "social-login";
    public const string CancelName = "social-cancel";
    public const string Title = "Social network";
    public const string Text = "Desktop stand-in: no real account is used.";

    private static readonly Color PanelColor = new(0.96f, 0.97f, 0.98f, 1f);
    private static readonly Color BackdropColor = new(0f, 0f, 0f, 0.5f);
    private static readonly Color TextColor = new(0.1f, 0.12f, 0.16f, 1f);
    private static readonly Color MainButtonColor = new(0.23f, 0.35f, 0.6f, 1f);
    private static readonly Color ButtonColor = new(0.35f, 0.38f, 0.44f, 1f);

    private readonly OverlayView view = new(ViewName, modal: true);
    private readonly Action<bool> chosen;
    /// <summary>
    /// Set by the first choice and never reset.
    /// </summary>
    private bool answered;

    private SocialLoginPromptView(Action<bool> chosen)
    {
        this.chosen = chosen;
        var backdrop = OverlayFrames.CentredBackdrop("social-backdrop", BackdropColor);

        var panel = OverlayFrames.DialogPanel("social-panel", PanelColor);
        panel.Add(Label(Title, 20f));
        panel.Add(Label(Text, 14f));

        var buttons = new UiElement();
        buttons.Style.FlexDirection = FlexDirection.Row;
        buttons.Style.MarginTop = 10f;
        buttons.Add(Button(LoginName, "Log in as test user", MainButtonColor, () => Choose(true)));
        buttons.Add(Button(CancelName, "Cancel", ButtonColor, () => Choose(false)));
        panel.Add(buttons);

        backdrop.Add(panel);
        view.Root.Add(backdrop);
        // Takes the same path as the Cancel button, so a back request after a click changes
        // nothing.
        view.BackRequested = () =>
        {
            Choose(false);
            return true;
        };
    }

    /// <summary>Shows the prompt; <paramref name="chosen"/> is told once, true for the test user, after the view has closed.</summary>
    public static void Show(Action<bool> chosen) => OverlayLayer.Show(new SocialLoginPromptView(chosen).view);

    private void Choose(bool login)
    {
        // Without this check a second click or a back request could call back again, and one login
        // would be answered twice.
        if (answered) return;
        // Set before hiding and calling back, so that a call to Choose from within either ends at
        // the check above.
        answered = true;
        OverlayLayer.Hide(view);
        chosen(login);
    }

    private static UiLabel Label(string text, float size)
    {
        var label = new UiLabel(text);
        label.Style.FontSize = size;
        label.Style.Color = TextColor;
        label.Style.MarginBottom = 6f;
        return label;
    }

    private static UiButton Button(string name, string text, Color color, Action clicked)
    {
        var button = new UiButton(clicked, text) { Name = name };
        button.Style.BackgroundColor = color;
        button.Style.Color = Color.White;
        button.Style.FontSize = 15f;
        button.Style.SetPadding(8f);
        // Both buttons grow by the same factor and so share the spare width of the row evenly;
        // their side margins of 3 leave 6 between them.
        button.Style.FlexGrow = 1f;
        button.Style.MarginLeft = button.Style.MarginRight = 3f;
        return button;
    }
}
