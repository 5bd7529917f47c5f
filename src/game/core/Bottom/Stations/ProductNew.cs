using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>A pooled product carried from a work slot to a car; its earning is fixed when it is made.</summary>
public sealed class ProductNew : Behaviour
{
    public PoolEnums productPoolEnum;
    public Currency productEarning = new(0f, Currency.UnitType.None);

    private ProductTextMainNew? _productTextMain;

    /// <summary>earning = B + B × tier% + B × research%, with B = income × (station multiplier × bottom boost).</summary>
    public void SetProductEarning(StationMainNew station)
    {
        var income = station.currentEarning;
        var boost = BottomBoostManager.ExistingInstance?.MultiplyVal ?? 1f;
        var b = new Currency(income.Value, income.Unit);
        b.Multiply(station.SetupItems.machineProfitMultiplier * boost);
        var earning = new Currency(b.Value, b.Unit);
        if (VehicleTierListPanel.Instance!.VehicleTierListActiveBool) earning.Add(b.MultiplyNew(VehicleTierListPanel.Instance!.TotalProfit / 100f));
        if (ResourcePanel.Instance!.ResourceEffectsActive && ResourcePanel.Instance!.ResourceLastValues.TotalProfitMultiplier > 1f)
            earning.Add(b.MultiplyNew(ResourcePanel.Instance!.ResourceLastValues.TotalProfitMultiplier / 100f));
        productEarning = earning;
        TakeProductTextPool();
    }

    public void TakeProductTextPool()
    {
        var pool = ObjectPool.ExistingInstance;
        if (pool == null) return;
        try
        {
            _productTextMain = pool.SpawnFromPool(PoolEnums.ProductTextMainNew, Transform.Position, Quaternion.Identity, null)
                .GetComponent<ProductTextMainNew>();
        }
        catch (System.InvalidOperationException)
        {
            _productTextMain = null;
        }
        _productTextMain?.Follow(Transform, productEarning);
    }

    /// <summary>Delivery: pays the earning into bottom money, sends the label flying and returns to the pool.</summary>
    public void KillProduct()
    {
        BottomSounds.PlayUnlessOnTop(AudioClipName.carCoin);
        Wallet.AddBottom(productEarning);
        DailyQuests.Instance!.UpdateQuest(QuestType.CollectBottomCoin, productEarning.GetNormalizedValue());
        SceneObject.SetParent(null, keepWorld: true);
        _productTextMain?.TakeCoinAnim();
        _productTextMain = null;
        ReturnToPool();
    }

    /// <summary>Back to the pool with its label (a carrier destroyed mid-walk).</summary>
    public void ReturnToPool()
    {
        if (_productTextMain != null)
        {
            _productTextMain.ReturnToPool();
            _productTextMain = null;
        }
        ObjectPool.ExistingInstance?.ReturnToPool(SceneObject);
    }
}
