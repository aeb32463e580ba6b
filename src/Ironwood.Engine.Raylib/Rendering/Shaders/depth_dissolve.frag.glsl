#version 330
// Depth only, for materials that are dissolving: the holes the lit pass cuts let the light through.
in vec2 fragTexCoord;
in vec3 fragPosition;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _MainTex_ST;
uniform float _Cutoff;
uniform int alphaMode;

#include "dissolve.glsl"

out vec4 finalColor;

void main()
{
    if (alphaMode == 1 && texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw).a * _Color.a < _Cutoff) discard;
    if (dissolveNoise(fragPosition) < _DissolveAmount) discard;
    finalColor = vec4(1.0);
}
