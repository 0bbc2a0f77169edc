using Stacktown.Engine;

namespace Qor.Tollan.Store;

/// <summary>The skin store of the game canvas. For now only what the game screens need: it is found and set up once.</summary>
public sealed class StoreSystem : Component
{
    public bool IsInitialized { get; private set; }

    /// <summary>Sets the store up; the UI manager calls it on the first lookup that finds the store.</summary>
    public void Init() => IsInitialized = true;
}
