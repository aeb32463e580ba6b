using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Game.Content.Options;

/// <summary>The options screen's sections: one page shown at a time, its tab lit.</summary>
public sealed class OptionsTabs : Component
{
    public GameObject[] pages = [];
    public Image[] tabs = [];
    public int current;

    /// <summary>The key bindings page, shown over the sections from the controls page.</summary>
    public GameObject? bindings;

    public void ShowBindings(bool shown) => bindings?.SetActive(shown);

    public void Show(int index)
    {
        if (index < 0 || index >= pages.Length) return;
        current = index;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == index);
            if (i < tabs.Length) tabs[i].Color = i == index ? OptionsStyle.TabOn : OptionsStyle.TabOff;
        }
    }

    protected override void OnEnable()
    {
        Show(current);
        ShowBindings(false);
    }
}
