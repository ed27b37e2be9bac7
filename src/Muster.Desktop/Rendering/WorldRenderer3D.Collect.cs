/*
 * Turns the world's drawn components into the work lists that the drawing step uses. Collect
 * empties the lists, then walks the components once, culls models and meshes by distance, fog and
 * view, and hands each kind to its own batch or pass. Skinned models are only queued during the
 * walk and are posed into the opaque batches together at its end. AddModelParts is the direct
 * route that skips culling and the queue, used when a model is rendered alone.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Desktop.Rendering;

public sealed partial class WorldRenderer3D
{
    private int _modelsCollected;
    private readonly ModelPosing _posing = new();

    /// <summary>
    /// How far fog lets anything show: past this the fog hides it completely, so it is not drawn at all.
    /// </summary>
    internal static float FogCullDistance(RenderSettings settings) =>
        settings.FogEnabled && settings.FogDensity > 0f ? 2.45f / settings.FogDensity : float.PositiveInfinity;

    /// <summary>One walk over the world's objects, sorting what is visible into the batches and passes.</summary>
    private void Collect(World world, in ViewSetup view, RenderSettings settings)
    {
        // Rendering a model or mesh alone fills these same lists, so anything left in them would
        // show up in this view.
        _opaque.Reset();
        _transparent.Reset();
        _particles.Begin();
        _waters.Clear();
        _terrain.Begin();
        _modelsCollected = 0;
        _markersCollected = 0;
        _posing.Begin();
        // A fog density of 0.01 gives 245 units. Without fog this is infinity, and the fog tests
        // below then reject nothing.
        float fogCull = FogCullDistance(settings);

        // The world's list of drawn components, in the order a walk over every object would find them.
        var drawn = world.DrawnComponents();
        for (int i = 0; i < drawn.Count; i++)
        {
            var c = drawn[i];
            if (!c.Exists || !c.Enabled) continue;
            var o = c.Owner;
            if (!o.Exists || !o.ActiveInHierarchy || !view.Mask.Contains(o.Layer)) continue;
            switch (c)
            {
                case SkinnedModel model:
                    AddModel(model, view, fogCull);
                    break;
                case MeshRenderer renderer:
                    AddMeshRenderer(renderer, view, fogCull);
                    break;
                case ParticleEmitter emitter when emitter.ParticleCount > 0:
                    _particles.Add(emitter.Particles, emitter.Shape, emitter.Additive, view);
                    break;
                case WeatherEffect weather when weather.ParticleCount > 0:
                    _particles.Add(weather.Particles, weather.Shape, false, view);
                    break;
                case WorldLine line:
                    _particles.AddLine(line, view);
                    break;
                case WaterSurface water:
                    _waters.Add(water);
                    break;
                case UnitMarkers markers:
                    AddMarkers(markers, view);
                    break;
                case TerrainSurface surface:
                    _terrain.Add(surface, view, _opaque, fogCull);
                    break;
            }
        }
        _modelsCollected += _posing.Count;
        // Has to follow the walk, since until now the models are only queued and the opaque
        // batches hold none of their parts.
        _posing.PoseInto(_opaque, ModelMaterial);
    }

    private void AddModel(SkinnedModel model, in ViewSetup view, float fogCull)
    {
        if (model.Parts.Count == 0) return;
        var transform = model.Transform;
        var position = transform.Position;
        float distance = Vector3.Distance(position, view.Position);
        // A CullDistance of zero or less means no limit of the model's own.
        if ((model.CullDistance > 0f && distance > model.CullDistance) || distance > fogCull + model.BoundingRadius) return;
        var scale = transform.LossyScale;
        // The largest axis scale keeps the sphere around a stretched model, and Abs allows for
        // mirrored axes. A radius of 1.5 at scale (1, -2, 1) gives 3.
        float radius = model.BoundingRadius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (!view.Frustum.Intersects(position, radius)) return;
        // The last argument recovers that largest scale, 3 / 1.5 = 2 in the example, with a floor
        // against division by zero. A model taken as an impostor is not queued for posing.
        if (TryImpostor(model, view, position, distance, radius, radius / MathF.Max(1e-4f, model.BoundingRadius))) return;
        _posing.Add(model, transform.LocalToWorld, model.LodAt(distance));
    }

    /// <summary>Puts every part of a model, posed, into the batches.</summary>
    internal void AddModelParts(SkinnedModel model, Matrix4x4 root, int lod)
    {
        _modelsCollected++;
        var joints = model.JointMatrices();
        var tint = model.Tint;
        foreach (var part in model.Parts)
        {
            var lods = part.Lods;
            if (lods.Count == 0) continue;
            // Parts with fewer levels than the model keep their last one.
            var mesh = lods[Math.Min(lod, lods.Count - 1)];
            if (mesh is null || mesh.TriangleCount == 0) continue;
            // The cast to uint turns a negative joint into a huge number, so one comparison
            // catches both -1 and an index past the end; such parts stay unjointed.
            var joint = (uint)part.Joint < (uint)joints.Length ? joints[part.Joint] : Matrix4x4.Identity;
            // Row-vector order: the part's offset applies first, then its joint, then the model's
            // place in the world.
            var world = part.Offset * joint * root;
            _opaque.Add(mesh, ModelMaterial, InstanceMatrix.Pack(world, part.Color * tint));
        }
    }

    private void AddMeshRenderer(MeshRenderer renderer, in ViewSetup view, float fogCull)
    {
        var first = renderer.Mesh;
        if (first is null) return;
        var world = renderer.Transform.LocalToWorld;
        // Culling uses the first mesh's bounds even when MeshAt picks another level below, because
        // that choice needs the distance worked out from them.
        var bounds = first.Bounds.Transformed(world);
        var centre = bounds.Center;
        float radius = bounds.Size.Length() * 0.5f;
        float distance = Vector3.Distance(centre, view.Position);
        // Measured to the near side of the sphere, so a large mesh stays while part of it may
        // still show through the fog.
        if (distance - radius > fogCull && !renderer.Material.IgnoreFog) return;
        if (!view.Frustum.Intersects(centre, radius)) return;
        var mesh = renderer.MeshAt(distance);
        if (mesh is null || mesh.TriangleCount == 0) return;
        var material = renderer.Material;
        // Water shading goes with the transparent batches even if the material is not marked
        // transparent.
        var batches = material.Transparent || material.Shading == Shading.Water ? _transparent : _opaque;
        batches.Add(mesh, material, InstanceMatrix.Pack(world, renderer.Color));
    }
}
