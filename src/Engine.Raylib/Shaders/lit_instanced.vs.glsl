#version 330

// One draw for many copies of a mesh: each copy brings its model matrix and colour.
// Positions arrive in the engine's space; the copy's matrix carries the mirror into OpenGL's.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
layout(location = 8) in mat4 instanceModel;
layout(location = 12) in vec4 instanceColor;

uniform mat4 viewProjection;
uniform mat4 lightViewProjection;
uniform vec3 lightDirection;    // the way the light travels
uniform int unlit;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragLightSpace;   // the point in the shadow map, 0 to 1 across the light's box on every axis
out float fragFacing;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor * instanceColor;
    // The light's box is orthographic (w stays 1), so the map position is worked out here
    // once per vertex rather than on every pixel.
    fragLightSpace = (lightViewProjection * world).xyz * 0.5 + 0.5;
    // The cofactor matrix turns normals as the inverse transpose does, scaled by the
    // determinant; the mirror makes that negative, so its sign is put back. Much cheaper
    // per vertex than inverting the matrix.
    mat3 m = mat3(instanceModel);
    mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    float handedness = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
    vec3 normal = normalize(cofactor * vertexNormal) * handedness;
    fragFacing = unlit == 1 ? 1.0 : max(dot(normal, -normalize(lightDirection)), 0.0);
    gl_Position = viewProjection * world;
}
