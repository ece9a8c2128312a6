namespace Propwash.Platform.Rendering;

/// <summary>Where particles live: moving with the system's object, or left behind in the world.</summary>
public enum ParticleSimulationSpace { Local, World }
