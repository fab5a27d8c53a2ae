namespace Engine.Particles;

/// <summary>Where particles are born and which way they set off.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's position, straight along its forward axis.</summary>
    Point,

    /// <summary>From a disc of <c>Radius</c>, spreading up to <c>ConeAngle</c> from the forward axis.</summary>
    Cone,

    /// <summary>From inside a ball of <c>Radius</c>, outwards in every direction.</summary>
    Sphere,

    /// <summary>From inside a box of <c>BoxSize</c>, along the forward axis.</summary>
    Box,
}
