using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>
/// Tracks that move parts over time (gear legs swinging, lamps blinking), built with the fluent helpers:
/// <c>new AnimationClip("GearUp", 1.2f).Rotation("LegL", (0, v0), (1.2f, v1)).OnEnd("hide_tyreCamera_close")</c>.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false) { Name = name; Length = length; Loop = loop; }

    public string Name { get; }
    public float Length { get; set; }
    public bool Loop { get; set; }
    public List<AnimationTrack> Tracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    AnimationClip AddTrack(string path, AnimatedProperty prop, bool stepped, int n, Func<int, AnimationKey> key)
    {
        var t = new AnimationTrack { Path = path ?? "", Property = prop, Stepped = stepped };
        for (int i = 0; i < n; i++) t.Keys.Add(key(i));
        t.Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        Tracks.Add(t);
        return this;
    }

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys)
        => AddTrack(path, AnimatedProperty.LocalPosition, false, keys.Length, i => new(keys[i].time, new Vector4(keys[i].value, 0)));

    /// <summary>Local rotation keys as Euler angles in degrees (blended per angle).</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 euler)[] keys)
        => AddTrack(path, AnimatedProperty.LocalEulerAngles, false, keys.Length, i => new(keys[i].time, new Vector4(keys[i].euler, 0)));

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys)
        => AddTrack(path, AnimatedProperty.LocalScale, false, keys.Length, i => new(keys[i].time, new Vector4(keys[i].value, 0)));

    public AnimationClip Active(string path, params (float time, bool on)[] keys)
        => AddTrack(path, AnimatedProperty.Active, true, keys.Length, i => new(keys[i].time, new Vector4(keys[i].on ? 1 : 0)));

    /// <summary>Emission colour keys for the material of the mesh renderer at <paramref name="path"/> (stepped: lamps).</summary>
    public AnimationClip Emission(string path, bool stepped, params (float time, Color color)[] keys)
        => AddTrack(path, AnimatedProperty.EmissionColor, stepped, keys.Length, i => new(keys[i].time, keys[i].color.ToVector4()));

    public AnimationClip BaseColor(string path, bool stepped, params (float time, Color color)[] keys)
        => AddTrack(path, AnimatedProperty.BaseColor, stepped, keys.Length, i => new(keys[i].time, keys[i].color.ToVector4()));

    /// <summary>Calls <paramref name="operation"/> when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string operation) { Events.Add(new AnimationEvent(time, operation)); return this; }

    /// <summary>Calls <paramref name="operation"/> when the clip reaches its end (every cycle when looping).</summary>
    public AnimationClip OnEnd(string operation) => Event(Length, operation);
}
