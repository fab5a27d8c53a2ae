#version 330

// Positions arrive in the engine's space; matModel carries the mirror into OpenGL's.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 viewProjection;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightViewProjection;
uniform vec3 lightDirection;    // the way the light travels
uniform int unlit;
uniform float shellOffset;    // long grass: how far this shell is lifted off the surface

out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragLightSpace;   // the point in the shadow map, 0 to 1 across the light's box on every axis
out float fragFacing;

void main()
{
    // Normals are per face (the mesh is uploaded flat), so lighting per vertex is exact.
    vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    world.xyz += normal * shellOffset;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    // The light's box is orthographic (w stays 1), so the map position is worked out here
    // once per vertex rather than on every pixel.
    fragLightSpace = (lightViewProjection * world).xyz * 0.5 + 0.5;
    fragFacing = unlit == 1 ? 1.0 : max(dot(normal, -normalize(lightDirection)), 0.0);
    gl_Position = viewProjection * world;
}
