using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The parts both tutorials are made of: the spotlight with its background, the hands and the world pointer.</summary>
internal sealed class TutorialPieces
{
    private static readonly Color Black = new(0f, 0f, 0f, 1f);

    private readonly TutorialData data;
    private readonly float handSize;
    private readonly Sprite holeSprite;
    private readonly Sprite handSprite;

    public TutorialPieces(TutorialData data, float handSize)
    {
        this.data = data;
        this.handSize = handSize;
        holeSprite = HoleSprite(data.Spotlight);
        handSprite = GeneratedSprites.Draw("hand", Color.White, "tutorial-hand");
    }

    /// <summary>
    /// The spotlight, built hidden: a full-screen clear background (it catches taps when
    /// <paramref name="catchesTaps"/>) and above it the hole, a square picture black around a clear
    /// disc, with four black bands reaching far past every side, so any hole size darkens the whole
    /// screen. The hole and its bands never take taps.
    /// </summary>
    public (SceneObject Mask, Image Hole, Image Background) Spotlight(SceneObject parent, bool catchesTaps)
    {
        var spec = data.Spotlight;
        var mask = Widgets.Filled(parent, "Mask", active: false).SceneObject;
        var background = Widgets.Image(Widgets.Filled(mask, "Background"), new Color(0f, 0f, 0f, 0f));
        background.RaycastTarget = catchesTaps;
        var holeRect = Widgets.Rect(mask, "Hole");
        holeRect.Centre();
        holeRect.SizeDelta = new Vector2(spec.Size, spec.Size);
        var hole = Widgets.Image(holeRect, Black with { A = spec.Alpha }, holeSprite);
        hole.RaycastTarget = false;
        var half = spec.Size / 2f;
        var reach = spec.Extent;
        Band(holeRect, "Left", -half - reach / 2f, 0f, reach, spec.Size, spec.Alpha);
        Band(holeRect, "Right", half + reach / 2f, 0f, reach, spec.Size, spec.Alpha);
        Band(holeRect, "Top", 0f, half + reach / 2f, spec.Size + 2f * reach, reach, spec.Alpha);
        Band(holeRect, "Bottom", 0f, -half - reach / 2f, spec.Size + 2f * reach, reach, spec.Alpha);
        return (mask, hole, background);
    }

    /// <summary>A hand picture of the HUD's finger size; the fake hand is the same at half alpha.</summary>
    public Image Hand(SceneObject parent, string name, bool fake, bool active)
    {
        var rect = Widgets.Rect(parent, name, active);
        rect.Centre();
        rect.SizeDelta = new Vector2(handSize, handSize);
        var image = Widgets.Image(rect, Color.White with { A = fake ? data.FakeHandAlpha : 1f }, handSprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The world pointer, built hidden: a yellow cylinder with a sphere tip pointing down at its root's position, bobbing.</summary>
    public SceneObject WorldPointer()
    {
        var spec = data.SceneFinger;
        var color = HexColor.Parse(spec.Color);
        var root = BottomLook.Empty("SceneFinger", null, Vector3.Zero, active: false);
        var bob = BottomLook.Empty("Bob", root, Vector3.Zero);
        var motion = bob.AddComponent<WorldPointerBob>();
        motion.bob = spec.Bob;
        motion.seconds = spec.BobSeconds;
        var tip = spec.Width * 1.5f;
        BottomLook.Box("Tip", bob, new Vector3(0f, tip / 2f, 0f), new Vector3(tip, tip, tip), color, PrimitiveKind.Sphere);
        BottomLook.Box("Shaft", bob, new Vector3(0f, tip / 2f + spec.Height / 2f, 0f), new Vector3(spec.Width, spec.Height, spec.Width), color, PrimitiveKind.Cylinder);
        return root;
    }

    private static void Band(RectTransform hole, string name, float x, float y, float w, float h, float alpha)
    {
        var rect = Widgets.Rect(hole.SceneObject, name);
        rect.Centre();
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        Widgets.Image(rect, Black with { A = alpha }).RaycastTarget = false;
    }

    /// <summary>Black and opaque except a clear disc in the middle whose edge fades over the soft-edge width.</summary>
    private static Sprite HoleSprite(SpotlightData spec)
    {
        var size = spec.Texture;
        var pixels = new Color32[size * size];
        var centre = size / 2f;
        var radius = spec.Disc / 2f;
        var edge = Math.Max(1f, spec.SoftEdge);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - centre;
                var dy = y + 0.5f - centre;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var alpha = Math.Clamp((distance - (radius - edge)) / edge, 0f, 1f);
                pixels[y * size + x] = new Color32(0, 0, 0, (byte)MathF.Round(alpha * 255f));
            }
        var texture = new Texture2D(size, size, name: "tutorial-spotlight");
        texture.SetPixels32(pixels);
        texture.Apply();
        return new Sprite(texture, name: "tutorial-spotlight");
    }
}
