/*
 * Defines the slot for logger configuration, whose output settings may be null, and makes its
 * failed start fail the whole registry start.
 */
using Vellmark.FilteredLogger.Config;

namespace Vellmark.Logging;

/// <summary>Slot contract of the logger configuration service.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/loggerConfiguratorServiceType", "Vellmark.FilteredLoggerConfigurator.LoggerConfiguratorService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILoggerConfiguratorService : ICoreService
{
    ILoggerOutputConfig? LoggerOutputConfig { get; }
}
