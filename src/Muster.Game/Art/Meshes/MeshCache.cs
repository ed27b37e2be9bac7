using System.Collections.Concurrent;
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Meshes;

/// <summary>
/// Meshes by name, built once: every soldier of a kind and side shares the same part meshes, which is
/// what lets the renderer draw them instanced.
/// </summary>
public static class MeshCache
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new(StringComparer.Ordinal);

    public static Mesh Get(string name, Func<MeshBuilder> build) =>
        Meshes.GetOrAdd(name, n => new Lazy<Mesh>(() => build().ToMesh(n))).Value;

    public static Mesh Get(string name, Func<Mesh> build) =>
        Meshes.GetOrAdd(name, _ => new Lazy<Mesh>(build)).Value;

    public static bool Contains(string name) => Meshes.ContainsKey(name);

    public static int Count => Meshes.Count;
}
