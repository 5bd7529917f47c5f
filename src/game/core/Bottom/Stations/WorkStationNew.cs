/*
 * Picks one of the listed works by problem type when a slot is filled, pops it up and registers it
 * with the station. SetupForStart does all of this in one call; without a match no work is shown
 * or added. On the food stage it also hides the shelf, match or not.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>The work station built in a filled slot: it shows the work of its station's type (the last matching candidate).</summary>
public sealed class WorkStationNew : Behaviour
{
    public List<MainWorkNew> mainWorkNews = new();
    public SceneObject? baseShelf;

    private MainWorkNew? _mainWorkNew;

    public void SetupForStart(StationMainNew station, CarProblemTypeNew type)
    {
        _mainWorkNew = null;
        foreach (var work in mainWorkNews)
            if (work.carProblemTypeNew == type) _mainWorkNew = work;
        if (_mainWorkNew != null)
        {
            var go = _mainWorkNew.SceneObject;
            // Read before the scale is zeroed, because the tween has to grow back to it.
            var scale = go.Transform.LocalScale;
            go.SetActive(true);
            go.Transform.LocalScale = Vector3.Zero;
            go.Transform.ScaleTo(scale, 0.2f).SetEase(Ease.OutBounce);
            station.AddWork(_mainWorkNew);
        }
        if (SecondlyGameManagerNew.ExistingInstance?.CurrentStageIsFoodStage == true) baseShelf?.SetActive(false);
    }
}
