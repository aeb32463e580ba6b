#version 330
in vec3 fragDirection;

uniform vec4 _SkyColor;
uniform vec4 _HorizonColor;
uniform vec4 _GroundColor;
uniform vec4 _SunColor;
uniform float _SunSize;
uniform float _StarDensity;
uniform float _Exposure;
uniform vec3 skySunDirection;   // the way the light travels
uniform float skySunVisible;

out vec4 finalColor;

#include "look.glsl"

float hash3(vec3 p)
{
    p = fract(p * 0.3183099 + vec3(0.1, 0.2, 0.3));
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

void main()
{
    vec3 d = normalize(fragDirection);
    float h = d.y;
    vec3 color = h >= 0.0
        ? mix(_HorizonColor.rgb, _SkyColor.rgb, pow(h, 0.6))
        : mix(_HorizonColor.rgb, _GroundColor.rgb, pow(min(1.0, -h * 4.0), 0.7));

    if (_StarDensity > 0.0 && h > 0.0)
    {
        vec3 cell = floor(d * 160.0);
        float r = hash3(cell);
        if (r > 1.0 - 0.03 * _StarDensity)
        {
            vec3 centre = (cell + 0.5 + 0.3 * vec3(hash3(cell + 1.7), hash3(cell + 3.1), hash3(cell + 5.3)) - 0.15) / 160.0;
            float dist = length(d - normalize(centre)) * 160.0;
            color += vec3(smoothstep(0.35, 0.0, dist)) * (0.5 + 0.5 * hash3(cell + 9.0)) * smoothstep(0.0, 0.2, h);
        }
    }

    if (skySunVisible > 0.5)
    {
        float c = dot(d, -skySunDirection);
        float size = radians(max(_SunSize, 0.05));
        float disc = smoothstep(cos(size), cos(size * 0.7), c);
        float glow = pow(max(c, 0.0), 200.0) * 0.5 + pow(max(c, 0.0), 12.0) * 0.12;
        color += _SunColor.rgb * (disc * 2.0 + glow);
    }

    finalColor = vec4(finishColor(toLinear(color) * _Exposure), 1.0);
}
