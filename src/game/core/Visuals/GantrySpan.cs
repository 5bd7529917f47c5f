using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// Stretches a machine's gantry over the open lanes: the beam runs from the near post, beside the
/// first lane, to the far post beside the last open lane, and follows every lane that opens. The
/// followers (the machine's name and button) keep their places about the middle of the span.
/// </summary>
public sealed class GantrySpan : Behaviour
{
    public Transform? beam;
    public Transform? farPost;

    /// <summary>The near post's x in the machine's space; lanes run towards −x from x 0.</summary>
    public float nearX = 2f;
    public float laneSpacing = 4f;
    public List<Transform> followers = new();

    /// <summary>Each follower's x from the middle of the span.</summary>
    public List<float> followerOffsets = new();

    private Action? refresh;

    protected override void OnStart()
    {
        refresh = Refresh;
        BandsManager.Instance?.bandUnlockCompleteEvent.AddListener(refresh);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (refresh != null) BandsManager.ExistingInstance?.bandUnlockCompleteEvent.RemoveListener(refresh);
    }

    public void Refresh()
    {
        var lanes = Math.Max(1, BandsManager.ExistingInstance?.ActiveBands.Count ?? 1);
        var farX = -laneSpacing * (lanes - 1) - nearX;
        var middle = (nearX + farX) / 2f;
        if (farPost != null) farPost.LocalPosition = new Vector3(farX, farPost.LocalPosition.Y, farPost.LocalPosition.Z);
        for (var i = 0; i < followers.Count && i < followerOffsets.Count; i++)
            followers[i].LocalPosition = new Vector3(middle + followerOffsets[i], followers[i].LocalPosition.Y, followers[i].LocalPosition.Z);
        if (beam == null) return;
        beam.LocalPosition = new Vector3(middle, beam.LocalPosition.Y, beam.LocalPosition.Z);
        beam.LocalScale = new Vector3(nearX - farX, 1f, 1f);
    }
}
