#version 330
// Many copies of one mesh per draw: each instance brings its own model matrix.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
// Pinned: raylib leaves the per-instance attribute enabled on the mesh, so every program must agree where it is.
layout(location = 12) in mat4 instanceTransform;

uniform mat4 mvp;

uniform float time;
uniform float _Wind;            // above 0: the mesh sways, its tips (uv v = 1) most, its roots not at all

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

vec3 sway(vec3 world)
{
    if (_Wind <= 0.0) return vec3(0.0);
    float bend = vertexTexCoord.y * vertexTexCoord.y * _Wind;
    float gust = sin(time * 1.9 + world.x * 0.37 + world.z * 0.23) + 0.4 * sin(time * 4.3 + world.x * 1.3 - world.z * 0.9);
    return vec3(0.8, 0.0, 0.55) * gust * bend;
}

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    world.xyz += sway(world.xyz);
    // Inverse transpose of a rotation-and-scale matrix without a per-vertex inverse:
    // each basis column divided by its squared length.
    mat3 m = mat3(instanceTransform);
    vec3 n = vertexNormal.x * m[0] / dot(m[0], m[0])
           + vertexNormal.y * m[1] / dot(m[1], m[1])
           + vertexNormal.z * m[2] / dot(m[2], m[2]);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(n);
    gl_Position = mvp * world;
}
