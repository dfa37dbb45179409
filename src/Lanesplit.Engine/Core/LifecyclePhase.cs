/*
 * Names the component callbacks as values, from Awake to OnDestroy.
 */
namespace Lanesplit.Engine.Core;

internal enum LifecyclePhase
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
