using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Gets a level's foods ready while the player looks at the level, one food a frame: loads each
/// food asset, builds its meshes (which all later foods of that kind share) and builds one copy of
/// it under an inactive holder, where none of its components wake. A new food then takes that copy
/// instead of building one, so the frame it appears in only wakes it; the next copy of its kind is
/// built half a second later.
/// </summary>
internal sealed class FoodWarmup
{
    readonly Queue<string> waiting = new();
    readonly Dictionary<string, GameObject> ready = new(StringComparer.Ordinal);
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
        if (ready.TryGetValue(next, out var have) && have.IsAlive) return;
        var asset = session.Content.Load(assetFolder + next);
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
        ready[next] = copy;
    }

    /// <summary>
    /// The prepared food of asset <paramref name="name"/>, woken at <paramref name="position"/> as a
    /// scene root, as instantiating it there would; null when none is ready.
    /// </summary>
    public GameObject? Take(GameSession session, string name, Vector3 position)
    {
        if (!ready.Remove(name, out var copy) || !copy.IsAlive || holder == null) return null;
        waiting.Enqueue(name);
        takenOnFrame = session.Time.FrameCount;
        // Posed while still under the holder (at the origin, unturned, unscaled), so it wakes in place.
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.SetParent(null, worldPositionStays: false);
        return copy;
    }
}
