/*
 * Gives access to the tester's settings through get-only properties, one record per area; records
 * such as DisplayConfiguration have writable fields, so a change is seen by all holders of the
 * same record.
 */
using Vellmark.TesterGUI.Launcher;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>The tester's settings by area.</summary>
public interface IConfigProvider
{
    DisplayConfiguration DisplayConfiguration { get; }

    FPSCounterSettings FPSCounterSettings { get; }

    GeneralConfiguration GeneralConfiguration { get; }

    LauncherConfiguration LauncherConfiguration { get; }

    ConsoleConfiguration ConsoleConfiguration { get; }

    EnabledStatusConfiguration EnabledStatusConfiguration { get; }

    /// <summary>The same record as <see cref="FPSCounterSettings"/>.</summary>
    FPSCounterSettings FpsCounterSettings { get; }
}
