#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragLightSpace;
in float fragFacing;

uniform sampler2D texture0;     // the material's main texture (white when it has none)
#ifdef COMPARE_SHADOWS
uniform sampler2DShadow texture1; // the light's shadow map, compared and filtered as it is read
#else
uniform sampler2D texture1;     // the light's shadow map
#endif
uniform vec4 colDiffuse;        // the material's main colour
uniform int textured;           // 0 when texture0 is plain white, so it need not be sampled

uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform int shadowsOn;
uniform float shadowStrength;
uniform float shadowTexel;

uniform int unlit;
#ifdef SURFACES
uniform int surfaceMode;        // 0 plain, 1 mowable grass, 2 clipped strip
uniform float redChannelFactor; // grass: how much of the mask's red shows as long grass
uniform vec4 secondColor;       // grass: the mowed colour
uniform int grassBlades;        // grass: 1 draws a lawn (blades where long, mown stripes where short)
uniform float shellLayer;       // grass: 0 for the ground, up to 1 for the top shell of the blades
uniform float bladeDensity;     // grass: blades across one unit of the mask's coordinates
uniform float clipRatio;        // strip: share of the strip (along v) that shows
uniform int clipInvert;
#endif

out vec4 finalColor;

float litShare(float bias)
{
    vec3 p = fragLightSpace;
    if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
#ifdef COMPARE_SHADOWS
    return texture(texture1, vec3(p.xy, p.z - bias));
#else
    float lit = 0.0;
    lit += (p.z - bias > texture(texture1, p.xy + vec2(-0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (p.z - bias > texture(texture1, p.xy + vec2(0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (p.z - bias > texture(texture1, p.xy + vec2(-0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (p.z - bias > texture(texture1, p.xy + vec2(0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
    return lit * 0.25;
#endif
}

#ifdef SURFACES
float hash(vec2 cell)
{
    return fract(sin(dot(cell, vec2(127.1, 311.7))) * 43758.5453);
}

// The lawn: the ground shell is dark soil between long blades or the mown stripes; each shell
// above keeps only thinning blade cross-sections, so long grass reads as a tuft of blades.
vec4 lawn(vec4 texel)
{
    float longGrass = clamp(texel.r * redChannelFactor, 0.0, 1.0);
    vec2 at = fragTexCoord * bladeDensity;
    vec2 cell = floor(at);
    float h = hash(cell);
    if (shellLayer > 0.0)
    {
        if (longGrass < 0.5) discard;
        vec2 inCell = fract(at) - 0.5 + (vec2(hash(cell + 17.0), hash(cell + 31.0)) - 0.5) * 0.3;
        if (shellLayer > 0.45 + 0.55 * h || length(inCell) > 0.5 * (1.0 - shellLayer * 0.8)) discard;
        return vec4(colDiffuse.rgb * mix(0.75, 1.45, shellLayer) * (0.9 + 0.2 * h), 1.0);
    }
    // Mown grass lies the way the mower went: the mask's green is 1 where it went one way, 0 the other.
    float stripe = texel.g;
    vec3 mown = secondColor.rgb * mix(0.84, 1.0, stripe) * (0.96 + 0.08 * h);
    return vec4(mix(mown, colDiffuse.rgb * 0.62, longGrass), 1.0);
}
#endif

void main()
{
#ifdef SURFACES
    // Only lawns and clipped strips come here: a shader that may discard loses the software
    // renderer's early depth test for everything it draws, so plain surfaces have a variant
    // without any of this.
    if (surfaceMode == 2)
    {
        bool shown = clipInvert == 0 ? fragTexCoord.y <= clipRatio : fragTexCoord.y >= 1.0 - clipRatio;
        if (!shown) discard;
    }
#endif

    // The software renderer runs both sides of a switch on every pixel, so the plain white
    // picture is left out at compile time where it can be; lawns and strips switch at run time.
#if defined(SURFACES)
    vec4 texel = textured == 1 ? texture(texture0, fragTexCoord) : vec4(1.0);
#elif defined(TEXTURED)
    vec4 texel = texture(texture0, fragTexCoord);
#else
    vec4 texel = vec4(1.0);
#endif
    vec4 base;
#ifdef SURFACES
    if (surfaceMode == 1 && grassBlades == 1) base = lawn(texel) * fragColor;
    else if (surfaceMode == 1) base = mix(secondColor, colDiffuse, clamp(texel.r * redChannelFactor, 0.0, 1.0)) * fragColor;
    else base = texel * colDiffuse * fragColor;
#else
    base = texel * colDiffuse * fragColor;
#endif

    if (unlit == 1)
    {
        finalColor = base;
        return;
    }

    float shade = 1.0;
#ifdef SHADOWED
    if (shadowsOn == 1 && fragFacing > 0.0)
    {
        float bias = max(0.004 * (1.0 - fragFacing), 0.0008);
        shade = mix(1.0, litShare(bias), shadowStrength);
    }
#endif
    vec3 light = ambientColor + lightColor * fragFacing * shade;
    finalColor = vec4(base.rgb * light, base.a);
}
