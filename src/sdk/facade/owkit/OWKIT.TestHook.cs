using System;
using System.Collections.Generic;
using Foamline.Engine.Time;

namespace Tenwick.Orbwise;

public sealed partial class OWKIT
{
    private readonly List<(int Frame, Action Answer)> hookAnswers = new();

    /// <summary>Answers a rewarded show from the test hook on the next frame.</summary>
    private void AnswerRewardedFromHook() => hookAnswers.Add((EngineTime.FrameCount, RaiseHookRewardedOutcome));

    /// <summary>Answers an interstitial show from the test hook on the next frame.</summary>
    private void AnswerInterstitialFromHook() => hookAnswers.Add((EngineTime.FrameCount, RaiseHookInterstitialOutcome));

    private static void RaiseHookRewardedOutcome()
    {
        switch (OwkitTestHook.RewardedOutcome)
        {
            case OwkitTestHook.Rewarded.Success:
                VideoSuccessEvent?.Invoke();
                break;
            case OwkitTestHook.Rewarded.CancelThenSuccess:
                VideoCancelEvent?.Invoke();
                VideoSuccessEvent?.Invoke();
                break;
            case OwkitTestHook.Rewarded.Fail:
                VideoFailEvent?.Invoke();
                break;
        }
    }

    private static void RaiseHookInterstitialOutcome()
    {
        switch (OwkitTestHook.InterstitialOutcome)
        {
            case OwkitTestHook.Interstitial.Close:
                InterstitialCloseEvent?.Invoke();
                break;
            case OwkitTestHook.Interstitial.Fail:
                InterstitialFailEvent?.Invoke();
                break;
        }
    }

    /// <summary>Runs the hook's answers due from an earlier frame, never inside the frame of the call.</summary>
    private void RunHookAnswers()
    {
        if (hookAnswers.Count == 0) return;
        var frame = EngineTime.FrameCount;
        for (var i = 0; i < hookAnswers.Count;)
        {
            if (hookAnswers[i].Frame >= frame)
            {
                i++;
                continue;
            }

            var answer = hookAnswers[i].Answer;
            hookAnswers.RemoveAt(i);
            answer();
        }
    }
}
