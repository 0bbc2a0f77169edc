using System.Numerics;
using Qor.Tollan.Utilities;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// How a pile of notes lies, shared by the station piles and the bridge piles: columns of <c>block</c> notes upward,
/// <c>columnsPerLayer</c> columns to a layer one behind the other; each new layer sits 0.6 to the side and starts its
/// first column one depth further round than the last.
/// </summary>
public static class NotePile
{
    public const float LayerSpacing = 0.6f;
    public const float ColumnSpacing = 1.1f;
    private const float NoteScale = 0.5f;

    /// <summary>A pile coming back from its save: <paramref name="count"/> notes spawned at <paramref name="at"/>, each handed to <paramref name="push"/>.</summary>
    public static void Restore(int count, Transform at, Action<MoneyMoveSystem> push)
    {
        var spawner = ObjectSpawner.Instance;
        for (var i = 0; i < count && spawner != null; i++)
        {
            var obj = spawner.Spawn(MoneyCollider.NoteTag, at);
            if (obj != null && obj.TryGetComponent<MoneyMoveSystem>(out var note))
            {
                push(note);
            }
        }
    }

    /// <summary>
    /// Lays the notes out; past <paramref name="maxLayers"/> layers the pattern starts again one column height higher,
    /// so a pile can keep to its mat.
    /// </summary>
    public static void Lay(List<MoneyMoveSystem> notes, int block, int columnsPerLayer, float rowHeight,
        float layerSpacing = LayerSpacing, float columnSpacing = ColumnSpacing, int maxLayers = int.MaxValue)
    {
        block = Math.Max(1, block);
        columnsPerLayer = Math.Max(1, columnsPerLayer);
        var layers = Math.Max(1, maxLayers);
        var layer = 0;
        var scale = new Vector3(NoteScale);
        for (var c = 0; c < notes.Count; c++)
        {
            var row = c % block;
            var column = c / block;
            if (c > 0 && row == 0 && column % columnsPerLayer == 0)
            {
                layer++;
            }
            var depth = ((column - layer) % columnsPerLayer + columnsPerLayer) % columnsPerLayer;
            var tier = layer / layers;
            var t = notes[c].Transform;
            t.SetLocalPositionAndRotation(new Vector3(-layerSpacing * (layer % layers), rowHeight * (row + (tier * block)), -columnSpacing * depth), Quaternion.Identity);
            t.LocalScale = scale;
        }
    }
}
