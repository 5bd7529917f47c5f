/*
 * Animates a loading caption from a routine started with the object; without a TextLabel on it, no
 * routine runs.
 */
using System.Collections;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts;

/// <summary>Cycles its label through "Loading" with zero to three dots, 0.2 s (scaled) each, endlessly.</summary>
public sealed class LoadingTextAnim : Behaviour
{
    private const float StepSeconds = 0.2f;

    private static readonly string[] Frames = { "Loading", "Loading.", "Loading..", "Loading..." };

    protected override IEnumerator? OnStartRoutine()
    {
        var label = GetComponent<TextLabel>();
        return label == null ? null : Cycle(label);
    }

    private static IEnumerator Cycle(TextLabel label)
    {
        var wait = new WaitSeconds(StepSeconds);
        while (true)
        {
            foreach (var frame in Frames)
            {
                label.Text = frame;
                // Waiting after the assignment shows the first caption at once; four frames of 0.2
                // s make a 0.8 s cycle.
                yield return wait;
            }
        }
    }
}
