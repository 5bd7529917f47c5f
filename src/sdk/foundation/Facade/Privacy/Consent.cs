namespace Vellmark.Privacy
{
    /// <summary>One consent decision, optionally for one service.</summary>
    public readonly record struct Consent(ConsentType Type, string? ServiceIdentifier, ConsentStatus Status)
    {
        public Consent(ConsentType type, ConsentStatus status)
            : this(type, null, status)
        {
        }
    }
}
