using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// The layout and picture of a canvas widget kept in copied fields, so copies made from templates
/// are placed and drawn like their template: on wake it gives its rect the anchors, pivot, size and
/// position, and its image the picture.
/// </summary>
public sealed class TemplateRectLook : Behaviour
{
    public Vector2 anchorMin;
    public Vector2 anchorMax;
    public Vector2 pivot;
    public Vector2 sizeDelta;
    public Vector2 anchoredPosition;
    public Texture2D? picture;

    private bool applied;

    /// <summary>Records the look of every widget under <paramref name="root"/>, the root included.</summary>
    public static void Keep(SceneObject root)
    {
        if (root.GetComponent<RectTransform>() is { } rect) root.GetOrAddComponent<TemplateRectLook>().Record(rect);
        for (var i = 0; i < root.ChildCount; i++) Keep(root.GetChild(i));
    }

    public void Record(RectTransform rect)
    {
        anchorMin = rect.AnchorMin;
        anchorMax = rect.AnchorMax;
        pivot = rect.Pivot;
        sizeDelta = rect.SizeDelta;
        anchoredPosition = rect.AnchoredPosition;
        picture = GetComponent<Image>()?.Sprite?.Texture;
    }

    /// <summary>Lays out a fresh copy at once, before it wakes (a copy under a hidden parent wakes only when shown).</summary>
    public static void ApplyAll(SceneObject root)
    {
        foreach (var look in root.GetComponentsInChildren<TemplateRectLook>(includeInactive: true)) look.Apply();
    }

    protected override void OnWake() => Apply();

    private void Apply()
    {
        if (applied) return;
        applied = true;
        var rect = SceneObject.GetOrAddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        if (picture != null && GetComponent<Image>() is { Sprite: null } image) image.Sprite = new Sprite(picture);
    }
}
