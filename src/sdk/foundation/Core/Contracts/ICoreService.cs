namespace Vellmark;

/// <summary>Marker of a service the registry discovers; synchronous unless it is also asynchronous.</summary>
public interface ICoreService : ICoreServiceBase
{
}
