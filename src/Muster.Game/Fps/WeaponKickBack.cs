using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Game.Fps;

/// <summary>
/// The object that carries the weapon model: a kick throws it back and up in its own axes, and each frame it
/// settles back onto its parent's place.
/// </summary>
public sealed class WeaponKickBack : Component
{
    public float _Kickback = -1f;
    public float _Vertkickback = 0.3f;
    public float _MeleeKickback = -1f;
    public float _MeleeVertkickback = 0.3f;

    private Vector3 _Startposition;

    protected override void Start() => _Startposition = ParentPosition;

    protected override void Update()
    {
        _Startposition = ParentPosition;
        float t = Math.Clamp(5f * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, _Startposition, t);
    }

    public void Kick(bool melee)
    {
        var local = melee ? new Vector3(0f, _MeleeVertkickback, _MeleeKickback) : new Vector3(0f, _Vertkickback, _Kickback);
        Transform.Position += Transform.TransformDirection(local);
    }

    /// <summary>The values a weapon brings with it.</summary>
    public void Take(Weapons weapon)
    {
        _Kickback = weapon._Kickback;
        _Vertkickback = weapon._Vertkickback;
        _MeleeKickback = weapon._MeleeKickback;
        _MeleeVertkickback = weapon._MeleeVertkickback;
    }

    private Vector3 ParentPosition => Transform.Parent?.Position ?? Transform.Position;
}
