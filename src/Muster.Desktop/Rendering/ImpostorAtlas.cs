using System.Numerics;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Pictures of far soldiers, made from their real models: one cell per look (the model's parts), clip,
/// moment of the clip and facing as seen from the camera, drawn on first need with the scene's own
/// program and light, so a far soldier shows the same body, colours and step as its model would. Every
/// cell is drawn for the camera's present turn and the present light: when either changes, or the atlas
/// is full, the cells are drawn afresh. A cell asked for this frame is drawn at the start of the next;
/// until then its soldier keeps its model.
/// </summary>
internal sealed class ImpostorAtlas : IDisposable
{
    public const int Size = 4096;
    /// <summary>A cell is twice as tall as it is wide: a standing soldier, not the square his bounding sphere would ask.</summary>
    public const int CellWidth = 24;
    public const int CellHeight = 48;
    public const int Columns = Size / CellWidth;
    public const int Capacity = Columns * (Size / CellHeight);
    public const int Facings = 8;
    public const int Moments = 6;

    /// <summary>Cells drawn at the start of a frame at most; more wait for the next.</summary>
    public const int DrawnPerFrame = 128;

    /// <summary>What a model looks like: the same object for every model built alike.</summary>
    public sealed class Look;

    public readonly record struct Key(Look Look, AnimationClip? Clip, int Moment, int Facing);

    // Every soldier gets a list of parts of its own; soldiers of one kind and side share the meshes, places
    // and colours in it, and so one look.
    private readonly Dictionary<IReadOnlyList<ModelPart>, Look> _lookOfParts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Look> _looks = new(StringComparer.Ordinal);

    public Look LookOf(IReadOnlyList<ModelPart> parts)
    {
        if (_lookOfParts.TryGetValue(parts, out var look)) return look;
        string signature = string.Join("|", parts.Select(part => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{part.Joint}:{string.Join(",", part.Lods.Select(m => m is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m)))}:{part.Color}:{part.Offset}")));
        if (!_looks.TryGetValue(signature, out look)) _looks[signature] = look = new Look();
        // Lists of soldiers long gone are let go now and then.
        if (_lookOfParts.Count > 50_000) _lookOfParts.Clear();
        _lookOfParts[parts] = look;
        return look;
    }

    private readonly record struct Request(Key Key, SkinnedModel Model, float Radius);

    private readonly Dictionary<Key, int> _cells = [];
    private readonly Dictionary<Key, Request> _asked = [];
    private readonly List<Request> _toDraw = [];
    private RenderTexture2D _target;
    private int _used;
    private Quaternion _turn = new(0, 0, 0, 0);
    private (Vector3, Muster.Engine.Rendering.Color, float, Muster.Engine.Rendering.Color) _light;
    private bool _clear = true;
    private int _settling;

    /// <summary>Frames the camera must hold still after a turn before cells are drawn again.</summary>
    public const int SettleFrames = 10;

    public Texture2D Texture => _target.Texture;

    /// <summary>Times the atlas filled up and was drawn afresh.</summary>
    public int Flushes { get; private set; }

    public int CellsUsed => _used;

    public bool Ready => _target.Id != 0;

    /// <summary>Where the middle of a picture stands above the model's origin.</summary>
    public static float Middle(float reach) => reach * 0.55f;

    /// <summary>How far from its middle a model's picture reaches: its bounding sphere, but no more than a
    /// soldier with a raised weapon needs (long pikes would leave the body a few pixels in its cell).</summary>
    public static float Reach(SkinnedModel model) => MathF.Min(model.BoundingRadius, 2.5f);

    /// <summary>The corner of the key's cell in texture coordinates, once it is drawn; else asks for it.</summary>
    public bool TryCell(in Key key, SkinnedModel model, float radius, out Vector2 corner)
    {
        if (_settling > 0)
        {
            corner = default;
            return false;
        }
        if (_cells.TryGetValue(key, out int cell))
        {
            corner = new Vector2((float)(cell % Columns) * CellWidth / Size, (float)(cell / Columns) * CellHeight / Size);
            return true;
        }
        corner = default;
        if (_asked.Count < DrawnPerFrame) _asked.TryAdd(key, new Request(key, model, radius));
        return false;
    }

    /// <summary>
    /// Forgets every cell when the camera has turned or the light has changed since they were drawn, then
    /// draws the cells asked for in the last frame. Call outside any other target, before the view is drawn.
    /// </summary>
    public void Prepare(WorldRenderer3D renderer, Quaternion cameraTurn, RenderSettings settings)
    {
        if (_target.Id == 0)
        {
            _target = Raylib.LoadRenderTexture(Size, Size);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        var light = (settings.SunDirection, settings.SunColor, settings.SunIntensity, settings.AmbientColor);
        if (MathF.Abs(Quaternion.Dot(cameraTurn, _turn)) < 0.99996f || light != _light)
        {
            // About a degree of turn: the pictures would no longer face the camera.
            bool turned = _turn != default && MathF.Abs(Quaternion.Dot(cameraTurn, _turn)) < 0.99996f;
            _turn = cameraTurn;
            _light = light;
            Forget();
            // A camera on the move (first person, a drag) would have every cell drawn again each frame:
            // the models stand in until it has been still a moment.
            if (turned) _settling = SettleFrames;
        }
        else if (_settling > 0) _settling--;
        if (_asked.Count == 0 && !_clear) return;
        _toDraw.Clear();
        foreach (var r in _asked.Values)
        {
            if (_used >= Capacity) break;
            if (_cells.ContainsKey(r.Key) || !r.Model.Exists || r.Model.Skeleton is null) continue;
            _toDraw.Add(r);
        }
        _asked.Clear();
        if (_used + _toDraw.Count >= Capacity)
        {
            Forget();
            Flushes++;
        }
        Raylib.BeginTextureMode(_target);
        if (_clear) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        _clear = false;
        if (_toDraw.Count > 0) renderer.DrawImpostorCells(this, _toDraw.Select(r => (r.Key, r.Model, r.Radius, Place(r.Key))).ToList(), cameraTurn, settings);
        Raylib.EndTextureMode();
    }

    private int Place(in Key key)
    {
        int cell = _used++;
        _cells[key] = cell;
        return cell;
    }

    private void Forget()
    {
        _cells.Clear();
        _used = 0;
        _clear = true;
    }

    /// <summary>The model-space joints of a look at one moment of a clip (rest pose without a clip).</summary>
    public static Matrix4x4[] Joints(Skeleton skeleton, AnimationClip? clip, int moment)
    {
        var pose = new Pose(skeleton.Count);
        pose.Reset();
        if (clip is not null)
        {
            float t = clip.Loop ? (moment + 0.5f) / Moments : moment / (float)(Moments - 1);
            clip.Sample(t * clip.Duration, pose);
        }
        var joints = new Matrix4x4[skeleton.Count];
        skeleton.ToModelSpace(pose, joints);
        return joints;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
