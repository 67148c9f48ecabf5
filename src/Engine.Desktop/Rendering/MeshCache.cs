using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// GPU copies of mesh shapes. Meshes of the same shape share their built data, and the copy is keyed
/// by that data, so a new food or a rebuilt level uploads nothing that is already there. Copies no
/// longer drawn are released.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    const int IdleFramesBeforeRelease = 120;

    sealed class Entry
    {
        public RL.Mesh Gpu;
        public int LastUsed;
        /// <summary>
        /// False after a failed upload; Gpu must then be neither drawn nor unloaded.
        /// </summary>
        public bool Valid;
    }

    readonly Dictionary<MeshData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    // Meshes whose data cannot be built, at the version that failed, so each is reported once and not rebuilt every frame.
    readonly Dictionary<Mesh, int> unusable = new(ReferenceEqualityComparer.Instance);
    readonly ILog log;
    readonly List<MeshData> scratch = new();
    int frame;

    public MeshCache(ILog log) => this.log = log;

    /// <summary>GPU copies made so far that are still held.</summary>
    public int Count => entries.Count;

    /// <summary>The uploaded mesh, or false when its data is unusable (reported once).</summary>
    public bool TryGet(Mesh mesh, out RL.Mesh gpu)
    {
        gpu = default;
        if (unusable.Count > 0 && unusable.TryGetValue(mesh, out int badVersion) && badVersion == mesh.Version) return false;
        MeshData data;
        try
        {
            data = mesh.GetData();
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
        {
            Report(mesh, ex.Message);
            return false;
        }
        if (!entries.TryGetValue(data, out var e))
        {
            entries[data] = e = new Entry();
            if (data.Positions.Length > ushort.MaxValue)
                log.Write($"A {mesh.Kind} mesh cannot be drawn: {data.Positions.Length} vertices are more than a mesh may have ({ushort.MaxValue}).");
            else
            {
                e.Gpu = Upload(data);
                e.Valid = true;
            }
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        return e.Valid;
    }

    void Report(Mesh mesh, string problem)
    {
        unusable[mesh] = mesh.Version;
        log.Write($"A {mesh.Kind} mesh cannot be drawn: {problem}");
    }

    public void EndFrame()
    {
        frame++;
        scratch.Clear();
        foreach (var (d, e) in entries)
            if (frame - e.LastUsed > IdleFramesBeforeRelease) scratch.Add(d);
        foreach (var d in scratch)
        {
            if (entries[d].Valid) UnloadMesh(entries[d].Gpu);
            entries.Remove(d);
        }
        if (unusable.Count > 64) unusable.Clear(); // a long run of broken meshes is reported again rather than held forever
    }

    static RL.Mesh Upload(MeshData d)
    {
        var m = new RL.Mesh(d.Positions.Length, d.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var idx = m.IndicesAs<ushort>();
        // Normals and uvs are read by the position's index, so both need at least as many
        // elements.
        for (int i = 0; i < d.Positions.Length; i++)
        {
            v[i] = d.Positions[i];
            n[i] = d.Normals[i];
            uv[i] = d.Uvs[i];
        }
        // The model matrix mirrors z, which turns the winding over; swap two corners to keep fronts in front.
        for (int t = 0; t < d.Indices.Length; t += 3)
        {
            idx[t] = (ushort)d.Indices[t];
            idx[t + 1] = (ushort)d.Indices[t + 2];
            idx[t + 2] = (ushort)d.Indices[t + 1];
        }
        UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.Valid) UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
