using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Gets a level's foods ready while the player looks at the level, one food a frame: loads each
/// food asset, builds its meshes (which all later foods of that kind share) and builds one copy of
/// it under an inactive holder, where none of its components wake. A new food then takes that copy
/// instead of building one, so the frame it appears in only wakes it; the next copy of its kind is
/// built half a second later. A copy is used only while the content still gives the asset it was
/// built from: after the content is read again (--watch), the food is built anew from the new asset.
/// </summary>
internal sealed class FoodWarmup
{
    readonly Queue<string> waiting = new();
    readonly Dictionary<string, (GameObject Copy, Prefab Asset)> ready = new(StringComparer.Ordinal);
    bool listPending;
    const int QuietFramesAfterTaking = 30; // the frames a new food comes in on build nothing more
    int takenOnFrame = -QuietFramesAfterTaking;
    GameObject? holder;

    /// <summary>A new level: its food list is read on the next step, once the level's settings have applied it.</summary>
    public void Restart()
    {
        waiting.Clear();
        listPending = true;
    }

    /// <summary>Prepares at most one food, and none in the half second after a food was taken; cheap once all are ready.</summary>
    public void Step(GameSession session, string assetFolder)
    {
        if (listPending)
        {
            listPending = false;
            foreach (string name in MainCtrl.FoodNameA.Distinct()) waiting.Enqueue(name);
        }
        if (waiting.Count == 0 || session.Time.FrameCount - takenOnFrame < QuietFramesAfterTaking) return;
        string next = waiting.Dequeue();
        var asset = session.Content.Load(assetFolder + next);
        if (asset == null) return; // the loader has logged why; the food's own turn reports it again
        if (ready.TryGetValue(next, out var have))
        {
            if (have.Copy.IsAlive && ReferenceEquals(have.Asset, asset)) return;
            if (have.Copy.IsAlive) session.Destroy(have.Copy);
        }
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
        ready[next] = (copy, asset);
    }

    /// <summary>
    /// The prepared food <paramref name="name"/>, built from <paramref name="asset"/>, woken at
    /// <paramref name="position"/> as a scene root, as instantiating it there would; null when none is ready.
    /// </summary>
    public GameObject? Take(GameSession session, string name, Prefab asset, Vector3 position)
    {
        if (!ready.Remove(name, out var prepared)) return null;
        waiting.Enqueue(name);
        var copy = prepared.Copy;
        if (!copy.IsAlive || !ReferenceEquals(prepared.Asset, asset))
        {
            if (copy.IsAlive) session.Destroy(copy); // built from content read before
            return null;
        }
        takenOnFrame = session.Time.FrameCount;
        // Posed while still under the holder (at the origin, unturned, unscaled), so it wakes in place.
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.SetParent(null, worldPositionStays: false);
        return copy;
    }
}
