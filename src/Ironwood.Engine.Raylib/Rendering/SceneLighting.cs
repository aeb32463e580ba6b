using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>The lights, ambient and fog one camera's view is lit with, packed as the lit shader wants them.</summary>
internal sealed class SceneLighting
{
    public const int MaxLights = 8;

    /// <summary>Most point and spot lights given a shadow map in one view.</summary>
    public const int MaxLocalShadows = 2;

    private readonly float[] _scores = new float[MaxLights];
    private readonly Light?[] _slotLights = new Light?[MaxLights];

    public Vector3 ViewPosition;
    public Vector3 AmbientSky;
    public Vector3 AmbientEquator;
    public Vector3 AmbientGround;
    public Vector3 SunDirection = -Vector3.UnitY;
    public Vector3 SunColor;
    public bool HasSun;
    public int LightCount;
    public readonly Vector4[] PositionRange = new Vector4[MaxLights];
    public readonly Vector4[] DirectionCosOuter = new Vector4[MaxLights];
    public readonly Vector4[] ColorCosInner = new Vector4[MaxLights];
    public Vector4 FogColor;
    public Vector4 FogParams;

    /// <summary>Ground mist: density at the base (0 for none), base height, metres over which it thins by e.</summary>
    public Vector4 HeightFog;
    public ColorGrade Grade = ColorGrade.Neutral;

    /// <summary>The lights chosen to cast shadows (<see cref="ChooseLocalShadows"/>) and their slots among the lights.</summary>
    public int LocalShadowCount;
    public readonly Light?[] LocalShadowLights = new Light?[MaxLocalShadows];
    public readonly int[] LocalShadowSlots = new int[MaxLocalShadows];
    public Vector2 ScreenSize;
    public float Time;

    /// <summary>Whether any spot light of the world casts shadows, chosen or not.</summary>
    public bool SpotShadows;

    /// <summary>Picks the brightest sun and the point and spot lights that matter most near the eye.</summary>
    public void Gather(RenderWorld world, RenderSettings settings, Vector3 eye)
    {
        ViewPosition = eye;
        Grade = settings.Grade;
        ScreenSize = world.ScreenSize;
        var ambient = settings.AmbientIntensity;
        AmbientSky = Rgb(settings.AmbientSkyColor) * ambient;
        AmbientEquator = Rgb(settings.AmbientEquatorColor) * ambient;
        AmbientGround = Rgb(settings.AmbientGroundColor) * ambient;

        HasSun = false;
        SunColor = Vector3.Zero;
        LightCount = 0;
        SpotShadows = false;
        var bestSun = 0f;
        var lights = world.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional)
            {
                var strength = light.Intensity * light.Color.Luminance;
                if (!HasSun || strength > bestSun)
                {
                    HasSun = true;
                    bestSun = strength;
                    SunDirection = light.Transform.Forward;
                    SunColor = Rgb(light.Color) * light.Intensity;
                }

                continue;
            }

            SpotShadows |= light.Type == LightType.Spot && light.Shadows;
            Offer(light, eye);
        }

        FogColor = settings.FogColor.ToVector4();
        FogParams = settings.Fog
            ? new Vector4(settings.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f }, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity)
            : Vector4.Zero;
        HeightFog = settings.HeightFogDensity > 0f
            ? new Vector4(settings.HeightFogDensity, settings.HeightFogBase, MathF.Max(settings.HeightFogFalloff, 0.01f), 0f)
            : Vector4.Zero;
    }

    // Keeps the lights whose reach comes closest to the eye; the farthest one is replaced first.
    private void Offer(Light light, Vector3 eye)
    {
        if (light.Intensity <= 0f || light.Range <= 0f)
        {
            return;
        }

        var position = light.Transform.Position;
        var score = Vector3.Distance(position, eye) - light.Range;
        var slot = LightCount;
        if (LightCount == MaxLights)
        {
            slot = 0;
            for (var i = 1; i < MaxLights; i++)
            {
                if (_scores[i] > _scores[slot])
                {
                    slot = i;
                }
            }

            if (_scores[slot] <= score)
            {
                return;
            }
        }
        else
        {
            LightCount++;
        }

        _scores[slot] = score;
        _slotLights[slot] = light;
        PositionRange[slot] = new Vector4(position, light.Range);
        var color = Rgb(light.Color) * light.Intensity;
        if (light.Type == LightType.Spot)
        {
            var half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            var inner = half * Math.Clamp(light.SpotInnerFraction, 0f, 0.99f);
            DirectionCosOuter[slot] = new Vector4(light.Transform.Forward, MathF.Cos(half));
            ColorCosInner[slot] = new Vector4(color, MathF.Cos(inner));
        }
        else
        {
            DirectionCosOuter[slot] = new Vector4(0f, 0f, 1f, -2f);
            ColorCosInner[slot] = new Vector4(color, 1f);
        }
    }

    /// <summary>
    /// Picks up to <paramref name="most"/> of the gathered lights that cast shadows, the strongest for how near the eye
    /// they are; lights whose reach ends well short of the eye are left out.
    /// </summary>
    public void ChooseLocalShadows(int most)
    {
        LocalShadowCount = 0;
        most = Math.Min(most, MaxLocalShadows);
        Span<float> best = stackalloc float[MaxLocalShadows];
        for (var slot = 0; slot < LightCount && most > 0; slot++)
        {
            var light = _slotLights[slot];
            if (light is null || !light.Shadows)
            {
                continue;
            }

            var range = PositionRange[slot].W;
            var distance = Vector3.Distance(new Vector3(PositionRange[slot].X, PositionRange[slot].Y, PositionRange[slot].Z), ViewPosition);
            if (distance > range * 2f)
            {
                continue;
            }

            var nearness = distance / range;
            var score = light.Intensity * light.Color.Luminance / (1f + (nearness * nearness));
            var at = LocalShadowCount;
            if (LocalShadowCount == most)
            {
                at = 0;
                for (var i = 1; i < most; i++)
                {
                    if (best[i] < best[at])
                    {
                        at = i;
                    }
                }

                if (best[at] >= score)
                {
                    continue;
                }
            }
            else
            {
                LocalShadowCount++;
            }

            best[at] = score;
            LocalShadowLights[at] = light;
            LocalShadowSlots[at] = slot;
        }
    }

    /// <summary>Which kind of lamps the chosen ones are, for the lit shader's form.</summary>
    public LampShadows ChosenLampShadows()
    {
        if (LocalShadowCount == 0)
        {
            return LampShadows.None;
        }

        for (var i = 0; i < LocalShadowCount; i++)
        {
            if (LocalShadowLights[i]!.Type != LightType.Point)
            {
                return LampShadows.Any;
            }
        }

        return LampShadows.Points;
    }

    /// <summary>
    /// The least light for a level of 0 to 1 as shown on screen, in the hue of the scene's ambient (its brightest
    /// channel at the level), so that it belongs to the scene: bluish at night, cyan in a cool base. White without ambient.
    /// </summary>
    public Vector3 ViewFillFor(float level)
    {
        var hue = AmbientSky + AmbientEquator;
        var peak = MathF.Max(hue.X, MathF.Max(hue.Y, hue.Z));
        hue = peak > 1e-5f ? hue / peak : Vector3.One;
        // Towards white, so that a strongly tinted ambient still shows the held object's own colours.
        hue = Vector3.Lerp(hue, Vector3.One, 0.5f);
        return hue * Linear(Math.Clamp(level, 0f, 1f));
    }

    // Colours are authored as shown on screen; the shaders light in linear light.
    private static Vector3 Rgb(Color c) => new(Linear(c.R), Linear(c.G), Linear(c.B));

    private static float Linear(float v) => v <= 0f ? 0f : MathF.Pow(v, 2.2f);
}
