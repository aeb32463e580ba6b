#version 330
// A cube around the camera; the fragment shader turns its direction into sky.
in vec3 vertexPosition;

uniform mat4 mvp;

out vec3 fragDirection;

void main()
{
    fragDirection = vertexPosition;
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    // Pin the sky just short of the far plane so every object drawn before it stays in front.
    gl_Position = vec4(p.xy, p.w * 0.99999, p.w);
}
