using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Instances grouped by mesh and material, so each part mesh is one instanced draw however many
/// soldiers wear it. Batches left empty for a while are dropped, so meshes of a finished scene are let go.
/// </summary>
internal sealed class InstanceBatches
{
    private readonly Dictionary<(Mesh, Material), InstanceBatch> _batches = [];
    private readonly List<InstanceBatch> _order = [];

    public IReadOnlyList<InstanceBatch> All => _order;

    public void Add(Mesh mesh, Material material, in Matrix4x4 packed) => Batch(mesh, material).Add(packed);

    /// <summary>The batch of one mesh and material, made when first asked for; for adding many instances at one lookup.</summary>
    public InstanceBatch Batch(Mesh mesh, Material material)
    {
        if (!_batches.TryGetValue((mesh, material), out var batch))
        {
            batch = new InstanceBatch(mesh, material);
            _batches[(mesh, material)] = batch;
            _order.Add(batch);
        }
        return batch;
    }

    /// <summary>Empties every batch for the next view, forgetting those that have stayed empty a while.</summary>
    public void Reset()
    {
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var batch = _order[i];
            // Several views a frame (targets, captures) each fill their own batches: keep those a while.
            batch.IdleResets = batch.Count == 0 ? batch.IdleResets + 1 : 0;
            if (batch.IdleResets > ForgetAfterIdleResets)
            {
                _batches.Remove((batch.Mesh, batch.Material));
                _order.RemoveAt(i);
            }
            batch.Count = 0;
        }
    }

    private const int ForgetAfterIdleResets = 240;
}
