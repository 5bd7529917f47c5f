using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Core;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>The floating cash text of the wash line: "$" and the amount, rising before it returns to the pool.</summary>
public sealed class FloaterText : Behaviour
{
    private const float RiseHeight = 2f;
    private const float RiseSeconds = 1f;
    private const int CachedTextLimit = 256;

    /// <summary>Texts of recent amounts by their bits: the lanes pay the same few amounts over and over.</summary>
    private static readonly Dictionary<int, string> Texts = new();

    public WorldText? cashText;
    public Vector3 spawnRot = new(25f, 50f, 0f);

    private readonly KeptTween<ValueTween<float>> rise;

    public FloaterText() => rise = new KeptTween<ValueTween<float>>(MakeRise);

    static FloaterText() => EngineStatics.RegisterReset(Texts.Clear);

    /// <summary>The text the last <see cref="SetText"/> showed.</summary>
    public string Shown { get; private set; } = string.Empty;

    public void SetText(float amount)
    {
        Shown = TextOf(amount);
        if (cashText != null) cashText.Text = Shown;
        Transform.LocalEulerAngles = spawnRot;
        rise.Play();
    }

    private ValueTween<float> MakeRise() => Transform.LocalMoveYTo(RiseHeight, RiseSeconds).OnComplete(ReturnToPool);

    private void ReturnToPool() => ObjectPool.Instance!.ReturnToPool(SceneObject);

    private static string TextOf(float amount)
    {
        var bits = BitConverter.SingleToInt32Bits(amount);
        if (Texts.TryGetValue(bits, out var text)) return text;
        if (Texts.Count >= CachedTextLimit) Texts.Clear();
        text = "$" + amount.ToString("F1", CultureInfo.InvariantCulture);
        Texts[bits] = text;
        return text;
    }
}
