namespace Foamline.Engine.Application;

/// <summary>Opens a URL on behalf of the application. Never given null or empty text.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
