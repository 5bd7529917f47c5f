/*
 * Pins down the rules of the service base classes, the dependency attributes, the configurable
 * slots and the facade's slot properties, without a run of the whole registry. The host built for
 * each test supplies the engine, the captured log and a registry of the foundation types; a test
 * that needs more types resets the registry itself. The static ServiceJournal is cleared in the
 * constructor, since its entries would otherwise carry over from earlier tests.
 */
using System.Reflection;
using Foamline.Engine.Diagnostics;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.Assets;
using Vellmark.Audio;
using Vellmark.Data;
using Vellmark.Input;
using Vellmark.Localization;
using Vellmark.Logging;
using Vellmark.Plugins;
using Vellmark.States;
using Vellmark.UI;
using Vellmark.Utility;

namespace Sdk.Tests.Registry;

public sealed class ServiceBaseTests : IDisposable
{
    private readonly SdkHost sdk = new(SdkHost.ManualStartConfig, Array.Empty<Type>());

    public ServiceBaseTests() => ServiceJournal.Clear();

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void A_second_initialize_of_a_synchronous_service_runs_the_hook_once_and_warns_once()
    {
        // The variable has the interface type because the service's own Initialize hook is
        // protected. The interface call goes through the base class, which turns the second call
        // into a warning.
        ICoreServiceBase service = new FirstToStart();

        service.Initialize();
        service.Initialize();

        Assert.Equal(new[] { "start FirstToStart" }, ServiceJournal.Entries);
        Assert.Single(sdk.Messages(LogType.Warning), m => m == "Cannot initialize service of type 'Sdk.Tests.Registry.FirstToStart'. It's already initialized.");
    }

    [Fact]
    public void Deinitializing_an_asynchronous_service_that_never_started_still_raises_deinitialized()
    {
        var service = new ManualAsyncService();
        var raised = 0;
        service.Deinitialized += () => raised++;

        ((ICoreServiceBase)service).Deinitialize();

        // The event comes along with the warning, so a caller waiting for Deinitialized is
        // released even though there was nothing to stop.
        Assert.Equal(1, raised);
        Assert.Contains(sdk.Messages(LogType.Warning), m => m.Contains("It is not initialized.", StringComparison.Ordinal));
    }

    [Fact]
    public void Attributes_built_from_types_list_full_names_and_the_empty_form_lists_nothing()
    {
        var fromTypes = new RequiredServicesAttribute(typeof(IDependency), typeof(DuplicateA));

        Assert.Equal(new[] { "Sdk.Tests.Registry.IDependency", "Sdk.Tests.Registry.DuplicateA" }, fromTypes.RequiredServicesTypeNames);
        Assert.Empty(new RequiredServicesAttribute().RequiredServicesTypeNames);
    }

    [Fact]
    public void A_slot_whose_configured_class_does_not_exist_stays_unimplemented_even_with_a_default()
    {
        var config = new Config(Vellmark.Serialization.Json.JsonParser.ParseJsonToPropertyTree(
            """{"servicesFacade":{"servicesConfig":{"testSlotType":"No.Such.Class"}}}""", 0, out _));
        // The contract and its default class are both in the registry, so the null ServiceType
        // below can only come from the configured name: one that resolves to nothing is not
        // replaced by the default.
        ReflectionUtility.ResetForTests(SdkHost.FoundationTypes.Concat(new[] { typeof(ITestSlot), typeof(SlotServiceWithoutAttributes) }));
        var record = new TypeConfigurableCoreServiceInitializer<ICoreService>(typeof(ITestSlot), config);

        record.Initialize();

        Assert.Null(record.ServiceType);
        Assert.False(record.CanCreateInstance);
    }

    [Fact]
    public void Reading_a_slot_path_adds_it_to_the_configuration_with_an_empty_value()
    {
        var config = new Config();
        var record = new TypeConfigurableCoreServiceInitializer<ICoreService>(typeof(ITestSlot), config);

        record.Initialize();

        Assert.Equal(string.Empty, config.GetProperty("servicesFacade/servicesConfig/testSlotType")?.Value);
    }

    [Fact]
    public void Each_slot_type_is_exactly_one_writable_static_property_of_the_facade()
    {
        // CanWrite is also true for a private setter, so slots that only the facade itself can
        // fill are counted too.
        var writable = typeof(Core).GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(p => p.CanWrite)
            .Select(p => p.PropertyType)
            .ToList();
        // The list is kept by hand, so a new slot is not checked until its type is added here.
        var slotTypes = new[]
        {
            typeof(Config), typeof(IRemoteConfigHandler), typeof(IDataService), typeof(IMonoBehaviourHostService), typeof(IActivityService),
            typeof(IStateService), typeof(IInputService), typeof(IAssetsService), typeof(IAdvertsService), typeof(IAudioService),
            typeof(ILocalizationService), typeof(IPluginsService), typeof(IUIService), typeof(ILoggerConfiguratorService),
        };

        // Assert.Single fails on no match as well as on two, so both a lost slot property and a
        // second one of the same type are caught.
        foreach (var slotType in slotTypes) Assert.Single(writable, t => t == slotType);
        Assert.False(typeof(Core).GetProperty(nameof(Core.Locale))!.CanWrite);
    }
}
