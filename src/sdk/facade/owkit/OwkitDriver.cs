using System;
using System.Collections.Generic;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace Tenwick.Orbwise;

/// <summary>The facade's persistent object: runs its per-frame step and the answers due on a later frame.</summary>
internal sealed class OwkitDriver : Behaviour
{
    private readonly List<(int Frame, Action Answer)> pending = new();

    /// <summary>Runs the answer on the next frame, never inside the caller's frame.</summary>
    public void Schedule(Action answer) => pending.Add((EngineTime.FrameCount, answer));

    protected override void OnUpdate()
    {
        OWKIT.Tick();
        var frame = EngineTime.FrameCount;
        for (var i = 0; i < pending.Count;)
        {
            if (pending[i].Frame >= frame)
            {
                i++;
                continue;
            }
            var answer = pending[i].Answer;
            pending.RemoveAt(i);
            answer();
        }
    }
}
