using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;

namespace _Project.Scripts._Game.SaveSystem;

/// <summary>
/// Saves the player's progress while the game runs: every 30 s of unscaled time, and soon after a
/// purchase (at most once a second, so a held button does not save at every repeat). A save asks
/// every part that joined (an <see cref="IProgressSave"/> that called <see cref="Join{T}"/> when it
/// woke) and sits on an active object to write what it writes at pause or focus loss, then flushes
/// the preferences store through its atomic write, on a worker thread. It raises no pause, focus or
/// quit event, so what is written only at quit stays at quit.
/// </summary>
[NoAutoCreate]
public sealed class ProgressAutosave : SceneSingleton<ProgressAutosave>
{
    public const float IntervalSeconds = 30f;
    public const float PurchaseSpacingSeconds = 1f;

    private static readonly List<Component> Parts = new();

    private double lastPurchaseSave = double.NegativeInfinity;
    private bool purchaseSaveDue;
    private Action? saveAfterPurchase;

    static ProgressAutosave() => EngineStatics.RegisterReset(Parts.Clear);

    /// <summary>How many saves ran since the scene started.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Makes a part of every later save; call it when the part wakes. A destroyed part leaves by itself.</summary>
    public static void Join<T>(T part) where T : Component, IProgressSave => Parts.Add(part);

    /// <summary>Writes every part's progress and flushes the store now.</summary>
    public void SaveProgress()
    {
        Parts.RemoveAll(part => part.IsDestroyed);
        // Parts that flush after their own writes wait for the one flush at the end, which writes
        // the file off the main thread so play does not wait for the disk.
        using (Preferences.DeferSaves())
        {
            foreach (var part in Parts.ToArray())
                if (part.SceneObject.ActiveInHierarchy) Save((IProgressSave)part);
        }
        Preferences.SaveInBackground();
        SaveCount++;
    }

    /// <summary>A purchase went through: saves at once, or one second after the last purchase save.</summary>
    public void NotePurchase()
    {
        if (purchaseSaveDue) return;
        purchaseSaveDue = true;
        var wait = Math.Max(0.0, lastPurchaseSave + PurchaseSpacingSeconds - EngineTime.UnscaledTime);
        Tweening.DelayedCall((float)wait, saveAfterPurchase ??= SaveAfterPurchase).SetTarget(this);
    }

    protected override void OnStart() => Tweening.DelayedCall(IntervalSeconds, SaveProgress).SetLoops(-1).SetTarget(this);

    protected override void OnDestroy()
    {
        Tweening.Kill(this);
        base.OnDestroy();
    }

    /// <summary>One part's writes; a part that fails is logged and the others still save.</summary>
    private static void Save(IProgressSave part)
    {
        try
        {
            part.SaveProgress();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private void SaveAfterPurchase()
    {
        purchaseSaveDue = false;
        lastPurchaseSave = EngineTime.UnscaledTime;
        SaveProgress();
    }
}
