#version 330

// Only depth is kept; the colour output is unused.
out vec4 finalColor;

void main()
{
    finalColor = vec4(1.0);
}
