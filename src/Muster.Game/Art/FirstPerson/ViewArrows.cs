using Muster.Engine.Scene;

namespace Muster.Game.Art.FirstPerson;

/// <summary>The bow view's arrow objects and shot markers, as <see cref="FirstPersonSockets.Add"/> makes them.</summary>
public sealed record ViewArrows(SceneObject InHand, SceneObject InBow, SceneObject ShootingDirection, SceneObject SpawnPoint);
