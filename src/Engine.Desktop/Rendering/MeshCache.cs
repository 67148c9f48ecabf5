/*
 * Keeps one uploaded copy for each mesh object, matched by reference, and uploads again only when
 * the mesh's version differs from the stored one. TryGet is called while drawing and stamps the
 * entry with the current frame number. EndFrame advances that number, so it has to run once per
 * frame, and it drops entries that have gone undrawn for long enough.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>GPU copies of meshes, rebuilt when a mesh changes; meshes no longer drawn are released.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    sealed class Entry
    {
        public RL.Mesh Gpu;
        public int Version;
        public int LastUsed;
        /// <summary>
        /// False after a failed upload; Gpu must then be neither drawn nor unloaded.
        /// </summary>
        public bool Valid;
    }

    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly ILog log;
    readonly List<Mesh> scratch = new();
    int frame;

    public MeshCache(ILog log) => this.log = log;

    /// <summary>The uploaded mesh, or false when its data is unusable (reported once).</summary>
    public bool TryGet(Mesh mesh, out RL.Mesh gpu)
    {
        if (entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.LastUsed = frame;
            gpu = e.Gpu;
            return e.Valid;
        }
        if (e != null && e.Valid) UnloadMesh(e.Gpu);
        e ??= new Entry();
        entries[mesh] = e;
        // The version is stored before the attempt, so unusable data is not tried or logged again
        // until the mesh's version changes.
        e.Version = mesh.Version;
        e.LastUsed = frame;
        e.Valid = false;
        try
        {
            var data = mesh.GetData();
            // Indices are stored in 16 bits: 65,535 vertices use the indices 0 to 65,534.
            if (data.Positions.Length > ushort.MaxValue)
                throw new InvalidDataException($"{data.Positions.Length} vertices are more than a mesh may have ({ushort.MaxValue}).");
            e.Gpu = Upload(data);
            e.Valid = true;
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
        {
            log.Write($"A {mesh.Kind} mesh cannot be drawn: {ex.Message}");
        }
        gpu = e.Gpu;
        return e.Valid;
    }

    public void EndFrame()
    {
        frame++;
        scratch.Clear();
        // A mesh last drawn in frame 10 has age 1 at that frame's end and is released at age 121,
        // after 120 frames without a draw.
        foreach (var (m, e) in entries)
            if (frame - e.LastUsed > 120) scratch.Add(m);
        foreach (var m in scratch)
        {
            if (entries[m].Valid) UnloadMesh(entries[m].Gpu);
            entries.Remove(m);
        }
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
