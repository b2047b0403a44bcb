namespace Spirehold.Game.App.Scenes;

/// <summary>Scene requests and the scene shown now.</summary>
public enum SceneState
{
    /// <summary>Start-up; no game scene yet. Entered once per run.</summary>
    Main = 0,
    /// <summary>Declared; never requested or entered.</summary>
    Loading = 1,
    Base = 2,
    Map = 3,
    /// <summary>A request only: reload the map and reopen the level played last.</summary>
    Retry = 4,
}
