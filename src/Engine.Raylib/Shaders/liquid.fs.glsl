#version 330

in vec3 fragWorld;
in vec3 fragNormal;
in vec3 fragCentre;

uniform vec4 tint;          // "_Tint": the paint seen through the can's side
uniform vec4 topColor;      // "_TopColor": the paint's surface, seen from above through the open top
uniform vec4 rimColor;      // "_RimColor": the glow along the paint's silhouette
uniform float fillAmount;   // "_FillAmount": the surface's height below the liquid's middle (half the height: empty)
uniform float wobbleX;      // "_WobbleX", "_WobbleZ": how far the surface tips along x and z
uniform float wobbleZ;
uniform vec3 cameraPosition;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;

out vec4 finalColor;

// How much a unit of slosh tips the surface (height per unit across).
const float Tip = 8.0;

void main()
{
    vec3 rel = fragWorld - fragCentre;
    float surface = -fillAmount + (rel.x * wobbleX + rel.z * wobbleZ) * Tip;
    float below = surface - rel.y;
    if (below < 0.0) discard;

    // The mirror into OpenGL's space turns the engine's front faces into OpenGL's back faces.
    if (gl_FrontFacing)
    {
        // The inside of the far wall, seen over the near edge: the paint's top.
        finalColor = vec4(topColor.rgb * (ambientColor + lightColor * 0.9) * 1.08, 1.0);
        return;
    }
    vec3 normal = normalize(fragNormal);
    float facing = max(dot(normal, -normalize(lightDirection)), 0.0);
    float rim = pow(1.0 - max(dot(normal, normalize(cameraPosition - fragWorld)), 0.0), 3.0);
    vec3 lit = tint.rgb * (ambientColor + lightColor * facing) + rimColor.rgb * rim * 0.45;
    // A lighter line just under the surface, where the paint meets the glass.
    float meniscus = 1.0 - smoothstep(0.0, 0.02, below);
    finalColor = vec4(mix(lit, lit * 1.25 + 0.04, meniscus), 1.0);
}
