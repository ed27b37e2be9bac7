using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The visible animated models of one view, posed on the idle cores: the walk over the world only notes
/// each model with its root and level of detail; the poses and part matrices (most of collecting in a big
/// battle) are worked out in parallel, each model by one worker into its own slots; then the parts go into
/// the batches on the drawing thread in the order the walk found the models, so what is drawn is the same
/// as posing them one by one. A pose is a function of its animator's state alone, so who samples it first
/// changes nothing.
/// </summary>
internal sealed class ModelPosing
{
    /// <summary>Below this many models the workers cost more than they save.</summary>
    public const int ParallelFrom = 64;

    private readonly List<(SkinnedModel Model, Matrix4x4 Root, int Lod)> _models = [];
    private int[] _firstSlot = new int[64];
    private Matrix4x4[] _packed = new Matrix4x4[1024];
    private Mesh?[] _meshes = new Mesh?[1024];

    public int Count => _models.Count;

    public void Begin() => _models.Clear();

    public void Add(SkinnedModel model, in Matrix4x4 root, int lod) => _models.Add((model, root, lod));

    /// <summary>Poses every noted model and puts its parts into <paramref name="batches"/>.</summary>
    public void PoseInto(InstanceBatches batches, Muster.Engine.Rendering.Material material)
    {
        int n = _models.Count;
        if (n == 0) return;
        if (_firstSlot.Length < n + 1) Array.Resize(ref _firstSlot, Math.Max(n + 1, _firstSlot.Length * 2));
        int slots = 0;
        for (int i = 0; i < n; i++)
        {
            _firstSlot[i] = slots;
            slots += _models[i].Model.Parts.Count;
        }
        _firstSlot[n] = slots;
        if (_packed.Length < slots)
        {
            int size = Math.Max(slots, _packed.Length * 2);
            _packed = new Matrix4x4[size];
            _meshes = new Mesh?[size];
        }

        if (n < ParallelFrom) PoseRange(0, n);
        else
        {
            int chunks = Math.Min(Environment.ProcessorCount, (n + 31) / 32);
            Parallel.For(0, chunks, c => PoseRange(c * n / chunks, (c + 1) * n / chunks));
        }

        // In the walk's order, on this thread: the batches see the models as if posed one by one.
        InstanceBatch? batch = null;
        for (int s = 0; s < slots; s++)
        {
            var mesh = _meshes[s];
            if (mesh is null) continue;
            if (batch is null || !ReferenceEquals(batch.Mesh, mesh)) batch = batches.Batch(mesh, material);
            batch.Add(_packed[s]);
        }
        Array.Clear(_meshes, 0, slots);
    }

    private void PoseRange(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var (model, root, lod) = _models[i];
            var joints = model.JointMatrices();
            var tint = model.Tint;
            int slot = _firstSlot[i];
            foreach (var part in model.Parts)
            {
                int s = slot++;
                var lods = part.Lods;
                if (lods.Count == 0) continue;
                // Parts with fewer levels than the model keep their last one.
                var mesh = lods[Math.Min(lod, lods.Count - 1)];
                if (mesh is null || mesh.TriangleCount == 0) continue;
                var joint = (uint)part.Joint < (uint)joints.Length ? joints[part.Joint] : Matrix4x4.Identity;
                _packed[s] = InstanceMatrix.Pack(part.Offset * joint * root, part.Color * tint);
                _meshes[s] = mesh;
            }
        }
    }
}
