using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Presentation;

public enum EyesGlow
{
    No = 0,
    Yes = 1,
}

/// <summary>
/// The switch for a zombie model's glowing eyes, applied to the first body material whenever the settings are validated:
/// lit, the "_EMISSION" keyword is on and "_EmissiveExposureWeight" is 0; dark, the keyword is off and the weight is 1.
/// </summary>
public sealed class FreeZombie_EyesGlow : Component
{
    public const string EmissionKeyword = "_EMISSION";
    public const string EmissiveExposureWeightProperty = "_EmissiveExposureWeight";

    public Material?[] BodyMaterials = new Material?[1];
    public EyesGlow eyesGlow = EyesGlow.No;

    protected override void OnValidate()
    {
        if (BodyMaterials.Length == 0 || BodyMaterials[0] is not { } body) return;
        if (eyesGlow == EyesGlow.Yes)
        {
            body.EnableKeyword(EmissionKeyword);
            body.SetFloat(EmissiveExposureWeightProperty, 0f);
        }
        else
        {
            body.DisableKeyword(EmissionKeyword);
            body.SetFloat(EmissiveExposureWeightProperty, 1f);
        }
    }
}
