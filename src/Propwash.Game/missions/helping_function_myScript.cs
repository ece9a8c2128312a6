using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// One component for many small jobs. The role comes from the own object's tag or name at every hook:
/// a balloon (tag "airBaloon"), a tornado zone ("tornado"), the finish camera ("completeCameraObj"), the
/// water shower ("WaterShower"), the front wheel's height probe ("WheelFront"); plus the tyre-smoke switch
/// and small hide and sound operations for buttons and animation events.
/// </summary>
public class helping_function_myScript : Component
{
    public const string BalloonTag = "airBaloon";
    public const string FinishCameraName = "completeCameraObj";

    public RaycastHit hitRaycast;
    /// <summary>The plane the finish camera watches.</summary>
    public Transform targetPlayer;
    /// <summary>Play the star-complete sound whenever the object becomes active.</summary>
    public bool isStarCompleteSound;
    public SceneObject[] tyreSmokeObjects = Array.Empty<SceneObject>();
    public CapsuleCollider capsuleCollForBaloon;
    /// <summary>Strength of the tornado push, force and torque alike.</summary>
    public float forceSpeed = 200f;
    public Rigidbody playerBody;

    public readonly WaitForSeconds veryVerySmallVal = new(0.00001f);
    public readonly WaitForSeconds zero = new(0f);
    public readonly WaitForSeconds twoSec = new(2f);
    public readonly WaitForSeconds zeroPointOne = new(0.1f);

    static readonly Vector3 WorldLeft = new(-1f, 0f, 0f);
    /// <summary>Wheel radius and gear height between the front wheel's origin and the plane's belly line.</summary>
    const float WheelHeightOffset = 1.18f;

    bool isBalloon => SceneObject.Tag == BalloonTag;
    bool has(string part) => Name.Contains(part, StringComparison.Ordinal);

    public override void OnEnable()
    {
        if (isBalloon)
        {
            // A restarted level re-arms the balloon: the star of this attempt is not collected yet.
            Game_Manager.instance?.collectStar_reset();
            capsuleCollForBaloon = GetComponent<CapsuleCollider>();
            if (capsuleCollForBaloon != null) capsuleCollForBaloon.Enabled = true;
            // The pickup's routine is made with the level, not when the plane flies into it.
            balloonRoutine ??= PrepareCoroutine();
            balloonPull ??= new BalloonPull(this);
        }
        if (isStarCompleteSound) Sound_Manager.instance.play_starComplete_Sound();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!isBalloon || other.SceneObject.Tag != "Player") return;
        // Collected once: the pickup flies on without its trigger.
        if (capsuleCollForBaloon != null) capsuleCollForBaloon.Enabled = false;
        balloonRoutine = RestartCoroutine(balloonRoutine, move_airBaloon());
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!has("tornado") || other.SceneObject.Tag != "Player") return;
        if (!Exists(playerBody) || !playerBody.SceneObject.ActiveSelf)
            playerBody = other.SceneObject.GetComponent<Rigidbody>();
        if (playerBody == null) return;
        playerBody.AddForce(WorldLeft * forceSpeed);
        playerBody.AddTorque(WorldLeft * forceSpeed);
    }

    public override void Start()
    {
        if (has(FinishCameraName))
        {
            targetPlayer = SceneObject.FindWithTag("Player")?.Transform;
            StartCoroutine(destroyMySelf());
        }
        else if (has("WaterShower"))
        {
            StartCoroutine(destroyMySelfOnly(1.7f));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void LateUpdate()
    {
        if (has("WheelFront"))
        {
            // The probe only feeds the height readout: with nobody to see it, the ray down is saved.
            if (Screen.Unseen) return;
            if (PhysicsQuery.Raycast(Transform.Position, -Vector3.UnitY, out hitRaycast, float.PositiveInfinity, QueryTriggerInteraction.Ignore))
                UI_Manager.instance.setHeight_gamePlay(hitRaycast.Distance - WheelHeightOffset);
        }
        else if (has(FinishCameraName))
        {
            if (targetPlayer != null) Transform.LookAt(targetPlayer.Position);
        }
    }

    /// <summary>Draws the balloon to the plane while shrinking it, then collects it for the star.</summary>
    /// <remarks>One rewound instance serves every pickup, so collecting the balloon in flight makes nothing.</remarks>
    public IEnumerator move_airBaloon() => (balloonPull ??= new BalloonPull(this)).Restart();

    BalloonPull balloonPull;
    Coroutine balloonRoutine;

    /// <summary>
    /// The pickup as the iterator <c>while (scale &gt; 1) { shrink; yield return zero; move towards the plane; }</c>
    /// followed by the collection, written out so that one instance can run again.
    /// </summary>
    sealed class BalloonPull : IEnumerator
    {
        const float shrinkStep = 1000f;
        const float moveStep = 30f;
        readonly helping_function_myScript owner;
        Transform parent, followPoint;
        Vector3 startPosition;
        float startScale;
        int state;   // 0: not started, 1: in a wait, 2: ended

        public BalloonPull(helping_function_myScript owner) => this.owner = owner;

        public object Current { get; private set; }

        public BalloonPull Restart()
        {
            state = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (state == 2) return false;
            if (state == 0)
            {
                parent = owner.Transform.Parent;
                startPosition = parent.LocalPosition;
                startScale = parent.LocalScale.X;
                followPoint = Game_Manager.instance.gamePlay_active_plane.Transform.Find("BaloonAttract");
            }
            else parent.Position = Vectors.MoveTowards(parent.Position, followPoint.Position, moveStep);

            if (parent.LocalScale.X > 1f)
            {
                parent.LocalScale -= new Vector3(shrinkStep);
                state = 1;
                Current = owner.zero;
                return true;
            }

            state = 2;
            Current = null;
            Sound_Manager.instance.play_collectBaloon_Sound();
            parent.LocalPosition = startPosition;
            parent.LocalScale = new Vector3(startScale);
            Game_Manager.instance.collectStar();
            for (int i = 0; i < followPoint.ChildCount; i++) followPoint.GetChild(i).SceneObject.SetActive(true);
            parent.SceneObject.SetActive(false);
            return false;
        }

        void IEnumerator.Reset() => Restart();
    }

    /// <summary>Fades the object's material out in ten steps, then hides the object.</summary>
    public IEnumerator hide_airBaloon()
    {
        // The fade is this object's own: other objects drawn with the same material stay as they are.
        var renderer = GetComponent<MeshRenderer>();
        var material = new Material(renderer.Material) { Transparent = true };
        renderer.Material = material;
        float alpha = 1f;
        while (alpha >= 0f)
        {
            var c = material.Color;
            material.Color = new Color(c.R, c.G, c.B, alpha);
            yield return veryVerySmallVal;
            alpha -= 0.1f;
        }
        SceneObject.SetActive(false);
    }

    /// <summary>The finish camera's life: gameplay display off, the level completed 2 s later, gone 0.1 s after.</summary>
    public IEnumerator destroyMySelf()
    {
        UI_Manager.instance.hide_gamePlay_panel();
        yield return twoSec;
        Game_Manager.instance.completeGame();
        yield return zeroPointOne;
        var named = SceneObject.Find(FinishCameraName);
        if (named != null) SceneObject.Destroy(named);
        SceneObject.Destroy(SceneObject);
    }

    public IEnumerator destroyMySelfOnly(float time)
    {
        yield return new WaitForSeconds(time);
        SceneObject.Destroy(SceneObject);
    }

    public void hide_tiltPanel()
    {
        var ui = UI_Manager.instance;
        if (ui.Tilt_leftRight_tutorial != null && ui.Tilt_leftRight_tutorial.ActiveSelf) ui.tap_to_hide_leftRight_tutorial();
    }

    public void hideBaloonTutorial()
    {
        var ui = UI_Manager.instance;
        if (ui.hit_balloon_tutorial != null && ui.hit_balloon_tutorial.ActiveSelf) ui.tap_to_hide_airBaloon_tutorial();
    }

    public void play_swipe_sound() => Sound_Manager.instance.play_swipe_Sound();
    public void play_popUp_sound() => Sound_Manager.instance.play_popUp_Sound();
    public void hide_my_parent() => Transform.Parent?.SceneObject.SetActive(false);
    public void hide_mySelf() => SceneObject.SetActive(false);

    /// <summary>Tyre smoke on, in array order (the landing roll).</summary>
    public void startTyreSmokeObject()
    {
        for (int i = 0; i < tyreSmokeObjects.Length; i++) tyreSmokeObjects[i]?.SetActive(true);
    }

    public void stopTyreSmokeObject()
    {
        for (int i = 0; i < tyreSmokeObjects.Length; i++) tyreSmokeObjects[i]?.SetActive(false);
    }
}
