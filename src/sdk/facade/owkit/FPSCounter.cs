using System;
using System.Globalization;
using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Gui;

/// <summary>
/// The facade's simple frame-rate read-out: a button showing the frames per second at a position
/// given as fractions of the screen. The average follows every frame; the shown value is refreshed
/// every 0.4 s of game time, so it stands still while the game is paused.
/// </summary>
public class FPSCounter : Behaviour
{
    public const float RefreshSeconds = 0.4f;

    /// <summary>The shown value.</summary>
    public int fps;

    public float timeSinceUpdate;
    public float averageFps;
    public float x;
    public float y;

    public void SetPosition(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    protected override void OnUpdate()
    {
        // A frame of no time (the first one, or a still step) has no rate and leaves the average alone.
        var frameTime = EngineTime.UnscaledDeltaTime;
        if (frameTime > 0f) averageFps = 0.9f * averageFps + 0.1f / frameTime;
        if (timeSinceUpdate < RefreshSeconds)
        {
            timeSinceUpdate += EngineTime.DeltaTime;
            return;
        }

        fps = (int)MathF.Round(averageFps, MidpointRounding.ToEven);
        timeSinceUpdate = 0f;
    }

    protected override void OnGui()
    {
        float width = Screen.Width;
        float height = Screen.Height;
        Gui.Button(new Rect(x * width, y * height, 0.2f * width, 0.1f * height), fps.ToString(CultureInfo.InvariantCulture));
    }
}
