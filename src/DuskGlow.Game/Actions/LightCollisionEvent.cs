using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// While its state is active, sends <see cref="enterEvent"/> when the light of <see cref="light"/>
/// (a <see cref="LightingSource2D"/>; its <c>eventHandling</c> is turned on) starts touching the
/// caster <see cref="target"/> (a <see cref="LightingCollider2D"/>): part of the caster's outline
/// lies within the light's size and in no other caster's shadow. <see cref="exitEvent"/> when it
/// stops. A target already lit when the state is entered counts as touched at the light's next report.
/// </summary>
public class LightCollisionEvent : FsmStateAction
{
    public FsmOwnerDefault light;
    public FsmOwnerDefault target;
    public FsmEvent? enterEvent;
    public FsmEvent? exitEvent;

    private LightingSource2D? source;
    private LightingCollider2D? caster;
    private Action<LightCollision2D>? listener;
    private bool touching;

    public override void Reset()
    {
        light = new FsmOwnerDefault();
        target = new FsmOwnerDefault();
        enterEvent = null;
        exitEvent = null;
    }

    public override void OnEnter()
    {
        touching = false;
        GameObject? lightObject = graph.GetOwnerDefaultTarget(light);
        GameObject? targetObject = graph.GetOwnerDefaultTarget(target);
        source = lightObject?.GetComponent<LightingSource2D>();
        caster = targetObject?.GetComponent<LightingCollider2D>();
        if (source == null || caster == null)
        {
            LogError(source == null
                ? $"LightCollisionEvent: {(lightObject == null ? "no light object given" : $"object '{lightObject.name}' has no LightingSource2D")}"
                : $"LightCollisionEvent: {(targetObject == null ? "no target given" : $"object '{targetObject.name}' has no LightingCollider2D")}");
            Finish();
            return;
        }
        source.eventHandling = true;
        listener ??= Heard;
        caster.collisionEvents += listener;
    }

    public override void OnExit()
    {
        if (caster != null && listener != null) caster.collisionEvents -= listener;
        caster = null;
        source = null;
    }

    public override string ErrorCheck() => enterEvent is null && exitEvent is null ? "give an event for 'enterEvent' or 'exitEvent'" : "";

    private void Heard(LightCollision2D collision)
    {
        if (!ReferenceEquals(collision.lightSource, source)) return;
        bool lit = collision.lightingEventState is LightingEventState.OnCollisionEnter or LightingEventState.OnCollision;
        if (lit == touching) return;
        touching = lit;
        SendEvent(lit ? enterEvent : exitEvent);
    }
}
