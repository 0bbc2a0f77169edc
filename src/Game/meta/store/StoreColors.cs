using Qor.Tollan;
using Stacktown.Engine;

/// <summary>The two tab colours of the store.</summary>
public sealed class StoreColors : Singleton<StoreColors>
{
    [Designer]
    public Color clusterSelectedColor = Color.White;

    [Designer]
    public Color clusterUnlockedColor = Color.White;
}
