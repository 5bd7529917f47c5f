using System;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Threading.Tasks;
using Foamline.Engine.Clock;
using Foamline.Engine.Core;
using Vellmark.Serialization.Json;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>
/// The cross-promotion client's HTTP calls: a JSON POST and a GET that retry with a doubling delay
/// inside a time window and pause between windows, a POST that tries once, and a cancel flag. Every
/// caller makes a new handler per request; all share <see cref="Client"/>. Started on the main thread,
/// a call resumes there.
/// </summary>
public class NetworkHandler
{
    /// <summary>The most of a POST answer's body that is read.</summary>
    public const int MaximumResponseBytes = 1024 * 1024;

    private static TimeProvider? timeProvider;

    private bool stopDownload;

    static NetworkHandler() => EngineStatics.RegisterReset(() => timeProvider = null);

    /// <summary>The client of every handler, made once and never released.</summary>
    public static HttpClient Client { get; } = HttpClients.Create();

    /// <summary>The clock of the cycles, the waits and the request time limit; the engine's real-time provider unless set.</summary>
    public static TimeProvider TimeProvider
    {
        get => timeProvider ?? RealTimeProvider.Current;
        set => timeProvider = value;
    }

    /// <summary>Stops the handler at the start of its next cycle; a running attempt or wait goes on.</summary>
    public void CancelRequests() => stopDownload = true;

    /// <summary>Posts the payload as JSON until a usable answer arrives; the body, or null when none was obtained.</summary>
    public async Task<string?> SendJsonPostAsync(string serverUrl, string apiRoute, object payload, string logPrefix)
    {
        var url = BuildUrl(serverUrl, apiRoute);
        var json = Json.SerializeToString(payload);
        var body = Encoding.UTF8.GetBytes(json);
        Log.InfoFormat("{0} Sent at {1}, payload -> {2}.", logPrefix, serverUrl, json);
        return await RetryAsync<string?>(logPrefix, null, () => Log.InfoFormat("{0} The request has been cancelled.", logPrefix), async cycle =>
        {
            if (cycle.Attempt > 1) Log.InfoFormat("{0} Querying {1} on retry attempt {2}.", logPrefix, url, cycle.Attempt);
            var answer = await PostOnce(url, body);
            switch (answer.Kind)
            {
                case AnswerKind.RequestError:
                    Log.WarningFormat("{0} Http request error {1}. This usually means that there is no connection to the server.", logPrefix, answer.Failure);
                    return Retry<string?>();
                case AnswerKind.TimedOut:
                    Log.WarningFormat("{0} The request has timed out.", logPrefix);
                    return Retry<string?>();
                case AnswerKind.Other:
                    Log.WarningFormat("{0} Unknown error: {1}.", logPrefix, answer.Failure);
                    return Done<string?>(null);
            }

            var status = answer.Status;
            if (status >= 500)
            {
                Log.ErrorFormat("{0} Request failed with status code {1}. This failure is eligible for retry attempts. Request sent:{2}. Response received:{3}. Waiting {4} seconds to retry.",
                    logPrefix, status, json, answer.Body, cycle.RetryDelay);
                cycle.NonConnectivityFailureEncountered = true;
                return Retry<string?>();
            }

            if (status >= 400)
            {
                Log.ErrorFormat("{0} Request failed with status code {1}. No retry attempts will be made. Request sent:{2}. Response received:{3}", logPrefix, status, json, answer.Body);
                return Done<string?>(null);
            }

            if (status == 204)
            {
                Log.InfoFormat("{0} Queue request was successful, but no content has been received.", logPrefix);
                return Done<string?>(null);
            }

            if (status >= 200 && status < 300)
            {
                if (answer.Failure != null)
                {
                    Log.ErrorFormat("{0} Exception occured while parsing response content: {1}.", logPrefix, answer.Failure);
                    return Done<string?>(null);
                }

                Log.InfoFormat("{0} JSON RESPONSE {1}", logPrefix, answer.Body);
                return Done<string?>(answer.Body);
            }

            Log.WarningFormat("{0} Could not fetch data from server on attempt {1}. Http return code: {2}. Waiting {3} seconds to retry.", logPrefix, cycle.Attempt, status, cycle.RetryDelay);
            return Retry<string?>();
        });
    }

    /// <summary>One POST attempt: the body of a 2xx answer, or null.</summary>
    public async Task<string?> SendJsonPostAsyncNoRetries(string serverUrl, string apiRoute, object payload, string logPrefix)
    {
        var url = BuildUrl(serverUrl, apiRoute);
        var body = Encoding.UTF8.GetBytes(Json.SerializeToString(payload));
        var answer = await PostOnce(url, body);
        switch (answer.Kind)
        {
            case AnswerKind.RequestError:
                Log.WarningFormat("{0} Http request error {1}. This usually means that there is no connection to the server.", logPrefix, answer.Failure);
                return null;
            case AnswerKind.TimedOut:
                Log.WarningFormat("{0} The request has timed out.", logPrefix);
                return null;
            case AnswerKind.Other:
                throw answer.Failure!;
        }

        var status = answer.Status;
        if (status >= 200 && status < 300) return answer.Failure != null ? throw answer.Failure : answer.Body;
        if (status >= 500) Log.WarningFormat("{0} Request failed due to server error {1} Status code {2}", logPrefix, answer.Body, status);
        else if (status >= 400) Log.ErrorFormat("{0} Request failed due to request error {1} Status code {2}", logPrefix, answer.Body, status);
        else Log.ErrorFormat("{0} Request failed due to unknown error {1} Status code {2}", logPrefix, answer.Body, status);
        return null;
    }

    /// <summary>
    /// GETs the URL until it is answered: true below 400, false for a 4xx, after the window ran out
    /// following server errors, or when cancelled. The body is never read; a failure other than a
    /// request error or a time-out fails the task.
    /// </summary>
    public Task<bool> SendGetAsync(string url, string logPrefix) =>
        RetryAsync(logPrefix, false, cancelled: null, async cycle =>
        {
            var answer = await Send(() => new HttpRequestMessage(HttpMethod.Get, url), readBody: _ => false);
            switch (answer.Kind)
            {
                case AnswerKind.RequestError:
                    Log.WarningFormat("{0} Http request error {1}. This usually means that there is no connection to the server.", logPrefix, answer.Failure);
                    return Retry<bool>();
                case AnswerKind.TimedOut:
                    Log.WarningFormat("{0} The request has timed out.", logPrefix);
                    return Retry<bool>();
                case AnswerKind.Other:
                    throw answer.Failure!;
            }

            if (answer.Status < 400) return Done(true);
            if (answer.Status < 500) return Done(false);
            cycle.NonConnectivityFailureEncountered = true;
            return Retry<bool>();
        });

    /// <summary>
    /// Runs attempts until one gives a result: each cycle retries with a doubling delay inside its
    /// window, then pauses before the next cycle, or gives up once a cycle has seen a server error.
    /// Cancelling gives up at the start of the next cycle.
    /// </summary>
    private async Task<T> RetryAsync<T>(string logPrefix, T givenUp, Action? cancelled, Func<RetryCycle, Task<(bool Done, T Result)>> attempt)
    {
        var cycle = new RetryCycle();
        while (true)
        {
            if (stopDownload)
            {
                cancelled?.Invoke();
                return givenUp;
            }

            cycle.Start();
            while (true)
            {
                if (cycle.WindowSpent)
                {
                    if (cycle.NonConnectivityFailureEncountered)
                    {
                        Log.ErrorFormat("{0} Could not retrieve data from the server after {1} attempts. No further attempts will be made.", logPrefix, cycle.Attempt);
                        return givenUp;
                    }

                    Log.InfoFormat("{0} Could not retrieve data from the server after {1} attempts. Waiting {2} seconds to try again.", logPrefix, cycle.Attempt, cycle.CoolOffDelay);
                    await Wait(cycle.CoolOffDelay);
                    break;
                }

                cycle.NextAttempt();
                var (done, result) = await attempt(cycle);
                if (done) return result;
                await Wait(cycle.RetryDelay);
                cycle.DoubleDelay();
            }
        }
    }

    private static (bool Done, T Result) Done<T>(T result) => (true, result);

    private static (bool Done, T Result) Retry<T>() => (false, default!);

    /// <summary>The server URL with its path replaced by the route: its scheme, host and port are kept.</summary>
    public static Uri BuildUrl(string serverUrl, string apiRoute) => new UriBuilder(new Uri(serverUrl, UriKind.Absolute)) { Path = apiRoute, Query = string.Empty }.Uri;

    private static Task Wait(float seconds) => Task.Delay(TimeSpan.FromSeconds(seconds), TimeProvider);

    private static Task<Answer> PostOnce(Uri url, byte[] body) =>
        Send(() =>
        {
            var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            return new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        }, readBody: status => status != 204);

    /// <summary>One request under the time limit, classified; a body is read when <paramref name="readBody"/> says so for the status.</summary>
    private static async Task<Answer> Send(Func<HttpRequestMessage> makeRequest, Func<int, bool> readBody)
    {
        using var timeout = HttpClients.StartRequestTimeout();
        try
        {
            using var request = makeRequest();
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            var status = (int)response.StatusCode;
            if (!readBody(status)) return new Answer(AnswerKind.Answered, status, string.Empty, null);
            try
            {
                return new Answer(AnswerKind.Answered, status, await BoundedBody.ReadAsync(response.Content, MaximumResponseBytes, timeout.Token), null);
            }
            catch (Exception e) when (e is not ResponseTooLargeException && !timeout.IsCancellationRequested)
            {
                return new Answer(AnswerKind.Answered, status, string.Empty, e);
            }
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return new Answer(AnswerKind.TimedOut, 0, string.Empty, null);
        }
        catch (Exception e) when (e is HttpRequestException or SocketException)
        {
            return new Answer(AnswerKind.RequestError, 0, string.Empty, e);
        }
        catch (Exception e)
        {
            return new Answer(AnswerKind.Other, 0, string.Empty, e);
        }
    }

    private enum AnswerKind
    {
        Answered,
        RequestError,
        TimedOut,
        Other,
    }

    /// <summary>What one attempt gave: a status with its body (and the failure of reading it, if any), or a failure.</summary>
    private readonly record struct Answer(AnswerKind Kind, int Status, string Body, Exception? Failure);

    /// <summary>The state of one call: the window and pause, and per cycle the delay, the attempts, the server-error flag and the clock.</summary>
    private sealed class RetryCycle
    {
        private long started;

        public float RetryTimeWindow { get; private set; } = 30f;

        public float CoolOffDelay { get; } = 30f;

        public float RetryDelay { get; private set; }

        public int Attempt { get; private set; }

        public bool NonConnectivityFailureEncountered { get; set; }

        public bool WindowSpent => TimeProvider.GetElapsedTime(started).TotalSeconds >= RetryTimeWindow;

        public void Start()
        {
            started = TimeProvider.GetTimestamp();
            RetryDelay = 0.5f;
            Attempt = 0;
            NonConnectivityFailureEncountered = false;
        }

        /// <summary>After the window test: a cycle that has seen a server error keeps trying for 1800 s.</summary>
        public void NextAttempt()
        {
            if (NonConnectivityFailureEncountered) RetryTimeWindow = 1800f;
            Attempt++;
        }

        public void DoubleDelay() => RetryDelay *= 2f;
    }
}
