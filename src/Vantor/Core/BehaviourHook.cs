namespace Vantor.Core;

/// <summary>The hooks of <see cref="Behaviour"/>, as the engine and its phases name them.</summary>
internal enum BehaviourHook
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnPreCull,
    OnPreRender,
    OnPostRender,
    OnRenderObject,
    OnGUI,
    OnDisable,
    OnDestroy,
    OnApplicationQuit,
    OnApplicationPause,
    OnApplicationFocus,
    OnBecameVisible,
    OnBecameInvisible,
    OnCollisionEnter2D,
    OnCollisionStay2D,
    OnCollisionExit2D,
    OnTriggerEnter2D,
    OnTriggerStay2D,
    OnTriggerExit2D,
}
