#version 330
#ifndef MAX_LIGHTS
#define MAX_LIGHTS 8
#endif

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;

// Material
uniform vec4 _Color;
uniform vec4 _MainTex_ST;
uniform float _WorldTiling;     // above 0: the texture is laid on in world space, one repeat per this many metres
uniform float _Cutoff;
uniform float _Glossiness;
uniform float _EMISSION;
uniform vec4 _EmissionColor;
uniform float _EmissiveExposureWeight;
uniform float _DissolveAmount;
uniform vec4 _DissolveEdgeColor;
uniform int alphaMode;          // 0 opaque, 1 cutout, 2 blended
uniform int unlit;

// Scene
uniform vec3 viewPos;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
uniform vec3 sunDirection;      // the way the sunlight travels
uniform vec3 sunColor;          // black when the sun is off
uniform int lightCount;
uniform vec4 lightPosRange[MAX_LIGHTS];     // xyz position, w range
uniform vec4 lightDirCosOuter[MAX_LIGHTS];  // xyz spot direction, w cos of the outer cone (-2 for a point light)
uniform vec4 lightColorCosInner[MAX_LIGHTS];// rgb colour times intensity, w cos of the inner cone
uniform vec4 fogColor;
uniform vec4 fogParams;         // x mode (0 off, 1 linear, 2 exp, 3 exp2), y start, z end, w density

// The sun's shadow map
uniform sampler2D shadowMap;
uniform mat4 shadowMatrix;      // world to the map's clip space
uniform vec4 shadowParams;      // x texels across, y normal offset in metres, z distance where shadows end, w depth bias
uniform int shadowKernel;       // 0 no shadows; k filters a square of 2k texels, its edge texels weighted bilinearly

// Shadow maps of up to two lamps, seen through each light's cone
uniform int localShadowLight0;  // one more than the light's index in the arrays above, 0 for none
uniform int localShadowLight1;
uniform mat4 localShadowMatrix0;
uniform mat4 localShadowMatrix1;
uniform vec4 localShadowParams0;// x texels across, y texel size per metre from the light, z near, w far
uniform vec4 localShadowParams1;
uniform sampler2D localShadowMap0;
uniform sampler2D localShadowMap1;

#include "look.glsl"

out vec4 finalColor;

float hash3(vec3 p)
{
    p = fract(p * 0.3183099 + vec3(0.1, 0.2, 0.3));
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

float valueNoise(vec3 p)
{
    vec3 i = floor(p);
    vec3 f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(mix(hash3(i), hash3(i + vec3(1, 0, 0)), f.x),
                   mix(hash3(i + vec3(0, 1, 0)), hash3(i + vec3(1, 1, 0)), f.x), f.y),
               mix(mix(hash3(i + vec3(0, 0, 1)), hash3(i + vec3(1, 0, 1)), f.x),
                   mix(hash3(i + vec3(0, 1, 1)), hash3(i + vec3(1, 1, 1)), f.x), f.y), f.z);
}

// How much of the emission shows: all of it at an exposure weight of 0, none at 1.
float emissionWeight() { return 1.0 - clamp(_EmissiveExposureWeight, 0.0, 1.0); }

vec3 ambientFor(vec3 n)
{
    float up = n.y;
    return up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
}

float fogFactor()
{
    int mode = int(fogParams.x);
    if (mode == 0) return 1.0;
    float d = length(viewPos - fragPosition);
    float f;
    if (mode == 1) f = clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
    else if (mode == 2) f = exp(-fogParams.w * d);
    else f = exp(-(fogParams.w * d) * (fogParams.w * d));
    return f;
}

vec3 applyFog(vec3 linear) { return mix(toLinear(fogColor.rgb), linear, fogFactor()); }

vec3 applyFogDisplay(vec3 color) { return mix(fogColor.rgb, color, fogFactor()); }

float sunShadow(vec3 n, float ndl)
{
#ifdef NO_SUN_SHADOWS
    return 1.0;
#else
    if (shadowKernel == 0) return 1.0;
    float fade = smoothstep(shadowParams.z * 0.8, shadowParams.z, length(viewPos - fragPosition));
    if (fade >= 1.0) return 1.0;
    // Look up a little off the surface, further where the light grazes it: no acne, and no gap at the foot.
    float graze = sqrt(max(1.0 - ndl * ndl, 0.0));
    vec4 c = shadowMatrix * vec4(fragPosition + n * shadowParams.y * (0.5 + graze), 1.0);
    vec3 s = c.xyz * 0.5 + 0.5;
    if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
    float size = shadowParams.x;
    vec2 t = s.xy * size - 0.5;
    vec2 base = floor(t);
    vec2 f = t - base;
    float depth = s.z - shadowParams.w;
    int k = shadowKernel;
    float lit = 0.0;
    for (int j = 1 - k; j <= k; j++)
    {
        float wy = j == 1 - k ? 1.0 - f.y : (j == k ? f.y : 1.0);
        for (int i = 1 - k; i <= k; i++)
        {
            float wx = i == 1 - k ? 1.0 - f.x : (i == k ? f.x : 1.0);
            float stored = texture(shadowMap, (base + vec2(float(i), float(j)) + 0.5) / size).r;
            lit += wx * wy * (depth <= stored ? 1.0 : 0.0);
        }
    }
    float side = float(2 * k - 1);
    return mix(lit / (side * side), 1.0, fade);
#endif
}

float linearDepth(float windowDepth, float near, float far)
{
    float z = windowDepth * 2.0 - 1.0;
    return 2.0 * near * far / (far + near - z * (far - near));
}

// Lit share of a point through a lamp's map: four texels weighted bilinearly, compared in metres from the light.
float localShadow(sampler2D map, mat4 worldToMap, vec4 p, vec3 n, float dist)
{
    float texel = p.y * dist;
    vec4 c = worldToMap * vec4(fragPosition + n * texel * 1.5, 1.0);
    if (c.w <= 0.0) return 1.0;
    vec3 s = c.xyz / c.w * 0.5 + 0.5;
    if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
    float depth = linearDepth(s.z, p.z, p.w) - texel * 2.0 - 0.03;
    vec2 t = s.xy * p.x - 0.5;
    vec2 base = floor(t);
    vec2 f = t - base;
    float lit = 0.0;
    for (int j = 0; j <= 1; j++)
    {
        for (int i = 0; i <= 1; i++)
        {
            float stored = linearDepth(texture(map, (base + vec2(float(i), float(j)) + 0.5) / p.x).r, p.z, p.w);
            float w = (i == 0 ? 1.0 - f.x : f.x) * (j == 0 ? 1.0 - f.y : f.y);
            lit += w * (depth <= stored ? 1.0 : 0.0);
        }
    }
    return lit;
}

void main()
{
    vec2 uv = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    if (_WorldTiling > 0.0)
    {
        // Each face takes the world plane it mostly faces, so a long wall has as many bricks as its length holds.
        vec3 a = abs(fragNormal);
        vec2 w = a.x > a.y && a.x > a.z ? fragPosition.zy : (a.y > a.z ? fragPosition.xz : fragPosition.xy);
        uv = w / _WorldTiling + _MainTex_ST.zw;
    }
    vec4 albedo = texture(texture0, uv) * _Color * fragColor;
    vec3 base = toLinear(albedo.rgb);

    if (alphaMode == 1 && albedo.a < _Cutoff) discard;

    vec3 edgeGlow = vec3(0.0);
    if (_DissolveAmount > 0.0)
    {
        float n = valueNoise(fragPosition * 6.0) * 0.7 + valueNoise(fragPosition * 17.0) * 0.3;
        if (n < _DissolveAmount) discard;
        edgeGlow = _DissolveEdgeColor.rgb * (1.0 - smoothstep(0.0, 0.06, n - _DissolveAmount));
    }

    vec3 color;
    if (unlit == 1)
    {
        // Unlit colours are what is shown: markers and glows look as authored.
        color = albedo.rgb;
    }
    else
    {
        vec3 n = normalize(fragNormal);
        vec3 v = normalize(viewPos - fragPosition);
        float shininess = mix(8.0, 96.0, _Glossiness);
        float specStrength = _Glossiness * 0.6;

        vec3 diffuse = ambientFor(n);
        vec3 specular = vec3(0.0);

        vec3 l = -sunDirection;
        float ndl = max(dot(n, l), 0.0);
        if (ndl > 0.0)
        {
            vec3 sun = sunColor * sunShadow(n, ndl);
            diffuse += sun * ndl;
            specular += sun * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * specStrength;
        }

        // The lamps' shadows, looked up outside the loop: a software driver pays for a lookup inside it on every light.
        float lamp0 = 1.0;
        float lamp1 = 1.0;
#ifndef NO_LAMP_SHADOWS
        if (localShadowLight0 > 0)
            lamp0 = localShadow(localShadowMap0, localShadowMatrix0, localShadowParams0, n, length(lightPosRange[localShadowLight0 - 1].xyz - fragPosition));
        if (localShadowLight1 > 0)
            lamp1 = localShadow(localShadowMap1, localShadowMatrix1, localShadowParams1, n, length(lightPosRange[localShadowLight1 - 1].xyz - fragPosition));
#endif

        for (int i = 0; i < MAX_LIGHTS; i++)
        {
            if (i >= lightCount) break;
            vec3 toLight = lightPosRange[i].xyz - fragPosition;
            float dist = length(toLight);
            float range = lightPosRange[i].w;
            if (dist >= range) continue;
            vec3 li = toLight / max(dist, 0.0001);
            float k = clamp(1.0 - (dist * dist) / (range * range), 0.0, 1.0);
            float atten = k * k;
            float cosOuter = lightDirCosOuter[i].w;
            if (cosOuter > -1.5)
            {
                float c = dot(-li, lightDirCosOuter[i].xyz);
                atten *= smoothstep(cosOuter, lightColorCosInner[i].w, c);
            }
            float d = max(dot(n, li), 0.0);
#ifndef NO_LAMP_SHADOWS
            atten *= i + 1 == localShadowLight0 ? lamp0 : (i + 1 == localShadowLight1 ? lamp1 : 1.0);
#endif
            vec3 lc = lightColorCosInner[i].rgb * atten;
            diffuse += lc * d;
            if (d > 0.0) specular += lc * pow(max(dot(n, normalize(li + v)), 0.0), shininess) * specStrength;
        }

        color = base * diffuse + specular;
        if (_EMISSION > 0.5) color += toLinear(_EmissionColor.rgb) * emissionWeight();
        color += toLinear(edgeGlow);
        color = finishColor(applyFog(color));
    }

    if (unlit == 1)
    {
        if (_EMISSION > 0.5) color += _EmissionColor.rgb * emissionWeight();
        color += edgeGlow;
        color = applyFogDisplay(color);
    }

    finalColor = vec4(color, alphaMode == 2 ? albedo.a : 1.0);
}
