using Muster.Game.Art.Soldiers;

namespace Muster.Game.Content;

/// <summary>How one kind of battle soldier fights: the template values that make each kind play its own way.</summary>
public sealed record UnitKindTuning(
    SoldierKind Kind,
    bool Shooter,
    bool Musket,
    float Range,
    float AttackDistance,
    float Speed,
    float AgentRadius,
    bool Leather)
{
    /// <summary>Every kind the battle templates are made for.</summary>
    public static readonly IReadOnlyList<UnitKindTuning> All =
    [
        // Quick and light, short reach with a pitchfork.
        new(SoldierKind.Peasant, false, false, 60f, 2.3f, 7.5f, 0.45f, true),
        // The pike reaches farthest of the close-combat kinds, the pikeman is slower for it.
        new(SoldierKind.Pikeman, false, false, 60f, 3.4f, 6.5f, 0.45f, true),
        // Archers see far and shoot from where they see.
        new(SoldierKind.Archer, true, false, 70f, 0f, 6.5f, 0.45f, true),
        // Armour: slow, not leather.
        new(SoldierKind.Knight, false, false, 60f, 2.7f, 5.5f, 0.5f, false),
        // Crossbows reach less far than bows but hit hard (the kind's damage).
        new(SoldierKind.Crossbowman, true, false, 55f, 0f, 5.5f, 0.45f, false),
        new(SoldierKind.King, false, false, 60f, 2.9f, 5f, 0.55f, false),
        // The gun fires from far and slowly rolls up.
        new(SoldierKind.Cannon, false, true, 90f, 75f, 2.5f, 1.2f, false),
        // Muskets fire from their own striking distance and reload after every shot.
        new(SoldierKind.Musketeer, false, true, 50f, 32f, 6f, 0.45f, true),
    ];

    public static UnitKindTuning For(SoldierKind kind) => All.First(t => t.Kind == kind);
}
