using System;

namespace Vellmark.Plugins;

/// <summary>The plugins service's system notices.</summary>
public interface ISystem
{
    event Action AllTouchesDisabled;

    event Action AllTouchesEnabled;
}
