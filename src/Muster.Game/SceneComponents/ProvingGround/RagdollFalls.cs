/*
 * StrikeOne runs on a repeating timer, fells one standing soldier, takes it off the list and
 * queues what is needed to rebuild it. Replace runs after the body is destroyed and puts a new
 * soldier from Spawn back on the list. Both delays are the same for every victim, so the queue's
 * order matches the order of the calls.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Art.Parade;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;

namespace Muster.Game.SceneComponents.ProvingGround;

/// <summary>
/// Every few seconds one soldier of the parade is struck down into a ragdoll; a while later the body is
/// cleared and a fresh soldier of the same kind steps into the gap.
/// </summary>
public sealed class RagdollFalls : Component
{
    public List<SceneObject> _Soldiers = [];
    public float _Period = 3f;
    public float _LieSeconds = 7f;

    protected override void Start() => InvokeRepeating(nameof(StrikeOne), 2f, _Period);

    private void StrikeOne()
    {
        // Cannons are never struck, nor is a soldier already down or without a Ragdoll.
        var standing = _Soldiers.Where(s => s.Alive() && s.GetComponent<Ragdoll>() is { IsActive: false } && s.GetComponent<ParadeDrill>()?._Kind != SoldierKind.Cannon).ToList();
        if (standing.Count == 0) return;
        var victim = Random.Pick(standing);
        // Backwards from the way the soldier faces, with a little lift.
        var push = Vector3.Transform(-Vector3.UnitZ, victim.Transform.Rotation) * Random.Range(8f, 20f) + new Vector3(0, 4f, 0);
        victim.GetComponent<Ragdoll>()!.Activate(push);
        _Soldiers.Remove(victim);
        var kind = victim.GetComponent<ParadeDrill>()!._Kind;
        // Spawn names soldiers "side kind", so the first word gives the side; a name in another
        // form makes Parse throw.
        var side = Enum.Parse<GlobalEnums.FactionColor>(victim.Name.Split(' ')[0]);
        var place = (victim.Transform.Position, victim.Transform.Rotation);
        Destroy(victim, _LieSeconds);
        _replacements.Enqueue((kind, side, place.Position, place.Rotation));
        // The extra 0.1 second lets the body go first. With the default times, strikes at 2, 5 and
        // 8 seconds are all waiting before the first replacement at 9.1.
        Invoke(nameof(Replace), _LieSeconds + 0.1f);
    }

    private readonly Queue<(SoldierKind Kind, GlobalEnums.FactionColor Side, Vector3 Position, Quaternion Rotation)> _replacements = new();

    private void Replace()
    {
        if (!_replacements.TryDequeue(out var r)) return;
        _Soldiers.Add(Spawn(World, r.Kind, r.Side, r.Position, r.Rotation, 0));
    }

    /// <summary>A paraded soldier, ready to fall.</summary>
    public static SceneObject Spawn(World world, SoldierKind kind, GlobalEnums.FactionColor side, Vector3 position, Quaternion rotation, int act)
    {
        var soldier = world.CreateObject($"{side} {kind}");
        soldier.Layer = Layers.Soldier;
        soldier.Transform.SetPositionAndRotation(position, rotation);
        SoldierModels.Attach(soldier, kind, side);
        var drill = soldier.AddComponent<ParadeDrill>();
        drill._Kind = kind;
        drill._StartAct = act;
        soldier.AddComponent<Ragdoll>().Profile = SoldierRagdoll.Profile;
        return soldier;
    }
}
