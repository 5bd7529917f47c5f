/*
 * Describes the scripted answers as a small family of immutable records. Callers use the shared
 * instances and factory methods, while the record types themselves are internal, so the consent
 * platform can tell them apart by type and read their data.
 */
namespace Foamline.Platform.Consent;

/// <summary>One scripted answer of the consent platform.</summary>
public abstract record ConsentStep
{
    /// <summary>
    /// AcceptAll and DenyAll are the same record type with opposite flags, so one Grant case
    /// handles both.
    /// </summary>
    public static readonly ConsentStep AcceptAll = new Grant(true);
    public static readonly ConsentStep DenyAll = new Grant(false);
    public static readonly ConsentStep Stored = new StoredStep();
    public static readonly ConsentStep Never = new NeverStep();
    public static readonly ConsentStep Throw = new ThrowStep();

    public static ConsentStep Decide(IReadOnlyDictionary<string, bool> decisions) => new DecideStep(decisions);
    public static ConsentStep Fail(string text) => new FailStep(text);
    public static ConsentStep Raw(string text) => new RawStep(text);
    /// <summary>
    /// Either part may be any step, including another Twice, because the platform sends each part
    /// through the same method again.
    /// </summary>
    public static ConsentStep Twice(ConsentStep first, ConsentStep second) => new TwiceStep(first, second);

    internal sealed record Grant(bool Granted) : ConsentStep;
    internal sealed record DecideStep(IReadOnlyDictionary<string, bool> Decisions) : ConsentStep;
    internal sealed record StoredStep : ConsentStep;
    internal sealed record FailStep(string Text) : ConsentStep;
    internal sealed record RawStep(string Text) : ConsentStep;
    internal sealed record TwiceStep(ConsentStep First, ConsentStep Second) : ConsentStep;
    internal sealed record NeverStep : ConsentStep;
    internal sealed record ThrowStep : ConsentStep;
}
