/*
 * Turns one physics event into hook calls for both of its colliders. Deliver runs Side twice,
 * swapping the pair and flipping normal and velocity; Side picks the objects to tell and Send
 * walks their components. Contact hooks receive the static record, which Side fills before Send
 * passes it on, so deliveries must not overlap or nest. Trigger hooks get only the other collider.
 */
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// Calls the contact and trigger hooks: on the components of each collider's object and, when the collider sits
/// on a child, of its rigid body's object too. Enter and stay skip inactive objects; exit always reaches the living.
/// </summary>
internal static class EventDelivery
{
    // One record per side, refilled for every call: handlers must not keep it.
    static readonly Collision shared = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Deliver(in PhysicsEvent e)
    {
        Side(e, e.A, e.BodyA, e.B, e.BodyB, -e.Normal, e.RelativeVelocity);
        Side(e, e.B, e.BodyB, e.A, e.BodyA, e.Normal, -e.RelativeVelocity);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Side(in PhysicsEvent e, Collider self, Rigidbody selfBody, Collider other, Rigidbody otherBody,
        System.Numerics.Vector3 normal, System.Numerics.Vector3 relativeVelocity)
    {
        // A destroyed collider still goes on for Exit, so that components on a living object can
        // end what Enter began; Send checks the object itself.
        if (self.IsDestroyed && e.Kind != PhysicsEventKind.Exit) return;
        var obj = self.SceneObject;
        if (!e.Trigger)
        {
            shared.Collider = other;
            shared.Rigidbody = otherBody;
            shared.Point = e.Point;
            shared.Normal = normal;
            shared.RelativeVelocity = relativeVelocity;
        }
        Send(obj, e.Kind, e.Trigger, other);
        var bodyObj = selfBody?.SceneObject;
        // Without the second test a collider on its body's own object would be reported twice.
        if (bodyObj != null && bodyObj != obj) Send(bodyObj, e.Kind, e.Trigger, other);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Send(SceneObject obj, PhysicsEventKind kind, bool trigger, Collider other)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (kind != PhysicsEventKind.Exit && !obj.ActiveInHierarchy) return;
        var mask = trigger ? HookMask.Triggers : HookMask.Contacts;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Components without a hook of this kind are passed over before any clock is read.
            if (c.IsDestroyed || (c.Hooks & mask) == 0) continue;
            long start = HookTime.Now();
            try
            {
                if (trigger)
                {
                    if (kind == PhysicsEventKind.Enter) c.OnTriggerEnter(other);
                    else if (kind == PhysicsEventKind.Stay) c.OnTriggerStay(other);
                    else c.OnTriggerExit(other);
                }
                else
                {
                    if (kind == PhysicsEventKind.Enter) c.OnCollisionEnter(shared);
                    else if (kind == PhysicsEventKind.Stay) c.OnCollisionStay(shared);
                    else c.OnCollisionExit(shared);
                }
            }
            catch (Exception ex)
            {
                // A throwing hook is logged and the loop goes on, so the remaining components and
                // the other side still hear of the event; its time is counted too.
                Log.Error($"{c} {(trigger ? "trigger" : "contact")} hook: {ex}");
            }
            HookTime.Add(start);
        }
    }
}
