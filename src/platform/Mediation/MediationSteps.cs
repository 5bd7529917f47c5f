namespace Foamline.Platform.Mediation;

/// <summary>One scripted answer to a load: an ad after a latency (from a named network or one drawn by weight), no fill, or no answer at all.</summary>
public abstract record MediationLoadStep
{
    public static readonly MediationLoadStep Silent = new SilentStep();

    public static MediationLoadStep Fill(int latencyMs, string? network = null) => new FillStep(latencyMs, network);

    public static MediationLoadStep NoFill(int latencyMs) => new NoFillStep(latencyMs);

    internal sealed record FillStep(int LatencyMs, string? Network) : MediationLoadStep;
    internal sealed record NoFillStep(int LatencyMs) : MediationLoadStep;
    internal sealed record SilentStep : MediationLoadStep;
}

/// <summary>One scripted way a shown ad ends: watched to its close, skipped, clicked then closed, or failed at once.</summary>
public abstract record MediationShowStep
{
    public static readonly MediationShowStep Complete = new CompleteStep();
    public static readonly MediationShowStep Skip = new SkipStep();
    public static readonly MediationShowStep Click = new ClickStep();

    public static MediationShowStep Fail(int code, string text) => new FailStep(new MediationError(code, text));

    internal sealed record CompleteStep : MediationShowStep;
    internal sealed record SkipStep : MediationShowStep;
    internal sealed record ClickStep : MediationShowStep;
    internal sealed record FailStep(MediationError Error) : MediationShowStep;
}

/// <summary>How a scripted plugin start ends: completed after a delay, or never.</summary>
public abstract record MediationInitStep
{
    public static readonly MediationInitStep InitNever = new NeverStep();

    public static MediationInitStep InitDelay(int delayMs) => new DelayStep(delayMs);

    internal sealed record DelayStep(int DelayMs) : MediationInitStep;
    internal sealed record NeverStep : MediationInitStep;
}
