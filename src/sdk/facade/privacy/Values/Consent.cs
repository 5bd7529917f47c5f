namespace Vellmark.Privacy;

/// <summary>One consent: its kind, the consent platform's service id (none for the advertising identifier) and its status.</summary>
public readonly record struct Consent(ConsentType Type, string? ServiceIdentifier, ConsentStatus Status)
{
    public Consent(ConsentType type, ConsentStatus status)
        : this(type, null, status)
    {
    }
}
