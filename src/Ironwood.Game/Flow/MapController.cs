/*
 * Switches one overlay object through level events: Start hides it and subscribes, game start
 * shows it, and either the finish or the cut-scene point hides it again until OnDestroy detaches
 * the handlers.
 */
using Ironwood.Engine;

namespace Ironwood.Game.Flow;

/// <summary>The map overlay: shown while the level plays, hidden at its finish and at the cut-scene point.</summary>
public sealed class MapController : Component
{
    public GameObject? map;

    private readonly Action _enablebMap, _disableMap;
    private bool _subscribed;

    public MapController()
    {
        _enablebMap = EnablebMap;
        _disableMap = DisableMap;
    }

    protected override void Start()
    {
        map?.SetActive(false);
        MyActions.OnGameStart += _enablebMap;
        MyActions.OnShowFinishCutScene += _disableMap;
        MyActions.OnCutScenePoint += _disableMap;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // Start sets the flag last, so a component destroyed before Start has no handlers to
        // detach.
        if (!_subscribed) return;
        _subscribed = false;
        MyActions.OnGameStart -= _enablebMap;
        MyActions.OnShowFinishCutScene -= _disableMap;
        MyActions.OnCutScenePoint -= _disableMap;
    }

    public void EnablebMap() => map?.SetActive(true);

    public void DisableMap() => map?.SetActive(false);
}
