namespace Engine.Particles;

public enum ParticleRenderMode
{
    /// <summary>Square sprites that always face the camera.</summary>
    Billboard,

    /// <summary>A copy of <c>Mesh</c> per particle, scaled by its size.</summary>
    Mesh,
}
