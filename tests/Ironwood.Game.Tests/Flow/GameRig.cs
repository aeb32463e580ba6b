using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Storage;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Flow;

/// <summary>The whole game headless from its first scene, with the real scene builders: one launch of the game.</summary>
internal sealed class GameRig
{
    public GameRig(Prefs? prefs = null)
    {
        Host = new HeadlessHost(prefs: prefs);
        // The gameplay scenes log analytics events: into the test's own folder, never the user's.
        AnalyticsService.Install(Host.Engine, new AnalyticsSettings { DataDirectory = Analytics.Path });
        GameScenes.Register(Host.Engine.Scenes);
        Host.LoadScene(SceneIndices.Splash);
    }

    public HeadlessHost Host { get; }

    /// <summary>Where this launch's analytics go; the system's temporary folder clears it.</summary>
    private TempDirectory Analytics { get; } = new();
    public Engine.Engine Engine => Host.Engine;
    public int SceneIndex => Engine.Scenes.ActiveScene.BuildIndex;
    public MenuCtrl Menu => MenuCtrl.Instance ?? throw new InvalidOperationException("No menu is running.");

    /// <summary>Runs until the menu is up and has started.</summary>
    public GameRig ToMenu()
    {
        Assert.True(Host.RunUntil(() => SceneIndex == SceneIndices.Menu, 1200), "the splash never opened the menu");
        Host.Step(2);
        return this;
    }

    /// <summary>Presses the button at a path under a panel (or any root object) as the pointer would.</summary>
    public void Press(GameObject? under, string path)
    {
        Assert.NotNull(under);
        var target = under.Transform.Find(path);
        Assert.True(target is not null, $"nothing at '{path}' under '{under.Name}'");
        var button = target.GameObject.GetComponent<Button>();
        Assert.True(button is not null && button.IsInteractable(), $"'{path}' is not a usable button");
        button.Press();
    }

    public void Wait(float seconds) => Host.RunFor(seconds);

    public int Count<T>() where T : class
    {
        var found = new List<T>();
        Engine.FindObjectsOfType(found, includeInactive: true);
        return found.Count;
    }
}
