#version 330

// The paint in a spray can's window. Positions arrive in the engine's space; matModel carries
// the mirror into OpenGL's.
in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 viewProjection;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragWorld;
out vec3 fragNormal;
out vec3 fragCentre;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragCentre = (matModel * vec4(0.0, 0.0, 0.0, 1.0)).xyz;
    gl_Position = viewProjection * world;
}
