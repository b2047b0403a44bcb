using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Scene;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Screens;

namespace Spirehold.Game.Tests.Map;

/// <summary>Tutorial hooks that stand at a chosen step and hold input when told, recording the steps reported.</summary>
public sealed class StepHooks : TutorialHooks
{
    public (int Step, int SubStep)? At;
    public bool Blocked;
    public readonly List<string> Shown = [];

    public override bool InputBlocked() => Blocked;
    public override bool IsStep(int step, int subStep) => At == (step, subStep);
    public override void ShowTutorialStep(int step, int subStep) => Shown.Add($"step {step}.{subStep}");
}

/// <summary>
/// The map scene of a <see cref="ResultFixtures"/> player on the headless host, with the scene requests
/// recorded, on which a fight's result is opened (<see cref="OpenResult"/>).
/// </summary>
public sealed class ResultScene : ScreenFixture
{
    public readonly RecordingFlow Requests = new();
    public readonly StepHooks Hooks;
    public EndFightUI Result { get; private set; } = null!;

    /// <param name="open">The level left open and unplayed, every level before it won.</param>
    public ResultScene(int open, bool slotsFull = false, StepHooks? hooks = null) : base(p => Copy(ResultFixtures.Player(open, slotsFull), p))
    {
        Hooks = hooks ?? new StepHooks();
        Stage.Scenes.Register(SceneLoader.MAP_SCENE, b => MapSceneBuilder.Build(b, Stage, Services));
        Open(SceneLoader.MAP_SCENE);
        Step(2);
    }

    public GameServices Services => new() { Saves = Save, Hooks = Hooks, Flow = Requests };

    public EndFightUI OpenResult(FightEnd end)
    {
        Result = EndFightUI.Open(Stage, Services, end);
        return Result;
    }

    /// <summary>The fight of the named heroes of the roster on a level, as the playback hands it over.</summary>
    public FightEnd Fight(int level, string[] heroes, string[] fallen, bool lost = false) => ResultFixtures.End(Player.heroDatas, level, heroes, fallen, lost);

    /// <summary>Taps a button of the result by its name.</summary>
    public void TapButton(string name) => Tap("resultButtons/" + name);

    // The fixture's record replaces the new player's (the store's own map template is kept).
    private static void Copy(PlayerData from, PlayerData to)
    {
        to.heroDatas.Clear();
        to.heroDatas.AddRange(from.heroDatas);
        to.lastHeroId = from.lastHeroId;
        to.chestSlotData = from.chestSlotData;
        for (int i = 0; i < to.mapData.levelData.Length && i < from.mapData.levelData.Length; i++) to.mapData.levelData[i] = from.mapData.levelData[i];
    }
}
