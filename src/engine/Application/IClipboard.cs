namespace Foamline.Engine.Application;

/// <summary>System copy-and-paste text.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
