/*
 * Holds log category rules under a group name, which LoggerConfiguratorConfigNode merges with its
 * other lists.
 */
using System.Collections.Generic;
using Vellmark.FilteredLogger.Config;

namespace Vellmark.FilteredLoggerConfigurator;

/// <summary>A named list of category rules; the two flags only guide configuration tools.</summary>
public class CategoryGroup
{
    public bool disableNameChanges;
    public bool disableCategoriesChanges;
    public string name = "New Group";
    public List<CategoryConfig> categories = new();

    public CategoryGroup()
    {
    }

    public CategoryGroup(string name)
        : this(name, false)
    {
    }

    public CategoryGroup(string name, bool disableCategoriesChanges)
    {
        this.name = name;
        // Groups named through a constructor have their name marked as fixed; the parameterless
        // constructor leaves both flags false.
        disableNameChanges = true;
        this.disableCategoriesChanges = disableCategoriesChanges;
    }
}
