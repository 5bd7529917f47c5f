/*
 * Describes how one scripted fetch ends: with data, with a failure or without an answer.
 * RemoteConfigPlatform tells the cases apart by record type.
 */
namespace Foamline.Platform.RemoteConfig;

/// <summary>One scripted answer to a fetch.</summary>
public abstract record RemoteConfigStep
{
    /// <summary>
    /// Holds no data, so one instance can be enqueued repeatedly.
    /// </summary>
    public static readonly RemoteConfigStep Fail = new FailStep();
    public static readonly RemoteConfigStep Never = new NeverStep();

    public static RemoteConfigStep Answer(bool fetched, IReadOnlyList<KeyValuePair<string, string>> entries, IReadOnlyList<string> removed) =>
        new AnswerStep(fetched, entries, removed);

    internal sealed record AnswerStep(bool Fetched, IReadOnlyList<KeyValuePair<string, string>> Entries, IReadOnlyList<string> Removed) : RemoteConfigStep;
    internal sealed record FailStep : RemoteConfigStep;
    internal sealed record NeverStep : RemoteConfigStep;
}
