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
uniform float _DrawDistance;    // above 0: nothing is drawn beyond this many metres, thinning out over the last fifth
uniform float _Glossiness;
uniform float _EMISSION;
uniform float _FOLIAGE;         // 1: thin faces drawn from both sides, seen from behind with the normal turned round
uniform vec4 _EmissionColor;
uniform float _EmissiveExposureWeight;
uniform vec4 _DissolveEdgeColor;
uniform int alphaMode;          // 0 opaque, 1 cutout, 2 blended
uniform int unlit;

// Scene
uniform vec3 viewPos;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
uniform vec3 viewFill;          // the least light a surface facing the eye gets (black for most objects)
uniform vec3 sunDirection;      // the way the sunlight travels
uniform vec3 sunColor;          // black when the sun is off
uniform int lightCount;
uniform vec4 lightPosRange[MAX_LIGHTS];     // xyz position, w range
uniform vec4 lightDirCosOuter[MAX_LIGHTS];  // xyz spot direction, w cos of the outer cone (-2 for a point light)
uniform vec4 lightColorCosInner[MAX_LIGHTS];// rgb colour times intensity, w cos of the inner cone
uniform vec4 fogColor;
uniform vec4 fogParams;         // x mode (0 off, 1 linear, 2 exp, 3 exp2), y start, z end, w density
uniform vec4 heightFog;         // ground mist: x density at the base (0 for none), y base height, z metres over which it thins by e

// Shadow maps are read through samplers that compare and filter four texels a lookup, where the driver lets them.
#ifdef SHADOW_COMPARE
#define SHADOW_SAMPLER sampler2DShadow
#else
#define SHADOW_SAMPLER sampler2D
#endif

// The sun's shadow map
uniform SHADOW_SAMPLER shadowMap;
uniform mat4 shadowMatrix;      // world to the map's clip space
uniform vec4 shadowParams;      // x texels across, y normal offset in metres, z distance where shadows end, w depth bias
uniform int shadowKernel;       // 0 no shadows this frame
#ifndef SHADOW_KERNEL
#define SHADOW_KERNEL 1         // k filters a square of 2k texels, its edge texels weighted bilinearly; fixed so the loop unrolls
#endif

// Shadow maps of up to two lamps: atlases of square faces, six all round a point light, one for a spot light's cone
uniform int localShadowLight0;  // one more than the light's index in the arrays above, 0 for none
uniform int localShadowLight1;
uniform mat4 localShadowSpot0;  // a spot light's world to its map's clip space
uniform mat4 localShadowSpot1;
uniform vec4 localShadowParams0;// x faces (6 for a point light, 1 for a spot light), y texel size per metre from the light, z near, w far
uniform vec4 localShadowParams1;
uniform vec2 localShadowAtlas;  // texels across and up of both atlases: three by two faces
uniform SHADOW_SAMPLER localShadowMap0;
uniform SHADOW_SAMPLER localShadowMap1;

#include "look.glsl"
#include "dissolve.glsl"

out vec4 finalColor;

// How much of the emission shows: all of it at an exposure weight of 0, none at 1.
float emissionWeight() { return 1.0 - clamp(_EmissiveExposureWeight, 0.0, 1.0); }

vec3 ambientFor(vec3 n)
{
    float up = n.y;
    return up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
}

// The mist's density integrated along the line from the eye to the fragment; below the base it is as dense as at it.
float mistAlong(float d)
{
    float h = heightFog.z;
    float e0 = exp(-max(viewPos.y - heightFog.y, 0.0) / h);
    float e1 = exp(-max(fragPosition.y - heightFog.y, 0.0) / h);
    float k = (fragPosition.y - viewPos.y) / h;
    return heightFog.x * d * (abs(k) < 0.001 ? e0 : (e0 - e1) / k);
}

float fogFactor()
{
    int mode = int(fogParams.x);
    if (mode == 0 && heightFog.x <= 0.0) return 1.0;
    float d = length(viewPos - fragPosition);
    float f = 1.0;
    if (mode == 1) f = clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
    else if (mode == 2) f = exp(-fogParams.w * d);
    else if (mode == 3) f = exp(-(fogParams.w * d) * (fogParams.w * d));
    if (heightFog.x > 0.0) f *= exp(-mistAlong(d));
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
    const int k = SHADOW_KERNEL;
    float lit = 0.0;
#ifdef SHADOW_COMPARE
    // The same weights from k lookups a side, each over a pair of texels. For k = 1 the one pair weighs 1 - f and f:
    // a lookup at the point itself. For k = 2 the first pair weighs 1 - f and 1, the second 1 and f.
#if SHADOW_KERNEL == 1
    lit = texture(shadowMap, vec3(s.xy, depth));
#else
    vec2 w0 = 2.0 - f;
    vec2 w1 = 1.0 + f;
    vec2 p0 = (base - 0.5 + 1.0 / w0) / size;
    vec2 p1 = (base + 1.5 + f / w1) / size;
    lit = w0.x * w0.y * texture(shadowMap, vec3(p0, depth)) + w1.x * w0.y * texture(shadowMap, vec3(p1.x, p0.y, depth))
        + w0.x * w1.y * texture(shadowMap, vec3(p0.x, p1.y, depth)) + w1.x * w1.y * texture(shadowMap, vec3(p1, depth));
#endif
#else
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
#endif
    float side = float(2 * k - 1);
    return mix(lit / (side * side), 1.0, fade);
#endif
}

float linearDepth(float windowDepth, float near, float far)
{
    float z = windowDepth * 2.0 - 1.0;
    return 2.0 * near * far / (far + near - z * (far - near));
}

// Where a point d from a point light falls on the light's cube: x and y across the face (0 to 1), its distance along
// the face's axis, and the face (+X, -X, +Y, -Y, +Z, -Z). Each face's right and up are the ones its map is drawn with.
vec3 cubeFace(vec3 d, out int face)
{
    vec3 a = abs(d);
    float along;
    vec2 across;
    if (a.x >= a.y && a.x >= a.z) { along = a.x; face = d.x > 0.0 ? 0 : 1; across = vec2(d.x > 0.0 ? -d.z : d.z, d.y); }
    else if (a.y >= a.z) { along = a.y; face = d.y > 0.0 ? 2 : 3; across = vec2(d.y > 0.0 ? -d.x : d.x, d.z); }
    else { along = a.z; face = d.z > 0.0 ? 4 : 5; across = vec2(d.z > 0.0 ? d.x : -d.x, d.y); }
    return vec3(across / along * 0.5 + 0.5, along);
}

// A distance from the light as the map stores it.
float windowDepth(float linear, float near, float far)
{
    return ((far + near - 2.0 * near * far / max(linear, near)) / (far - near)) * 0.5 + 0.5;
}

// Lit share of a point through a lamp's map: the face the point lies in, four texels of it weighted bilinearly.
float localShadow(SHADOW_SAMPLER map, mat4 spot, vec4 p, vec3 lightPos, vec3 n)
{
    float texel = p.y * length(lightPos - fragPosition);
    vec3 q = fragPosition + n * texel * 1.5;
    vec2 s;
    float linear;
    vec3 tile;                  // x, y of the face's corner in the atlas and its size, in texels
#ifdef POINT_LAMP_SHADOWS
    // Every lamp with a shadow is a point light.
#else
    if (p.x > 1.5)
#endif
    {
        int face;
        vec3 c = cubeFace(q - lightPos, face);
        s = c.xy;
        linear = c.z;
        float size = localShadowAtlas.y * 0.5;
        tile = vec3(float(face - face / 3 * 3) * size, float(face / 3) * size, size);
    }
#ifndef POINT_LAMP_SHADOWS
    else
    {
        vec4 c = spot * vec4(q, 1.0);
        if (c.w <= 0.0) return 1.0;
        vec3 w = c.xyz / c.w * 0.5 + 0.5;
        if (w.x < 0.0 || w.x > 1.0 || w.y < 0.0 || w.y > 1.0 || w.z >= 1.0) return 1.0;
        s = w.xy;
        linear = linearDepth(w.z, p.z, p.w);
        tile = vec3(0.0, 0.0, localShadowAtlas.y);
    }
#endif
    if (linear >= p.w) return 1.0;
    float depth = windowDepth(linear - texel * 2.0 - 0.03, p.z, p.w);
#ifdef SHADOW_COMPARE
    // Kept half a texel inside the face's own square: its neighbour in the atlas looks another way.
    vec2 at = clamp(tile.xy + s * tile.z, tile.xy + 0.5, tile.xy + tile.z - 0.5);
    return texture(map, vec3(at / localShadowAtlas, depth));
#else
    vec2 t = tile.xy + s * tile.z - 0.5;
    vec2 base = floor(t);
    vec2 f = t - base;
    // Taps stay inside the face's own square: its neighbour in the atlas looks another way.
    vec2 lo = tile.xy;
    vec2 hi = tile.xy + tile.z - 1.0;
    float lit = 0.0;
    for (int j = 0; j <= 1; j++)
    {
        for (int i = 0; i <= 1; i++)
        {
            vec2 at = clamp(base + vec2(float(i), float(j)), lo, hi);
            float stored = texture(map, (at + 0.5) / localShadowAtlas).r;
            float w = (i == 0 ? 1.0 - f.x : f.x) * (j == 0 ? 1.0 - f.y : f.y);
            lit += w * (depth <= stored ? 1.0 : 0.0);
        }
    }
    return lit;
#endif
}

// A fixed pattern over the screen, 0 to 1: pixels drop out one by one, not all at once.
float screenDither() { return fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))); }

void main()
{
    if (_DrawDistance > 0.0 && screenDither() < smoothstep(_DrawDistance * 0.8, _DrawDistance, length(viewPos - fragPosition))) discard;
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
        float n = dissolveNoise(fragPosition);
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
        // Engine faces wind the other way from GL's: what GL calls the front is the face's back.
        if (_FOLIAGE > 0.5 && gl_FrontFacing) n.xz = -n.xz;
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
            lamp0 = localShadow(localShadowMap0, localShadowSpot0, localShadowParams0, lightPosRange[localShadowLight0 - 1].xyz, n);
#ifndef ONE_LAMP_SHADOW
        if (localShadowLight1 > 0)
            lamp1 = localShadow(localShadowMap1, localShadowSpot1, localShadowParams1, lightPosRange[localShadowLight1 - 1].xyz, n);
#endif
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

        // Soft light from the eye, only where the scene is darker, with a broad sheen on glossy parts: a held gun
        // keeps its shape and its dark metal at night.
        float facing = max(dot(n, v), 0.0);
        diffuse = max(diffuse, viewFill * (0.35 + 0.65 * facing));
        specular = max(specular, viewFill * pow(facing, shininess * 0.25) * specStrength * 2.0);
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
