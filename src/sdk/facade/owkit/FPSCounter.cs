using Foamline.Engine.Objects;

/// <summary>The facade's simple frame-rate counter at a screen position; it draws nothing yet.</summary>
public class FPSCounter : Behaviour
{
    public float fps;
    public float timeSinceUpdate;
    public float averageFps;
    public float x;
    public float y;

    public void SetPosition(float x, float y)
    {
        this.x = x;
        this.y = y;
    }
}
