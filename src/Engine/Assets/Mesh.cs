using System.Numerics;

namespace Blastbox.Engine.Assets;

/// <summary>
/// A triangle mesh made by code: positions, normals, texture coordinates and indices. A window backend lets
/// the CPU copy go once the mesh is on the GPU (<see cref="ReleaseData"/>), if it can be built again
/// (<see cref="Rebuild"/>); reading it afterwards builds it anew.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    private sealed record Data(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uvs, int[] Indices);

    private Data? data;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"mesh '{name}': normals and uvs must match the {vertices.Length} vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"mesh '{name}': index {i} is outside its {vertices.Length} vertices");
        Name = name;
        data = new Data(vertices, normals, uvs, indices);
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Vertices => Current.Vertices;
    public Vector3[] Normals => Current.Normals;
    public Vector2[] Uvs => Current.Uvs;
    public int[] Indices => Current.Indices;

    /// <summary>Builds the same mesh again, for a new GPU copy (another window in the same process).</summary>
    public Func<Mesh>? Rebuild { get; set; }

    /// <summary>False once the CPU copy has gone (only the GPU copy is left).</summary>
    public bool HasData => data is not null;

    /// <summary>Lets the CPU copy go, once it is on the GPU; the bytes freed, or 0 when it had gone or cannot be rebuilt.</summary>
    public long ReleaseData()
    {
        if (Rebuild is null || Interlocked.Exchange(ref data, null) is not { } gone) return 0;
        return (long)gone.Vertices.Length * 2 * 12 + (long)gone.Uvs.Length * 8 + (long)gone.Indices.Length * 4;
    }

    private Data Current => Volatile.Read(ref data) ?? Restore();

    private Data Restore()
    {
        // The mesh built again was checked by its own constructor.
        var built = (Rebuild?.Invoke() ?? throw new InvalidOperationException($"mesh '{Name}' let its data go after its upload")).Current;
        return Interlocked.CompareExchange(ref data, built, null) ?? built;
    }
}
