using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Game.Flow;
using Ironwood.Kits.Cameras;

namespace Ironwood.Game.Economy;

/// <summary>
/// Switches the weapon customization view: which virtual camera frames the gun, which option panel shows, which tab
/// is highlighted, and the current view in <see cref="angle"/>.
/// </summary>
public sealed class GunCameraMover : Component
{
    private const int Framing = 11;
    private const int Resting = 10;
    private const float FirstViewDelay = 0.3f;

    /// <summary>The current view; it keeps the last one until a switch changes it.</summary>
    public static CameraAngle angle = CameraAngle.scope;

    public VirtualCamera? scopeCam;
    public VirtualCamera? recoilCam;
    public VirtualCamera? textureCam;
    public VirtualCamera? magazineCam;
    public GameObject? scopePanel;
    public GameObject? recoilPanel;
    public GameObject? texturePanel;
    public GameObject? magazinePanel;
    public GameObject? magazineSliderPanel;
    public AudioSource? gunSwitchCameraSound;
    public GameObject?[] selectImg = [];

    private readonly Action _scopeCam;

    public GunCameraMover() => _scopeCam = ScopeCam;

    protected override void OnEnable() => Invoke(_scopeCam, FirstViewDelay);

    protected override void OnDisable()
    {
        // Leaving before the first view came up: it must not come up behind the gun list.
        CancelInvoke(_scopeCam);
        SetPriorities(textureCam);
    }

    public void ScopeCam() => Switch(scopeCam, scopePanel, null, CameraAngle.scope, 0);

    public void RecoilCam() => Switch(recoilCam, recoilPanel, null, CameraAngle.recoil, 2);

    public void TextureCam() => Switch(textureCam, texturePanel, null, CameraAngle.texturess, 1);

    public void MagazineCam() => Switch(magazineCam, magazinePanel, magazineSliderPanel, CameraAngle.magazine, 3);

    private void Switch(VirtualCamera? framing, GameObject? panel, GameObject? extraPanel, CameraAngle view, int highlight)
    {
        SetPriorities(framing);
        scopePanel?.SetActive(panel == scopePanel);
        recoilPanel?.SetActive(panel == recoilPanel);
        texturePanel?.SetActive(panel == texturePanel);
        magazinePanel?.SetActive(panel == magazinePanel);
        magazineSliderPanel?.SetActive(extraPanel is not null);
        angle = view;
        Highlight(highlight);
        gunSwitchCameraSound?.Play();
        // The price shown belongs to the view now open.
        if (IsAlive(CustomizationCtrl.instance)) CustomizationCtrl.instance!.UpdatePriceTxt();
    }

    private void SetPriorities(VirtualCamera? framing)
    {
        foreach (var camera in (ReadOnlySpan<VirtualCamera?>)[scopeCam, recoilCam, textureCam, magazineCam])
            if (camera is not null) camera.Priority = camera == framing ? Framing : Resting;
    }

    private void Highlight(int index)
    {
        foreach (var image in selectImg) image?.SetActive(false);
        if ((uint)index < (uint)selectImg.Length) selectImg[index]?.SetActive(true);
    }

    internal static void ResetAngle() => angle = CameraAngle.scope;
}
