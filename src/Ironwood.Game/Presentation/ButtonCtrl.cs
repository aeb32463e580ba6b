using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Game.Presentation;

/// <summary>Makes the button on its object usable again every time the object is shown.</summary>
public sealed class ButtonCtrl : Component
{
    public Button? btn;

    protected override void OnEnable()
    {
        btn = GetComponent<Button>();
        if (btn is null) return;
        btn.Interactable = true;
        btn.Enabled = true;
    }
}
