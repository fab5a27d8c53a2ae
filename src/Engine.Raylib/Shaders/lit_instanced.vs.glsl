#version 330

// One draw for many copies of a mesh: each copy brings its model matrix and colour.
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
out vec4 fragLightSpace;
out float fragFacing;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor * instanceColor;
    fragLightSpace = lightViewProjection * world;
    vec3 normal = normalize(transpose(inverse(mat3(instanceModel))) * vertexNormal);
    fragFacing = unlit == 1 ? 1.0 : max(dot(normal, -normalize(lightDirection)), 0.0);
    gl_Position = viewProjection * world;
}
