using System.Numerics;
using EngineMesh = Blastbox.Engine.Assets.Mesh;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Blastbox.Desktop.Raylib;

/// <summary>The GPU copies of the engine's meshes, uploaded once per mesh and freed once the mesh is gone.</summary>
internal sealed class RaylibMeshes : IDisposable
{
    private sealed class Entry(EngineMesh owner, RlMesh gpu, (Vector3 Min, Vector3 Max) box)
    {
        public readonly WeakReference<EngineMesh> Owner = new(owner);
        public RlMesh Gpu = gpu;
        public readonly (Vector3 Min, Vector3 Max) Box = box;
    }

    // Raylib's index buffer holds 16-bit indices.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly Dictionary<int, Entry> byId = [];
    private readonly List<int> dead = [];

    public int Count => byId.Count;

    /// <summary>The uploaded mesh; null for a mesh with no triangles.</summary>
    public RlMesh? Get(EngineMesh mesh)
    {
        if (byId.TryGetValue(mesh.Id, out var entry)) return entry.Gpu.VertexCount == 0 ? null : entry.Gpu;
        var gpu = mesh.Indices.Length == 0 ? default : Upload(mesh);
        byId[mesh.Id] = new Entry(mesh, gpu, BoxOf(mesh.Vertices));
        // The GPU copy is all drawing needs; a mesh that can be built again lets its CPU copy go.
        mesh.ReleaseData();
        return gpu.VertexCount == 0 ? null : gpu;
    }

    /// <summary>The mesh's bounding box in its own space, kept from its upload (its vertices may be gone since).</summary>
    public (Vector3 Min, Vector3 Max) Box(EngineMesh mesh) => byId.TryGetValue(mesh.Id, out var e) ? e.Box : default;

    private static (Vector3, Vector3) BoxOf(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    private static RlMesh Upload(EngineMesh mesh)
    {
        bool indexed = mesh.Vertices.Length <= MaxIndexedVertices;
        // Too many vertices for 16-bit indices: every triangle gets its own three corners instead.
        int count = indexed ? mesh.Vertices.Length : mesh.Indices.Length;
        var gpu = new RlMesh { VertexCount = count, TriangleCount = mesh.Indices.Length / 3 };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        if (indexed)
        {
            mesh.Vertices.CopyTo(positions);
            mesh.Normals.CopyTo(normals);
            mesh.Uvs.CopyTo(uvs);
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (int i = 0; i < mesh.Indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        }
        else
        {
            for (int i = 0; i < mesh.Indices.Length; i++)
            {
                int v = mesh.Indices[i];
                positions[i] = mesh.Vertices[v];
                normals[i] = mesh.Normals[v];
                uvs[i] = mesh.Uvs[v];
            }
        }
        RL.UploadMesh(ref gpu, false);
        ReleaseVertexCopies(ref gpu);
        return gpu;
    }

    // Drawing reads the buffers the upload made; the CPU arrays would be a second copy of every mesh.
    // The index pointer stays: raylib draws indexed only when a mesh still has one.
    private static unsafe void ReleaseVertexCopies(ref RlMesh gpu)
    {
        RL.MemFree(gpu.Vertices);
        RL.MemFree(gpu.Normals);
        RL.MemFree(gpu.TexCoords);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
    }

    public int Sweep()
    {
        dead.Clear();
        foreach (var (id, entry) in byId)
            if (!entry.Owner.TryGetTarget(out _)) dead.Add(id);
        foreach (var id in dead)
        {
            Unload(byId[id]);
            byId.Remove(id);
        }
        return dead.Count;
    }

    public void Dispose()
    {
        foreach (var entry in byId.Values) Unload(entry);
        byId.Clear();
    }

    private static void Unload(Entry entry)
    {
        if (entry.Gpu.VertexCount != 0) RL.UnloadMesh(entry.Gpu);
    }
}
