#version 330
// Depth only, for the sun's shadow map; cut-out materials leave holes where their texture does.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _MainTex_ST;
uniform float _Cutoff;
uniform int alphaMode;

out vec4 finalColor;

void main()
{
    if (alphaMode == 1 && texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw).a * _Color.a < _Cutoff) discard;
    finalColor = vec4(1.0);
}
