namespace Vellmark;

/// <summary>Decides whether configuration patches are written into the object.</summary>
public interface IExternalUpdateController
{
    bool WantsExternalUpdates { get; }
}
