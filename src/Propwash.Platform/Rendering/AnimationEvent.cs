using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>A named operation called on the animator object's components when the clip passes its time.</summary>
public struct AnimationEvent
{
    public float Time;
    public string Operation;
    public AnimationEvent(float time, string operation) { Time = time; Operation = operation; }
}
