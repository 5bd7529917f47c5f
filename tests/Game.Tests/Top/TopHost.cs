using _Project.Scripts.NewScripts;
using _Project.Scripts.Scenes;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Canvas;
using Quintar.Game;

namespace Game.Tests.Top;

/// <summary>A headless host over the top area built from the shipped data, stubs at their neutral values unless the setup changes them.</summary>
internal static class TopHost
{
    public const double Frame = 1.0 / 60.0;

    public static HeadlessHost Start(Action? setup = null, PreferencesMemoryBacking? backing = null, Action<TopDesignData>? tweak = null)
    {
        var data = TopDataLoader.LoadShipped();
        tweak?.Invoke(data);
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("Top", _ =>
            {
                setup?.Invoke();
                new SceneObject("EventSystem").AddComponent<InputDispatcher>();
                TopAreaBuilder.Build(data);
            }) },
            PreferencesBacking = backing,
            FrameDelta = Frame,
            FailOnUnexpectedLog = true,
        });
        return host.Boot();
    }

    public static BandsManager Bands => BandsManager.Instance!;
    public static MachinesManager Machines => MachinesManager.Instance!;
    public static MoneyPanel Wallet => MoneyPanel.Instance!;
    public static float Top => Wallet.currentMoneys[0].GetNormalizedValue();

    public static ButtonWithDataOnScene Button(BaseInteractableButton? button) => (ButtonWithDataOnScene)button!;

    public static void SetTop(float amount)
    {
        Wallet.currentMoneys[0].SetCurrency(amount, Currency.UnitType.None);
        Wallet.updateMoneyEvents[0].Invoke(0, Wallet.currentMoneys[0]);
    }

    public static int LiveCars() => SceneObject.FindComponents<Car>().Count;
}
