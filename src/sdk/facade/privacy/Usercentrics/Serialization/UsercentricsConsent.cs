namespace Vellmark.Privacy.Usercentrics.Serialization;

/// <summary>One service's decision in the platform's answer.</summary>
public class UsercentricsConsent
{
    public string? templateId;
    public bool status;
}
