/*
 * Tells component callbacks apart: lifecycle hooks, frame hooks and delayed calls.
 */
namespace Muster.Engine.Scene;

internal enum HookKind
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnDisable,
    OnDestroy,
    DelayedCall,
}
