/*
 * Times the loading screen, which lights its images one after another and then loads a scene.
 * Build registers three scenes, puts the screen in the first one and runs a single frame, so each
 * test begins with the screen just started. A SceneLoaded handler stores the time and index of the
 * load in fields, which the tests compare with _startedAt. Settings that the screen reads on
 * starting, such as the time scale or the chosen mode, must be set before Build.
 */
using Ironwood.Engine;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Flow;

public sealed class LoadingTests : GameStaticsTest
{
    private const int StartScene = 0;
    private const int NextScene = 1;
    private const int ModeScene = 5;

    private readonly HeadlessHost _host = new();
    private readonly List<GameObject> _images = new();
    private Loading _loading = null!;
    private float _startedAt = -1f;
    private float _loadedAt = -1f;
    private int _loadedIndex = -1;

    private void Build(int imageCount, float delay, bool isModeSelection = false)
    {
        var scenes = _host.Engine.Scenes;
        scenes.Register(StartScene, "Start", scene =>
        {
            var screen = scene.CreateObject("Loading");
            _loading = screen.AddComponent<Loading>();
            _loading.sceneLoaderNumber = NextScene;
            _loading.isModeSelection = isModeSelection;
            _loading.activateDelay = delay;
            _loading.activateImg = new GameObject[imageCount];
            for (var i = 0; i < imageCount; i++)
            {
                var image = scene.CreateObject($"Segment {i}", screen.Transform);
                image.SetActive(false);
                _loading.activateImg[i] = image;
                _images.Add(image);
            }
        });
        scenes.Register(NextScene, "Next", static _ => { });
        scenes.Register(ModeScene, "Mode", static _ => { });
        scenes.SceneLoaded += scene =>
        {
            // Loading the start scene raises this event too, and recording it would make
            // _loadedIndex look like a finished load.
            if (scene.BuildIndex == StartScene) return;
            _loadedAt = _host.Engine.Time.Time;
            _loadedIndex = scene.BuildIndex;
        };
        _host.LoadScene(StartScene);
        _host.Step(); // the screen starts in the first frame after the load
        _startedAt = _host.Engine.Time.Time;
    }

    [Fact]
    public void ThreeImagesHalfASecondApartLoadTheSceneAfterOneAndAHalfSeconds()
    {
        Build(imageCount: 3, delay: 0.5f);
        var litAt = new float[3];
        Array.Fill(litAt, -1f);

        _host.RunUntil(() =>
        {
            // Only the first sighting is kept. Images go away with their scene, so IsDestroyed is
            // tested before ActiveSelf.
            for (var i = 0; i < _images.Count; i++)
                if (litAt[i] < 0f && !_images[i].IsDestroyed && _images[i].ActiveSelf) litAt[i] = _host.Engine.Time.Time - _startedAt;
            return _loadedIndex >= 0;
        }, maxFrames: 600);

        Assert.Equal(NextScene, _loadedIndex);
        Assert.Equal(0f, litAt[0], 0.02f);
        Assert.Equal(0.5f, litAt[1], 0.02f);
        Assert.Equal(1.0f, litAt[2], 0.02f);
        // The last image gets its full delay as well: lit at 0, 0.5 and 1.0, with the load at 1.5.
        Assert.Equal(1.5f, _loadedAt - _startedAt, 0.02f);
    }

    [Fact]
    public void WithoutImagesTheSceneLoadsAtOnce()
    {
        Build(imageCount: 0, delay: 0.5f);

        Assert.Equal(NextScene, _loadedIndex);
        // Equal times mean the load happened within the very frame in which the screen started.
        Assert.Equal(_startedAt, _loadedAt);
    }

    [Fact]
    public void AScreenOpenedWhileTheGameIsFrozenStillRunsAndUnfreezesIt()
    {
        _host.Engine.Time.TimeScale = 0f;
        Build(imageCount: 2, delay: 0.25f);

        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        _host.RunFor(0.6f);
        Assert.Equal(NextScene, _loadedIndex);
    }

    [Fact]
    public void AModeSelectionScreenLoadsTheChosenModeScene()
    {
        // sceneLoaderNumber still names NextScene, so arriving at ModeScene shows that the mode
        // number wins.
        MenuCtrl.modeNumber = ModeScene;
        Build(imageCount: 1, delay: 0.1f, isModeSelection: true);
        _host.RunFor(0.2f);

        Assert.Equal(ModeScene, _loadedIndex);
    }
}
