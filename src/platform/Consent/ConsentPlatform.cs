/*
 * Answers consent requests that arrive as Java-style method calls, letting one request at a time
 * hold the blocking slot while the others queue. Invoke turns a call into a Request, Arrive claims
 * the slot or queues it, and Serve picks the answer from a scripted step, the stored decisions, a
 * fixed mode or a dialog. Finish frees the slot and serves the next request, while Send or the
 * dialog's outcome handler leads to Respond, which calls the listener. The gate guards the slot
 * and both queues, and is released before a request is served.
 */
using System.Text.Json.Nodes;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Consent;

/// <summary>
/// The consent platform stand-in: serves first- and second-layer requests one at a time, answers from
/// the stored decisions, the mode or the dialog, and answers each request once from a worker thread.
/// </summary>
public sealed class ConsentPlatform : JavaTarget
{
    public const string JavaClassName = "com.vellmark.privacy.usercentrics.CoreUsercentrics";
    /// <summary>
    /// Added to the delay of the second answer of a TwiceStep: with an answer delay of 50 ms the
    /// two answers are due at 50 and 150 ms.
    /// </summary>
    private const int SecondAnswerDelayMs = 100;

    private readonly object gate = new();
    private readonly ConsentPlatformSettings settings;
    private readonly ConsentDecisionStore store;
    private readonly AnswerScheduler scheduler;
    private readonly Queue<Request> waiting = new();
    private readonly Queue<ConsentStep> steps = new();
    /// <summary>
    /// The request that holds the slot, or null when the next one may be served. In scripted mode
    /// it can stay here with no step to answer it until Enqueue brings one.
    /// </summary>
    private Request? blocking;

    public ConsentPlatform(ConsentPlatformSettings settings, ConsentCatalogue catalogue, string platformFolder, TimeProvider time)
    {
        this.settings = settings;
        Catalogue = catalogue;
        store = new ConsentDecisionStore(Path.Combine(platformFolder, "consent.json"), catalogue, time);
        scheduler = new AnswerScheduler(time);
    }

    public override string JavaName => JavaClassName;

    public ConsentCatalogue Catalogue { get; }

    public CallRecorder Record { get; } = new();

    /// <summary>The dialog on screen, if any.</summary>
    public ConsentDialog? Dialog { get; private set; }

    /// <summary>Raised on the main thread when a dialog has opened in the overlay.</summary>
    public event Action<ConsentDialog>? DialogOpened;

    /// <summary>Queues a scripted step; a request waiting for one is served at once.</summary>
    public void Enqueue(ConsentStep step)
    {
        // The step must be in the queue before ServeWaiting runs, because that method resumes a
        // blocked request only if it finds a step there.
        lock (gate) steps.Enqueue(step);
        ServeWaiting();
    }

    public override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "getInstance":
                return this;
            case "showFirstLayerIfNeeded":
                Record.Call(method, args);
                // The arguments are, in order, the listener, the pause flag, the popup layout and
                // the force flag. The call is recorded first, so one that a script makes throw
                // still shows in the record.
                Arrive(new Request((JavaProxy)args[0]!, true, (bool)args[1]!, (int)args[2]!, (bool)args[3]!));
                return null;
            case "showSecondLayer":
                Record.Call(method, args);
                // The second layer passes no layout or force flag, so 0 and false fill those
                // places; Serve reads Force for first-layer requests only.
                Arrive(new Request((JavaProxy)args[0]!, false, (bool)args[1]!, 0, false));
                return null;
            default:
                throw UnknownMethod(method);
        }
    }

    private void Arrive(Request request)
    {
        lock (gate)
        {
            // Checking the waiting queue as well as the slot keeps arrival order: a new request
            // cannot overtake one already queued while the slot is briefly empty.
            if (blocking != null || waiting.Count > 0)
            {
                waiting.Enqueue(request);
                return;
            }

            // A throw step is peeked at and consumed here, while the caller is still inside Invoke
            // and can receive the exception. The slot is not claimed, so the failed call holds
            // nothing up.
            if (settings.Mode == ConsentPlatformMode.Scripted && steps.TryPeek(out var next) && next is ConsentStep.ThrowStep)
            {
                steps.Dequeue();
                throw new JavaException("Consent platform call failed (scripted).");
            }

            blocking = request;
        }

        Serve(request);
    }

    private void Serve(Request request)
    {
        if (settings.Mode == ConsentPlatformMode.Scripted)
        {
            ConsentStep? step;
            lock (gate)
            {
                // With no step queued the request is marked as waiting and keeps the slot;
                // ServeWaiting looks for this mark and serves the same request again once a step
                // arrives.
                request.IsWaitingForStep = !steps.TryDequeue(out step);
            }

            if (step == null) return;
            // The slot is freed before the answer is scheduled, so the answer delay does not hold
            // up the next request.
            Finish(request);
            Send(request, step, settings.AnswerDelayMs);
            return;
        }

        var needed = store.IsDecisionNeeded();
        // Only an unforced first-layer request is answered silently from the store. A forced one,
        // or a second-layer one, goes on to the mode even when no decision is needed.
        if (request.FirstLayer && !needed && !request.Force)
        {
            Finish(request);
            Send(request, ConsentStep.Stored, settings.AnswerDelayMs);
            return;
        }

        switch (settings.Mode)
        {
            case ConsentPlatformMode.Accept or ConsentPlatformMode.Deny:
                Finish(request);
                // In the accept and deny modes a second-layer request changes nothing and gets the
                // stored decisions back, while a first-layer one grants or refuses every service.
                var step = request.FirstLayer ? (settings.Mode == ConsentPlatformMode.Accept ? ConsentStep.AcceptAll : ConsentStep.DenyAll) : ConsentStep.Stored;
                Send(request, step, settings.AnswerDelayMs);
                return;
            default:
                OpenDialog(request);
                return;
        }
    }

    private void OpenDialog(Request request)
    {
        var stored = store.Read();
        // Runs when the dialog reports its outcome. The listener is answered with the outcome's
        // decisions even when they are not to be stored.
        var dialog = new ConsentDialog(Catalogue, stored, !request.FirstLayer, request.PauseGame, request.PopupLayout, outcome =>
        {
            if (outcome.Store) store.Write(outcome.Decisions);
            // Finish may open the next request's dialog at once and set this property, so clearing
            // it afterwards would lose that dialog. The decisions are written earlier still, so
            // that the next request reads them.
            Dialog = null;
            Finish(request);
            AnswerScheduler.Soon(() => Respond(request, "ResponseReceived", AnswerJson(outcome.Decisions)));
        });
        // Set before the view is shown and the event raised, so a DialogOpened handler already
        // finds the dialog here.
        Dialog = dialog;
        ConsentDialogView.Show(dialog);
        DialogOpened?.Invoke(dialog);
    }

    /// <summary>Ends the blocking request and serves the next waiting one.</summary>
    private void Finish(Request request)
    {
        lock (gate)
        {
            // Clears the slot only if this request still holds it, so another request's claim is
            // left alone.
            if (blocking == request) blocking = null;
        }

        ServeWaiting();
    }

    private void ServeWaiting()
    {
        Request? next;
        lock (gate)
        {
            if (blocking != null)
            {
                // A held slot normally ends the call; the exception is a request waiting for a
                // step that has now come, which is served again ahead of the queue.
                if (blocking.IsWaitingForStep && steps.Count > 0) next = blocking;
                else return;
            }
            else if (!waiting.TryDequeue(out next)) return;

            // Claimed under the same lock that chose the request, so no other thread sees an empty
            // slot in between.
            blocking = next;
        }

        Serve(next);
    }

    /// <summary>Stores what the step decides, then schedules its answer (or answers, or none).</summary>
    private void Send(Request request, ConsentStep step, int delayMs)
    {
        switch (step)
        {
            case ConsentStep.NeverStep:
                return;
            // Reached when the step was not consumed in Arrive, for example by a request that had
            // to wait. The Java call has returned by then, so nothing is thrown and no answer is
            // sent.
            case ConsentStep.ThrowStep:
                return;
            case ConsentStep.TwiceStep twice:
                Send(request, twice.First, delayMs);
                Send(request, twice.Second, delayMs + SecondAnswerDelayMs);
                return;
            case ConsentStep.FailStep fail:
                scheduler.After(delayMs, () => Respond(request, "ResponseFailed", fail.Text));
                return;
            case ConsentStep.RawStep raw:
                scheduler.After(delayMs, () => Respond(request, "ResponseReceived", raw.Text));
                return;
        }

        // StoredStep falls to the last arm. It is also the one step not written back, since its
        // decisions come from the store.
        var decisions = step switch
        {
            ConsentStep.Grant grant => Catalogue.All(grant.Granted),
            ConsentStep.DecideStep decide => Catalogue.Complete(decide.Decisions),
            _ => Catalogue.Complete(store.Read()),
        };
        if (step is not ConsentStep.StoredStep) store.Write(decisions);
        // The store is written and the text built now, not when the delay ends, so later writes
        // cannot alter this answer. In Twice(AcceptAll, Stored) the second answer already reads
        // what the first one wrote.
        var json = AnswerJson(decisions);
        scheduler.After(delayMs, () => Respond(request, "ResponseReceived", json));
    }

    private void Respond(Request request, string method, string text)
    {
        Record.Answer(method, text);
        request.Listener.Invoke(method, text);
    }

    /// <summary>
    /// Lists every catalogue service in catalogue order. A service without a decision counts as
    /// refused and ids outside the catalogue are dropped: with services a and b, decisions of a =
    /// true give a true and b false.
    /// </summary>
    private string AnswerJson(IReadOnlyDictionary<string, bool> decisions)
    {
        var consents = new JsonArray();
        foreach (var service in Catalogue.Services)
        {
            consents.Add(new JsonObject
            {
                ["templateId"] = service.TemplateId,
                ["status"] = decisions.TryGetValue(service.TemplateId, out var on) && on,
            });
        }

        return new JsonObject { ["consents"] = consents, ["shouldCollectConsent"] = false }.ToJsonString();
    }

    private sealed class Request(JavaProxy listener, bool firstLayer, bool pauseGame, int popupLayout, bool force)
    {
        public JavaProxy Listener { get; } = listener;
        public bool FirstLayer { get; } = firstLayer;
        public bool PauseGame { get; } = pauseGame;
        public int PopupLayout { get; } = popupLayout;
        public bool Force { get; } = force;
        public bool IsWaitingForStep { get; set; }
    }
}
