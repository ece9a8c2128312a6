using System.Numerics;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Audio.Mixing;

/// <summary>
/// What the mixer needs from a source each frame, worked out from the scene: the left and right gains
/// (volume, mute, master volume, distance fade, pan) and the pitch factor (pitch and Doppler shift).
/// </summary>
internal static class SourceParameters
{
    const float SpeedOfSound = 343f;
    /// <summary>A source moving faster than this between two frames was placed, not flown: no Doppler jump.</summary>
    const float TeleportSpeed = 1500f;

    /// <summary>Where the sound is heard from this frame.</summary>
    public readonly struct Ears
    {
        public readonly bool Present;
        public readonly Vector3 Position, Velocity, Right;
        public Ears(Vector3 position, Vector3 velocity, Vector3 right) { Present = true; Position = position; Velocity = velocity; Right = right; }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Ears Listen(AudioListener listener, float dt)
    {
        if (listener == null) return default;
        var t = listener.Transform;
        Vector3 p = t.Position;
        Vector3 v = MotionOf(ref listener.LastPosition, ref listener.Velocity, ref listener.HasLastPosition, p, dt);
        return new Ears(p, v, t.Right);
    }

    /// <summary>Gains and pitch factor of a source for the next blocks: volume, mute, master, distance, pan and Doppler.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Compute(AudioSource s, in Ears ears, float master, float dt)
    {
        float gain = s.Mute ? 0f : s.Volume * master;
        float pan = s.PanStereo;
        float pitch = s.Pitch;
        float blend = s.SpatialBlend;
        if (blend > 0f && ears.Present)
        {
            Vector3 p = s.Transform.Position;
            Vector3 vel = MotionOf(ref s.LastPosition, ref s.Velocity, ref s.HasLastPosition, p, dt);
            Vector3 toSource = p - ears.Position;
            float d = toSource.Length();
            gain *= 1f + (Attenuation(s.RolloffMode, d, s.MinDistance, s.MaxDistance) - 1f) * blend;
            if (d > 1e-4f)
            {
                Vector3 dir = toSource / d;
                pan += Vector3.Dot(dir, ears.Right) * 0.7f * blend;
                if (s.DopplerLevel > 0f)
                {
                    // Speeds along the line from source to listener; positive = towards the listener for the source.
                    float level = s.DopplerLevel;
                    float vs = Math.Clamp(-Vector3.Dot(vel, dir) * level, -0.5f * SpeedOfSound, 0.5f * SpeedOfSound);
                    float vl = Math.Clamp(-Vector3.Dot(ears.Velocity, dir) * level, -0.5f * SpeedOfSound, 0.5f * SpeedOfSound);
                    float shift = (SpeedOfSound - vl) / (SpeedOfSound - vs);
                    pitch *= 1f + (shift - 1f) * blend;
                }
            }
        }
        pan = Math.Clamp(pan, -1f, 1f);
        s.GainLeft = gain * (pan > 0f ? 1f - pan : 1f);
        s.GainRight = gain * (pan < 0f ? 1f + pan : 1f);
        s.PitchFactor = pitch;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Vector3 MotionOf(ref Vector3 last, ref Vector3 velocity, ref bool hasLast, Vector3 now, float dt)
    {
        if (hasLast && dt > 1e-5f)
        {
            Vector3 v = (now - last) / dt;
            if (!(v.LengthSquared() < TeleportSpeed * TeleportSpeed)) v = Vector3.Zero;
            velocity = Vector3.Lerp(velocity, v, 0.5f);   // one frame of smoothing against jittery frame times
        }
        else if (!hasLast) velocity = Vector3.Zero;
        last = now;
        hasLast = true;
        return velocity;
    }

    /// <summary>Gain of a positioned source at <paramref name="distance"/>: 1 up to the minimum distance, then falling.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (!(distance > minDistance)) return 1f;
        if (mode == AudioRolloffMode.Linear)
        {
            if (maxDistance <= minDistance || distance >= maxDistance) return 0f;
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        }
        return minDistance / MathF.Max(minDistance, MathF.Min(distance, maxDistance));
    }
}
