using System.Collections.Concurrent;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Art.Scenery;

namespace Muster.Game.Scenes.TerrainEditor;

/// <summary>The trees and rocks the editor plants: their templates, their pictures in the picker, and the meshes they are drawn with.</summary>
public static class EditorScenery
{
    public static readonly string[] Kinds = ["PineTree", "OakTree", "BirchTree", "Rock", "Boulder"];

    private static readonly ConcurrentDictionary<string, Mesh?> Meshes = new(StringComparer.Ordinal);

    /// <summary>One template per kind; a planted object is drawn by the tile, so the template only names the kind.</summary>
    public static List<ObjectTemplate> Templates() =>
        Kinds.Select(static kind => new ObjectTemplate(kind, static _ => { })).ToList();

    public static List<Sprite> Thumbnails() => Kinds.Select(kind => new Sprite($"Scenery_{kind}_Icon")).ToList();

    /// <summary>The nearest level of detail of the kind's model; null for a kind the catalogue does not have.</summary>
    public static Mesh? MeshOf(TerrainObjectKind kind) => MeshOf(kind.TemplateName);

    public static Mesh? MeshOf(string name) =>
        Meshes.GetOrAdd(name, static n => SceneryCatalogue.Items.TryGetValue(n, out var make) && make().Lods is { Count: > 0 } lods ? lods[0] : null);
}
