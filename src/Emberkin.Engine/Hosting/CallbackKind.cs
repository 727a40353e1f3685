/*
 * Tells apart the callbacks a component can receive, from Awake to OnDestroy.
 */
namespace Emberkin.Engine.Hosting;

internal enum CallbackKind
{
    Awake,
    OnEnable,
    OnDisable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDestroy,
}
