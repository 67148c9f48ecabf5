using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Gets a level's foods ready while the player looks at the level, one food a frame: loads each
/// food asset and builds its meshes, which all later foods of that kind share. The frame a food
/// appears in then only copies what is already there. The copy used for this is built under an
/// inactive holder, so none of its components wake, and it is destroyed at once.
/// </summary>
internal sealed class FoodWarmup
{
    readonly Queue<string> waiting = new();
    bool listPending;
    GameObject? holder;

    /// <summary>A new level: its food list is read on the next step, once the level's settings have applied it.</summary>
    public void Restart()
    {
        waiting.Clear();
        listPending = true;
    }

    /// <summary>Warms at most one food; cheap once all are done.</summary>
    public void Step(GameSession session, string assetFolder)
    {
        if (listPending)
        {
            listPending = false;
            foreach (string name in MainCtrl.FoodNameA.Distinct()) waiting.Enqueue(name);
        }
        if (waiting.Count == 0) return;
        var asset = session.Content.Load(assetFolder + waiting.Dequeue());
        if (asset == null) return; // the loader has logged why; the food's own turn reports it again
        if (holder == null || !holder.IsAlive)
        {
            holder = session.CreateObject("FoodWarmup");
            holder.SetActive(false);
        }
        var copy = session.Instantiate(asset, Vector3.Zero, Quaternion.Identity, holder.Transform);
        foreach (var r in copy.GetComponentsInChildren<MeshRendererBase>(includeInactive: true))
        {
            try { r.Mesh.GetData(); }
            catch (InvalidDataException) { } // drawn as unusable, and reported, when the food itself appears
        }
        session.Destroy(copy);
    }
}
