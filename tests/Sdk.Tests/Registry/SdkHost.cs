using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Resources;
using Foamline.Engine.Scenes;
using Vellmark;
using Vellmark.FilteredLogger.Config;
using Vellmark.Utility;

namespace Sdk.Tests.Registry;

/// <summary>
/// A headless engine with the SDK's load hooks (except the first touch of the facade), a type
/// registry holding only the given types, the given text as the shipped configuration, and its
/// own temporary persistent and cache folders; one empty scene unless others are given.
/// </summary>
public sealed class SdkHost : IDisposable
{
    /// <summary>Types every registry needs: the built-in log output and the service contracts.</summary>
    public static readonly Type[] FoundationTypes =
    {
        typeof(BuiltInOutputConfigLoader), typeof(ICoreServiceBase), typeof(ICoreService), typeof(IAsyncCoreService),
    };

    public const string ManualStartConfig = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""}}""";

    public SdkHost(string? configJson, IEnumerable<Type> types, IReadOnlyList<SceneDefinition>? scenes = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = scenes ?? new[] { new SceneDefinition("Test", _ => { }) },
            LoadHooks = SdkLoadHooks.Create().Where(hook => hook.Name != SdkLoadHooks.CoreHookName).ToArray(),
        });
        ReflectionUtility.ResetForTests(FoundationTypes.Concat(types));
        if (configJson != null) ResourceLoader.Register("Core/config", () => new TextAsset("config", configJson));
        Folder = Directory.CreateTempSubdirectory("sdk-host").FullName;
        var defaults = ApplicationFolderSet.Default();
        ApplicationFolders.Configure(defaults with
        {
            PersistentDataPath = Path.Combine(Folder, "persistent"),
            TemporaryCachePath = Path.Combine(Folder, "cache"),
        });
        Logs = new LogCapture();
        Host.Boot();
    }

    /// <summary>The root of this host's temporary folders.</summary>
    public string Folder { get; }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public IEnumerable<string> Messages(LogType type) => Logs.Entries.Where(e => e.Type == type).Select(e => e.Message);

    /// <summary>Starts the registry and answers its result, or none while it has not finished.</summary>
    public bool? Initialize()
    {
        bool? result = null;
        Core.Initialize(r => result = r);
        return result;
    }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        Directory.Delete(Folder, true);
    }
}
