#version 330
// One object per draw: raylib supplies the model and normal matrices.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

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
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 offset = sway(world);
    fragPosition = world + offset;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    // The sway is in world units; the model matrix of swaying meshes (merged statics) is the identity.
    gl_Position = mvp * vec4(vertexPosition + offset, 1.0);
}
