namespace Sideslip.Engine.Rendering;

/// <summary>Where particles are born and which way they fly, in the system's own space.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape radius in the local x-z plane, up (+y) and out within the cone angle.</summary>
    Cone,

    /// <summary>From inside a ball of the shape radius, straight outwards in every direction.</summary>
    Sphere,

    /// <summary>From the rim of a circle of the shape radius in the local x-z plane, straight outwards along the
    /// plane: an expanding ring, such as a pulse on the ground.</summary>
    Ring,
}
