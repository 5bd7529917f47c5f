/*
 * Holds one line of a car's order: its type, units wanted, units completed and the workers
 * assigned. Setup fills it and shows the warning, ShowOrder swaps that for the counter panel, and
 * ResetProblemForPool empties it for the next use of the pooled car. A requestedQuantity of zero
 * marks a badge not in use. The counter text is not bound to the fields, so UpdateCurrentProblem
 * has to run after howManyCompleted changes.
 */
using System.Globalization;
using Foamline.Engine.Cameras;
using Foamline.Engine.Constraints;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>One problem badge of a car: shows "!" until the order is taken, then the icon and the units left.</summary>
public sealed class CarProblemNew : Behaviour
{
    public bool isProblemSolved;
    public SceneObject? warningGo;
    public SceneObject? problemGo;
    public CarProblemTypeNew CarProblemTypeNew;
    public WorldText? numberProblemText;
    public int totalRequestForText;
    public int requestedQuantity;
    public int howManyCompleted;
    public List<SceneObject> problemIconList = new();

    private readonly List<WorkerMainNew> workers = new();
    /// <summary>
    /// The scale at wake-up, kept because ShowOrder shrinks the warning to zero; the reset puts it
    /// back.
    /// </summary>
    private Vector3 _warningGoScale = Vector3.One;
    private RotationConstraint? _rotationConstraint;

    public List<WorkerMainNew> WorkerMainNews => workers;

    protected override void OnWake()
    {
        if (warningGo != null) _warningGoScale = warningGo.Transform.LocalScale;
        _rotationConstraint = GetComponent<RotationConstraint>();
    }

    protected override void OnStart() => SetRotationConstraint();

    /// <summary>The badge turns with the main camera, so it faces the player.</summary>
    public void SetRotationConstraint()
    {
        if (_rotationConstraint != null && Camera.Main is { } camera) _rotationConstraint.Source = camera.Transform;
    }

    protected override void OnEnable() => Transform.LocalScale = Vector3.One;

    protected override void OnDisable() => KillTweens();

    protected override void OnDestroy() => KillTweens();

    private void KillTweens()
    {
        Transform.KillTweens(complete: true);
        warningGo?.Transform.KillTweens(complete: true);
        problemGo?.Transform.KillTweens(complete: true);
    }

    /// <summary>Badges not in use count as fully assigned.</summary>
    public bool AllProblemIsSelected() => workers.Count >= requestedQuantity;

    /// <summary>
    /// Expects a reset badge, as CarSpawnSetup provides: completed units, workers, the solved flag
    /// and a shown icon are not cleared here.
    /// </summary>
    public void Setup(CarProblemTypeNew type, int quantity)
    {
        CarProblemTypeNew = type;
        requestedQuantity = totalRequestForText = quantity;
        UpdateCurrentProblem();
        problemGo?.SetActive(false);
        warningGo?.SetActive(true);
    }

    /// <summary>The order is taken: the warning gives way to the icon and counter.</summary>
    public void ShowOrder()
    {
        if (warningGo is { } warning)
        {
            // The panel appears only once the warning has shrunk, so the swap takes 0.15 s out and
            // 0.15 s in.
            warning.Transform.ScaleTo(0f, 0.15f).SetEase(Ease.InBack).OnComplete(() =>
            {
                warning.SetActive(false);
                if (problemGo is { } panel)
                {
                    // Read before the scale is set to zero, as it is the size to grow back to.
                    var scale = panel.Transform.LocalScale;
                    panel.SetActive(true);
                    panel.Transform.LocalScale = Vector3.Zero;
                    panel.Transform.ScaleTo(scale, 0.15f).SetEase(Ease.OutBack);
                }
            });
        }
        else problemGo?.SetActive(true);
        // The enum's number is the index into problemIconList, so the list must follow the enum's
        // order. A type past the end of the list shows no icon.
        var icon = (int)CarProblemTypeNew;
        if (icon < problemIconList.Count) problemIconList[icon].SetActive(true);
        UpdateCurrentProblem();
    }

    public void UpdateCurrentProblem()
    {
        // Shows what is left: 3 requested with 1 completed reads 2.
        if (numberProblemText != null)
            numberProblemText.Text = (totalRequestForText - howManyCompleted).ToString(CultureInfo.InvariantCulture);
    }

    public void ProblemSolved()
    {
        // Set before the animation, so IsCarProblemSolved counts the badge as done at once.
        isProblemSolved = true;
        Transform.ScaleTo(0f, 0.25f).SetEase(Ease.OutBounce).OnComplete(() => problemGo?.SetActive(false));
    }

    public void ResetProblemForPool()
    {
        // Tweens end before the scales are restored below, or a running one could overwrite them.
        KillTweens();
        isProblemSolved = false;
        requestedQuantity = 0;
        howManyCompleted = 0;
        totalRequestForText = 0;
        workers.Clear();
        Transform.LocalScale = Vector3.One;
        if (warningGo != null) warningGo.Transform.LocalScale = _warningGoScale;
        foreach (var icon in problemIconList) icon.SetActive(false);
        warningGo?.SetActive(false);
        problemGo?.SetActive(false);
    }

    /// <summary>
    /// Each entry stands for one assigned unit: AllProblemIsSelected compares the list's length
    /// with requestedQuantity, so a worker added twice counts twice.
    /// </summary>
    public void AddWorker(WorkerMainNew worker) => workers.Add(worker);

    public void RemoveWorker(WorkerMainNew worker) => workers.Remove(worker);
}
