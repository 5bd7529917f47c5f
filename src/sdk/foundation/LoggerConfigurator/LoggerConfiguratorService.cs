/*
 * Passes on the node that LoggerConfiguratorOutputLoader holds statically, null while none is
 * loaded. It has no work of its own, so both hooks call back at once.
 */
using System;
using Vellmark.FilteredLogger.Config;
using Vellmark.Logging;

namespace Vellmark.FilteredLoggerConfigurator;

/// <summary>Makes the logger configuration available through the registry.</summary>
[RequiredServices]
public class LoggerConfiguratorService : AsyncCoreService, ILoggerConfiguratorService
{
    public ILoggerOutputConfig? LoggerOutputConfig => LoggerConfiguratorOutputLoader.LoggerOutputConfig;

    protected override void Initialize(Action<bool> callback) => callback(true);

    protected override void Deinitialize(Action callback) => callback();
}
