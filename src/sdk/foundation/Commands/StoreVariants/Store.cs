namespace Vellmark.StoreVariants;

/// <summary>The marketplace a build targets.</summary>
public enum Store
{
    ios = 0,
    google_play = 1,
    amazon = 2,
    samsung = 3,
    huawei = 4,
    xiaomi = 5,
    invalid = 6,
}
