/*
 * Checks that ButtonCtrl makes the button on its object usable again whenever the object is
 * activated.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Tests.Presentation;

public sealed class ButtonCtrlTests
{
    [Fact]
    public void AButtonSwitchedOffEarlierIsUsableWhenItsObjectIsShownAgain()
    {
        var host = new HeadlessHost();
        var go = host.Engine.CreateObject("Current level");
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonCtrl>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button is switched off while its object is hidden, so only the activation that
        // follows can have restored both flags before the press.
        go.SetActive(false);
        button.Interactable = false;
        button.Enabled = false;
        go.SetActive(true);
        button.Press();

        Assert.True(button.Interactable);
        Assert.True(button.Enabled);
        Assert.Equal(1, clicks);
    }
}
