/*
 * Checks the developer panel that hands out money, tickets and gems, starts the next level and
 * shows a log console. EditorRun boots a scene with the wallet, the renovation panel and the
 * editor, whose input fields, unit dropdowns and console it builds by hand. Tests fill the fields
 * or call the button methods directly and compare the wallet, the renovation event or the console
 * afterwards. The wallet starts with 0 in the top currency and 6 in the bottom one.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Game.Tests.Support;
using Quintar.Game;

namespace Game.Tests.Debug;

public sealed class SpecialEditorManagerTests
{
    private static Currency C(float value, Currency.UnitType unit = Currency.UnitType.None) => new(value, unit);

    /// <summary>
    /// The dropdown index is used as the unit number, so 2.5 with index 1 shows as 2.50K. Text that
    /// is not a number, or is empty, adds nothing. 1e3 is read as 1000, and 1000 of unit 2 is
    /// carried up to 1B.
    /// </summary>
    [Theory]
    [InlineData("2.5", 1, "2.5", 3, "2.50K")]
    [InlineData("abc", 0, "", 0, "0")]
    [InlineData("1e3", 2, " 4 ", 0, "1B")]
    public void The_give_buttons_add_the_typed_amounts_in_the_chosen_units(string top, int topUnit, string bottom, int bottomUnit, string expectedTop)
    {
        using var run = new EditorRun();
        run.Editor.moneyTopAmount!.Text = top;
        run.Editor.moneyTopDropdown!.Value = topUnit;
        run.Editor.moneyBottomAmount!.Text = bottom;
        run.Editor.moneyBottomDropdown!.Value = bottomUnit;

        run.Editor.GiveTopMoney();
        run.Editor.GiveBottomMoney();

        Assert.Equal(expectedTop, run.Wallet.currentMoneys[0].ToString());
        // The typed amount is added to the starting 6, so the button must neither replace the
        // balance nor ignore the chosen unit.
        var expectedBottom = C(6).AddNew(new Currency(SpecialEditorManager.ParseAmount(bottom), (Currency.UnitType)bottomUnit));
        Assert.True(run.Wallet.currentMoneys[1].IsEqualTo(expectedBottom));
    }

    [Fact]
    public void Tickets_gems_and_next_level_reach_the_wallet_and_the_renovation()
    {
        using var run = new EditorRun();
        var renovations = 0;
        RenovatePanel.Instance!.onRenovateStart.AddListener(() => renovations++);

        run.Editor.GiveTicket();
        run.Editor.GiveGem();
        run.Editor.NextLevel();

        Assert.True(run.Wallet.CurrentTicketCurrency.IsEqualTo(C(10)));
        // One press on the gem button is worth 50K, and one on the ticket button 10.
        Assert.True(run.Wallet.CurrentPremiumCurrency.IsEqualTo(C(50, Currency.UnitType.K)));
        Assert.Equal(1, renovations);
    }

    [Fact]
    public void The_console_toggle_shows_and_hides_both_parts()
    {
        using var run = new EditorRun();
        var console = run.Editor.debugConsole!;

        run.Editor.DebugConsoleToggle();
        // Both children are created inactive, so the first toggle has to show both. The check
        // after the second toggle uses "or", so one part left visible fails the test.
        Assert.True(console.GetChild(0).ActiveSelf && console.GetChild(1).ActiveSelf);
        run.Editor.DebugConsoleToggle();

        Assert.False(console.GetChild(0).ActiveSelf || console.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void The_log_tail_keeps_the_last_30_lines_and_clears()
    {
        using var run = new EditorRun();
        var tail = run.Editor.debugConsole!.GetComponent<DebugLogTail>()!;
        for (var i = 0; i < 40; i++) Foamline.Engine.Diagnostics.EngineLog.Log("line " + i);

        Assert.Equal(DebugLogTail.MaximumLines, tail.Lines.Count);
        Assert.Equal("line 10", tail.Lines.First());
        // Each line in the label ends with a line break. The label is filled although its view is
        // still hidden, so the console is up to date when it is opened.
        Assert.EndsWith("line 39\n", tail.label!.Text);

        tail.Clear();
        Assert.Empty(tail.Lines);
    }

    private sealed class EditorRun : IDisposable
    {
        public EditorRun()
        {
            Host = new HeadlessHost(new HeadlessHostOptions
            {
                Scenes = new[]
                {
                    new SceneDefinition("Game", _ =>
                    {
                        new SceneObject("Renovate").AddComponent<RenovatePanel>();
                        var wallet = new SceneObject("Money").AddComponent<MoneyPanel>();
                        // Set before the wallet starts, so that it takes these as its opening
                        // balances: index 0 is the top currency, index 1 the bottom one.
                        wallet.currencyStartMoneys = new() { C(0), C(6) };
                        var editor = new SceneObject("SpecialEditorManager").AddComponent<SpecialEditorManager>();
                        editor.moneyTopAmount = new SceneObject("top", parent: editor.SceneObject).AddComponent<InputField>();
                        editor.moneyBottomAmount = new SceneObject("bottom", parent: editor.SceneObject).AddComponent<InputField>();
                        editor.moneyTopDropdown = Units(editor, "topUnit");
                        editor.moneyBottomDropdown = Units(editor, "bottomUnit");
                        var console = new SceneObject("debugConsole", parent: editor.SceneObject);
                        // The order of creation matters: the view becomes child 0 and the clear
                        // button child 1, the indexes that the toggle test reads.
                        var view = new SceneObject("view", active: false, parent: console);
                        console.AddComponent<DebugLogTail>().label = view.AddComponent<TextLabel>();
                        new SceneObject("clear", active: false, parent: console);
                        editor.debugConsole = console;
                    }),
                },
            });
            Assert.True(new TestServices().Start());
            Host.Boot();
            // A few frames let the components start, so that the balances are in place before a
            // test presses a button.
            Host.StepFrames(6);
        }

        public HeadlessHost Host { get; }
        public MoneyPanel Wallet => MoneyPanel.Instance!;
        public SpecialEditorManager Editor => SceneObject.FindComponent<SpecialEditorManager>()!;

        public void Dispose() => Host.Dispose();

        private static Dropdown Units(SpecialEditorManager editor, string name)
        {
            var dropdown = new SceneObject(name, parent: editor.SceneObject).AddComponent<Dropdown>();
            // The options follow the order of the enum, so a dropdown index can be cast straight
            // to a unit.
            dropdown.Options.AddRange(Enum.GetNames<Currency.UnitType>());
            return dropdown;
        }
    }
}
