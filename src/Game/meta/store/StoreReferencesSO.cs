using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Store;

/// <summary>
/// The designers' catalogue of clusters and their items, loaded by the name "StoreReferences". The running store
/// builds itself from the scene instead and does not read it.
/// </summary>
public sealed class StoreReferencesSO
{
    public const string RESOURCE_NAME = "StoreReferences";

    public List<ClusterReference> clusters = [];

    public sealed class ClusterReference
    {
        public UnlockableClusterType unlockableClusterType;
        public Sprite? sprite;
        public List<ClusterObject> _clusterObjects = [];
    }

    public sealed class ClusterObject
    {
        public bool isNotAvailable;
        public Sprite? sprite;
        public GameObject? objectTemplate;
    }
}
