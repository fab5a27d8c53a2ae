#version 330

// Shadow casters drawn as copies: each copy brings its model matrix (see the lit copies).
in vec3 vertexPosition;
layout(location = 8) in mat4 instanceModel;
uniform mat4 viewProjection;

void main()
{
    gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
}
