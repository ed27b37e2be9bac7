using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Sandbox;

/// <summary>
/// Keeps a placed object at its height above the ground while the ground under it is reshaped in the
/// close-up view: it measures the gap once, then follows the ground, probing it now and then (each object
/// at its own pace, so the probes of many objects fall on different frames).
/// </summary>
public sealed class ProEditingHeightCorrector : Component
{
    public const float ProbeHeight = 350f;
    public const float ProbeLength = 800f;

    public float _ProEditingTimer = 5f;
    public float _ProEditingUpdate = 0.5f;
    public float _ProEditingYoffset = -10000f;
    public float _ProEditingDesiredY = -10000f;
    public float _ProAdditionalOffset;
    public bool _ProEditingInited;
    public LayerMask _TerrainLayer = LayerMask.Of(Layers.Terrain);
    public NavAgent? _Nm;

    private Item? _item;

    protected override void Start()
    {
        _TerrainLayer = LayerMask.Of(Layers.Terrain);
        _ProEditingUpdate = Random.Range(0.4f, 0.9f);
        _Nm = GetComponent<NavAgent>();
        _item = GetComponent<Item>();
    }

    protected override void Update()
    {
        // An object in the player's hands goes where the tool puts it; the gap is measured again after.
        if (!SavedValues._IsProEditing || _item is { _IsSelected: true })
        {
            _ProEditingInited = false;
            return;
        }
        float dt = Time.DeltaTime;
        _ProEditingTimer += dt;
        if (_Nm.Alive() && _Nm.Enabled) _Nm.Enabled = false;
        if (!_ProEditingInited)
        {
            if (!Probe(out float ground)) return;
            _ProAdditionalOffset = Transform.Position.Y - ground;
            _ProEditingYoffset = _ProEditingDesiredY = ground;
            _ProEditingInited = true;
            return;
        }
        var p = Transform.Position;
        float target = _ProEditingDesiredY + _ProAdditionalOffset;
        p.Y += (target - p.Y) * Math.Clamp(dt * 20f, 0f, 1f);
        Transform.Position = p;
        if (_ProEditingTimer >= _ProEditingUpdate)
        {
            _ProEditingTimer = 0f;
            if (Probe(out float ground)) _ProEditingDesiredY = ground;
        }
    }

    private bool Probe(out float ground)
    {
        var origin = Transform.Position + new Vector3(0f, ProbeHeight, 0f);
        if (World.Physics().Raycast(origin, -Vector3.UnitY, ProbeLength, _TerrainLayer, out var hit))
        {
            ground = hit.Point.Y;
            return true;
        }
        ground = 0f;
        return false;
    }
}
